/*
 * Plays a one-level pack in full game sessions and checks the marks and colours that tell board
 * parts apart. One test rolls the player into a loose cube and undoes a roll, comparing tile marks
 * with the live board at each stage. The other starts three sessions in turn over the same
 * folders, so a palette chosen in the second has to survive into the third.
 */
using Tumble.Engine.Scenes;
using Tumble.Game.Play;
using Tumble.Game.Session;
using Tumble.Game.Tests.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Content;

/// <summary>What tells the board's parts apart besides their colours, and the colour-safe palette.</summary>
public sealed class BoardCuesTests : IDisposable
{
    /// <summary>
    /// The player starts three cells from the loose cube, so two rolls along the row bring it
    /// alongside and merge it.
    /// </summary>
    private const string Pack = """
        group g
        level Merge Paint
        ground
          ####
          ####
        layer 1
          ....
          P..o
        """;

    private readonly PackFolders folders = new(Pack, Pack);

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// A missing mark and a switched-off mark both read as unmarked.
    /// </summary>
    private static bool Marked(SceneNode node, string mark) => node.FindChild(mark) is { ActiveSelf: true };

    private static void Settle(GameSession session)
    {
        // Sixty steps of 1/60 s give one second of game time, so the roll or undo has played out
        // before marks are read.
        for (var i = 0; i < 60; i++)
            session.Loop.Step(1.0 / 60.0);
    }

    /// <summary>Checks that a tile wears a mark exactly when the board has it painted; answers how many do.</summary>
    private static int PaintMarksMatchTheBoard(GameController game)
    {
        var painted = 0;
        for (var t = 0; t < game.ground.Count; t++)
        {
            // Any active child counts as a mark, so an unpainted tile must have none active.
            var marked = game.ground[t].Children.Any(c => c.ActiveSelf);
            Assert.Equal(game.Live.tiles[t] == TileState.Painted, marked);
            painted += marked ? 1 : 0;
        }
        return painted;
    }

    [Fact]
    public void A_loose_cube_and_a_painted_tile_wear_marks_that_follow_the_merge_the_paint_and_the_undo()
    {
        using var session = folders.Start();
        var game = session.Game;
        Assert.False(Marked(game.player[0], BoardView.PieceMarkName));
        Assert.True(Marked(game.pieces[0], BoardView.PieceMarkName));
        Assert.Equal(1, PaintMarksMatchTheBoard(game));

        foreach (var _ in (int[])[1, 2])
        {
            Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
            Settle(session);
        }
        Assert.Empty(game.pieces);
        Assert.All(game.player, block => Assert.False(Marked(block, BoardView.PieceMarkName)));
        // One tile is painted at the start and each roll adds at least one: 1, 2, then 3 or more.
        Assert.True(PaintMarksMatchTheBoard(game) >= 3);

        game.Undo();
        game.UndoEnd();
        Settle(session);
        Assert.True(Marked(game.pieces[0], BoardView.PieceMarkName));
        // One undo takes back only the merging roll, leaving the start tile and the first roll's
        // tile painted.
        Assert.Equal(2, PaintMarksMatchTheBoard(game));
    }

    [Fact]
    public void The_palette_switch_recolours_the_board_and_its_marks_and_is_kept()
    {
        var usual = Start(session => session.Game.materials.Player.Color);
        var safe = Start(session =>
        {
            var game = session.Game;
            game.OnPaletteButtonClick();
            Assert.Equal(game.colours.Safe.Piece, game.materials.Piece.Color);
            Assert.Equal(game.colours.Safe.Paint, game.materials.GroundPaint.Color);
            Assert.Equal(game.colours.Safe.Player, game.hud.GoalMergeLabel.Children[0].Image!.Color);
            Assert.Equal(game.colours.Safe.Player, game.mergeMarks[0].Image!.Color);
            return game.materials.Player.Color;
        });
        var kept = Start(session => session.Game.materials.Player.Color);

        Assert.NotEqual(usual, safe);
        Assert.Equal(safe, kept);

        T Start<T>(Func<GameSession, T> run)
        {
            // Disposing ends the session before the next one starts, so two never hold the same
            // save folder at once.
            using var session = folders.Start();
            return run(session);
        }
    }
}
