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

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowThread.HasDisplay)
            Skip = "No display ($DISPLAY is unset): run the window tests under xvfb-run -a dotnet test.";
    }
}

/// <summary>A window test that drives the pointer through xdotool: skipped where there is no display or no xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!WindowThread.HasDisplay)
            Skip = "No display ($DISPLAY is unset): run the window tests under xvfb-run -a dotnet test.";
        else if (!OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool).";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>Window tests share one GL context owner, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
