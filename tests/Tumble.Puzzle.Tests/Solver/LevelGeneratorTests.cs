/*
 * Drives the level generator from its settings text to the printed level file. Settings pass
 * through GeneratorSettings.TryParse into LevelGenerator.Generate; the candidates are written as
 * text, read back by LevelFileReader and judged afresh by LevelSolver, LevelMeasures and
 * LevelNovelty. Other tests pin the refused settings, the repeatable output, and the exit codes
 * and messages of GenerateCommand. The class holds no shared state, but the command test reuses
 * one error writer and has to empty it between runs.
 */
using System.Text;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public class LevelGeneratorTests
{
    [Fact]
    public void Candidates_are_of_the_kind_asked_for_solvable_in_range_seldom_won_greedily_and_new()
    {
        Assert.True(GeneratorSettings.TryParse("size=4x5,holes=2,blocks=2,pieces=2,exits=1,goals=Merge+Exit,min=7,max=14,count=6,tries=400,touch=70",
            out var settings, out var error), error);
        // With novelty off and a count far above six, this run is the wide pool that supplies the
        // ground to avoid and the boards compared at the end.
        var everything = LevelGenerator.Generate(settings with { Novel = false, Count = 1000 });
        // A pack that already holds the first candidate's ground, mirrored.
        var first = everything[0].level.ToLevel();
        // Tile centres lie on halves, so width - x stays on the grid: on a board 4 wide, 0.5
        // becomes 3.5. The player may stay unmirrored because the comparison below is by ground.
        var mirrored = new Level(first.width, first.height, first.ground.Select(c => c with { x = first.width - c.x }), first.player, [], []);

        var candidates = LevelGenerator.Generate(settings, [mirrored]);

        // An empty list would pass the loop below without checking anything.
        Assert.NotEmpty(candidates);
        Assert.Equal(candidates.OrderByDescending(c => c.fewestMoves).Select(c => c.fewestMoves), candidates.Select(c => c.fewestMoves));
        foreach (var candidate in candidates)
        {
            // What is printed is what was judged.
            var text = new StringBuilder("group g\n");
            LevelGenerator.Write(text, candidate);
            Assert.StartsWith($"group g\n// fewest moves: {candidate.fewestMoves}\n", text.ToString(), StringComparison.Ordinal);
            var level = LevelFileReader.Read("c.txt", text.ToString()).Levels().Single().ToLevel();

            Assert.Equal((4, 5), (level.width, level.height));
            // 4 x 5 gives 20 cells, less 2 holes is 18 tiles; the exit is counted among them.
            Assert.Equal((18, 2, 2, 1), (level.ground.Count, level.player.Count, level.pieces.Count, level.exit.Count));
            Assert.True(level.goalMerge && level.goalExit && !level.goalPaint);
            var result = new LevelSolver().Solve(level);
            Assert.Equal(candidate.fewestMoves, result.moves.Count);
            Assert.InRange(result.moves.Count, 7, 14);
            var measures = LevelMeasures.Of(level);
            // The settings text has no greedy key, so this limit must hold by default; the 0.7
            // below is touch=70 as a share.
            Assert.True(measures.greedyWinShare < 0.1, $"seed {candidate.seed}: nearest-first wins {measures.greedyWinShare:P0}");
            Assert.True(measures.touchedShare >= 0.7, $"seed {candidate.seed}: shortest solutions cover {measures.touchedShare:P0}");
            Assert.NotEqual(LevelNovelty.GroundKey(first), LevelNovelty.GroundKey(level));
        }
        // Another candidate in the pool stands on the first one's ground, so the novelty check
        // above had something to keep out.
        Assert.Contains(everything, c => c != everything[0] && LevelNovelty.GroundKey(c.level.ToLevel()) == LevelNovelty.GroundKey(first));
        // Even with novelty off, no two candidates may be the same board turned or mirrored.
        Assert.Equal(everything.Count, everything.Select(c => LevelNovelty.BoardKey(c.level.ToLevel())).Distinct().Count());
    }

    [Fact]
    public void The_same_settings_propose_the_same_candidates()
    {
        Assert.True(GeneratorSettings.TryParse("size=4x4,pieces=0,blocks=2,stand=1,goals=Paint,min=6,count=4,tries=200,seed=9", out var settings, out _));

        static string Text(List<LevelCandidate> candidates)
        {
            var text = new StringBuilder();
            candidates.ForEach(c => LevelGenerator.Write(text, c));
            return text.ToString();
        }

        Assert.Equal(Text(LevelGenerator.Generate(settings)), Text(LevelGenerator.Generate(settings)));
    }


    /// <summary>
    /// Expected texts may be just the beginning of the message. For the holes rule, 3x3 has 9
    /// cells, a third is 3, and so 4 is refused.
    /// </summary>
    [Theory]
    [InlineData("size=2x5", "size needs columns x rows from 3x3 to 8x12")]
    [InlineData("size=9x4", "size needs columns x rows")]
    [InlineData("blocks=5", "blocks needs a whole number from 1 to 4")]
    [InlineData("goals=Merge+Exits", "goals needs Merge, Exit and Paint")]
    [InlineData("goals=Paint+Paint", "goals needs Merge, Exit and Paint")]
    [InlineData("stand=yes", "stand needs 0 or 1")]
    [InlineData("novel=2", "novel needs 0 or 1")]
    [InlineData("greedy=0", "greedy needs a whole number from 1 to 101")]
    [InlineData("touch=101", "touch needs a whole number from 0 to 100")]
    [InlineData("colour=red", "unknown key 'colour'")]
    [InlineData("size=3x3,holes=4", "holes may take at most a third of the board")]
    [InlineData("min=12,max=10", "min (12) is above max (10)")]
    [InlineData("size=4x4,pieces=2,size=5x5", "size is given more than once")]
    public void Settings_it_cannot_use_are_refused_with_the_reason(string text, string problem)
    {
        Assert.False(GeneratorSettings.TryParse(text, out _, out var error));
        Assert.StartsWith(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_prints_a_level_file_or_says_why_not()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // novel=0 is what lets a missing folder pass here; greedy=101 and touch=0 are the loosest
        // values the parser takes.
        Assert.Equal(0, GenerateCommand.Run(output, error, "size=3x3,blocks=1,pieces=2,goals=Paint,min=5,count=2,tries=200,novel=0,greedy=101,touch=0", "no-such-folder"));
        var file = LevelFileReader.Read("out.txt", output.ToString());
        Assert.Equal(2, file.Levels().Count());
        Assert.Equal("", error.ToString());

        Assert.Equal(2, GenerateCommand.Run(output, error, "blocks=0", LevelFiles.BundledDirectory));
        Assert.StartsWith("--generate: blocks needs", error.ToString(), StringComparison.Ordinal);

        error.GetStringBuilder().Clear();
        // One cube on nine tiles has at most nine places to stand, so a shortest win of 40 rolls
        // cannot exist. The 100 in the message is the default max.
        Assert.Equal(1, GenerateCommand.Run(TextWriter.Null, error, "size=3x3,blocks=1,pieces=0,goals=Exit,exits=1,min=40,tries=20",
            LevelFiles.BundledDirectory));
        Assert.StartsWith("--generate: no candidate of 40 to 100 moves in 20 tries", error.ToString(), StringComparison.Ordinal);

        // The packs whose grounds are not proposed again must be there to be read.
        error.GetStringBuilder().Clear();
        Assert.Equal(1, GenerateCommand.Run(TextWriter.Null, error, "size=3x3", "no-such-folder"));
        Assert.Contains("level file not found", error.ToString(), StringComparison.Ordinal);
    }
}
