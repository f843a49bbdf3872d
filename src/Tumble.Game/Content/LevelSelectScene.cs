using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Game.Hud;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The level select, built hidden: a veil over the whole screen that takes every click, and on it a
/// card with the pack's name and the back button on top, a grid of four by five level tiles, the
/// page line with its arrows and, at the bottom, a note on the chosen level. The card fits the
/// 1080 × 1920 reference, so it shows whole on every window.
/// </summary>
internal static class LevelSelectScene
{
    private static readonly Vector2 TileSize = new(236f, 206f);
    private static readonly Vector2 TileSpacing = new(250f, 230f);

    public static LevelSelectView Build(Scene scene, SceneNode canvas)
    {
        var root = Stretch(scene, "levelSelect", canvas);
        root.AddImage(Pictures.White).Color = Palette.Ink with { A = 0.55f };
        root.AddButton();

        var card = Image(scene, "levelCard", root, Pictures.Plate, Palette.Card, Centre, Vector2.Zero, new Vector2(1040f, 1660f));
        var back = Button(scene, "levelSelectBack", card, Pictures.Disc, Palette.Ink, Centre, new Vector2(-420f, 735f), new Vector2(120f));
        Icon(scene, back, Pictures.Prev, Colour.White, 0.48f, new Vector2(-5f, 0f));
        var title = Text(scene, "levelSelectTitle", card, "REGULAR", 64f, Palette.Ink, Centre, new Vector2(0f, 735f), new Vector2(640f, 110f));

        var grid = Rect(scene, "levelGrid", card, Centre, new Vector2(0f, 70f), new Vector2(1000f, 1150f));
        // Behind the tiles, so each frame shows as a rim around the tile it marks.
        var choice = Image(scene, "levelChoice", grid, Pictures.Plate, Palette.Ink, Centre, Vector2.Zero, TileSize + new Vector2(30f));
        var current = Image(scene, "levelCurrent", grid, Pictures.Plate, Palette.Interface2, Centre, Vector2.Zero, TileSize + new Vector2(16f));
        var tiles = new LevelTileView[LevelSelectView.PageSize];
        for (var slot = 0; slot < tiles.Length; slot++)
        {
            var column = slot % LevelSelectView.Columns;
            var row = slot / LevelSelectView.Columns;
            var at = new Vector2((column - (LevelSelectView.Columns - 1) / 2f) * TileSpacing.X, ((LevelSelectView.Rows - 1) / 2f - row) * TileSpacing.Y);
            tiles[slot] = Tile(scene, grid, at);
        }

        var prevPage = PageArrow(scene, card, "levelPagePrev", Pictures.Prev, -300f);
        var nextPage = PageArrow(scene, card, "levelPageNext", Pictures.Next, 300f);
        var page = Text(scene, "levelPageSign", card, "1 / 1", 56f, Palette.Ink, Centre, new Vector2(0f, -625f), new Vector2(420f, 100f));
        var note = Text(scene, "levelSelectNote", card, "", 42f, Palette.Ink, Centre, new Vector2(0f, -745f), new Vector2(980f, 80f));
        root.SetActive(false);
        return new LevelSelectView
        {
            Root = root,
            Title = title,
            Back = back,
            PageSign = page,
            PrevPage = prevPage,
            NextPage = nextPage,
            Note = note,
            ChoiceFrame = choice,
            CurrentFrame = current,
            Tiles = tiles,
            TileOpen = Palette.TileOpen,
            TileDone = Palette.TileDone,
            TileLocked = Palette.TileLocked,
        };
    }

    /// <summary>A tile: its number large, its line of best and par under it, a check or a star top left and a lock top right.</summary>
    private static LevelTileView Tile(Scene scene, SceneNode grid, Vector2 at)
    {
        var tile = Button(scene, "levelTile", grid, Pictures.Plate, Palette.TileOpen, Centre, at, TileSize);
        return new LevelTileView
        {
            Button = tile,
            Label = Text(scene, "levelTileLabel", tile, "", 84f, Palette.Ink, Centre, new Vector2(0f, 20f), new Vector2(220f, 100f)),
            Detail = Text(scene, "levelTileDetail", tile, "", 38f, Palette.Ink, Centre, new Vector2(0f, -62f), new Vector2(232f, 56f)),
            Done = Image(scene, "levelTileDone", tile, Pictures.Check, Palette.Exit, Centre, new Vector2(-84f, 68f), new Vector2(52f)),
            Perfect = Image(scene, "levelTilePerfect", tile, Pictures.Star, Palette.Paint, Centre, new Vector2(-84f, 68f), new Vector2(58f)),
            Lock = Image(scene, "levelTileLock", tile, Pictures.Lock, Palette.Ink with { A = 0.55f }, Centre, new Vector2(84f, 68f), new Vector2(48f)),
        };
    }

    private static SceneNode PageArrow(Scene scene, SceneNode card, string name, string picture, float x)
    {
        var arrow = Button(scene, name, card, Pictures.Disc, Palette.Ink, Centre, new Vector2(x, -625f), new Vector2(110f));
        Icon(scene, arrow, picture, Colour.White, 0.5f);
        return arrow;
    }
}
