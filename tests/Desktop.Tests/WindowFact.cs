using Xunit;

namespace Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowThread.HasDisplay)
            Skip = "No display ($DISPLAY is unset): run the window tests under xvfb-run -a dotnet test.";
    }
}

/// <summary>Window tests share one GL context owner, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
