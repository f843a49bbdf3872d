namespace Tumble.Desktop.Tests;

/// <summary>
/// Tests that run the whole program: the game's progress store is static, so two runs never go
/// side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramCollection
{
    public const string Name = "whole program runs";
}
