/*
 * Checks the keys that tell whether two levels are alike, and the count of similar levels close
 * together in a pack. Levels are read from short texts and compared by BoardKey, GroundKey and
 * Recipe; RecipeCrowding then gets packs of 30 built from two levels. The tests share just the
 * reader helper and the board that the variants are compared with.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public class LevelNoveltyTests
{
    private static Level Read(string text) => LevelFileReader.Read("test.txt", "group g\n" + text).Levels().Single().ToLevel();

    private const string Original = "level Merge Exit\nground\n##E\n###\n.##\nlayer 1\n..o\nP..\n...";

    public static TheoryData<string, string, bool, bool> Variants => new()
    {
        // name, level, same board, same ground
        { "mirrored left to right", "level Merge Exit\nground\nE##\n###\n##.\nlayer 1\no..\n..P\n...", true, true },
        { "turned a quarter, with other goals", "level Merge\nground\n.##\n###\n##E\nlayer 1\n.P.\n...\n..o", true, true },
        { "the cube moved", "level Merge Exit\nground\n##E\n###\n.##\nlayer 1\n...\nP.o\n...", false, true },
        { "the hole moved", "level Merge Exit\nground\n##E\n##.\n###\nlayer 1\n..o\nP..\n...", false, false },
    };

    /// <summary>
    /// Goals are no part of the board key: the quarter-turned variant drops Exit and still counts
    /// as the same board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void A_board_is_the_same_under_every_turn_and_mirror(string name, string text, bool sameBoard, bool sameGround)
    {
        var (original, variant) = (Read(Original), Read(text));
        Assert.True(sameBoard == (LevelNovelty.BoardKey(original) == LevelNovelty.BoardKey(variant)), name);
        Assert.True(sameGround == (LevelNovelty.GroundKey(original) == LevelNovelty.GroundKey(variant)), name);
    }

    [Fact]
    public void A_recipe_crowds_when_three_of_it_fall_in_twenty_levels()
    {
        var recipe = Read("level Merge\nground\n###\nlayer 1\nP.o");
        var other = Read("level Exit\nground\n##E\nlayer 1\nP..");
        Assert.Equal(LevelNovelty.Recipe(recipe), LevelNovelty.Recipe(Read("level Merge\nground\n###\nlayer 1\no.P")));

        static List<Level> Pack(Level recipe, Level other, params int[] at) =>
            [.. Enumerable.Range(0, 30).Select(i => at.Contains(i) ? recipe : other)];

        // Places 0, 5 and 19 fit into one run of twenty levels. Moving the last to 20 stretches
        // them over 21, so no run holds more than two.
        var crowded = LevelNovelty.RecipeCrowding(Pack(recipe, other, 0, 5, 19));
        Assert.Equal([3, 3, 3], new[] { crowded[0], crowded[5], crowded[19] });
        var spread = LevelNovelty.RecipeCrowding(Pack(recipe, other, 0, 5, 20));
        Assert.Equal([2, 2, 2], new[] { spread[0], spread[5], spread[20] });
    }
}
