namespace Tumble.Game.Tests;

/// <summary>
/// Tests that go through the static progress store or the shared random generator: they run one
/// after another, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "static game state";
}
