namespace Tumble.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates over some frames. Beside other tests on a
/// busy machine the count was seen to take in more than the frames measured, so these run alone,
/// after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounted
{
    public const string Name = "allocation counted";
}
