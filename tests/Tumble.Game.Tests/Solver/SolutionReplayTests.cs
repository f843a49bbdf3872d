using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Tests.Solver;

/// <summary>
/// The solver's answer for every bundled level, played on the live board with the game's own roll,
/// merge and paint: the level stays open until the last move and is won by it.
/// </summary>
public sealed class SolutionReplayTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var (pack, fileName) in SolveCommand.Packs)
        {
            var count = LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, fileName)).Levels().Count();
            for (var n = 1; n <= count; n++)
                data.Add(fileName, n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shortest_solution_wins_the_level_on_its_last_move(string fileName, int number)
    {
        var authored = LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, fileName)).Levels().ElementAt(number - 1);
        var level = authored.ToLevel();
        var moves = new LevelSolver().Solve(level).moves;
        Assert.NotEmpty(moves);

        using var board = PlayBoard.Start([.. level.ground], [.. level.player], [.. level.pieces], [.. level.exit], authored.tag);
        for (var i = 0; i < moves.Count; i++)
        {
            Assert.True(board.Game.gameMode == GameMode.Play, $"won after {i} of {moves.Count} moves");
            Assert.True(board.Roll(moves[i]), $"move {i + 1} ({moves[i]}) was refused");
        }
        Assert.Equal(GameMode.LevelComplete, board.Game.gameMode);
        Assert.Equal(moves.Count, board.Moves);
    }
}
