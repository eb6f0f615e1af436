using Xunit;

namespace Engine.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run alone: a collection started by another
/// test's allocations retires this thread's allocation buffer, and its unused rest (up to a few
/// kilobytes) is then counted as allocated, as if the frames under test had made garbage.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountedAllocations
{
    public const string Name = "Counted allocations";
}
