namespace Tumble.Desktop.Tests;

/// <summary>
/// Tests that run the game itself: its progress (Player) is static, so two sessions at once would
/// read each other's level; these classes run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSessionCollection
{
    public const string Name = "game session";
}
