using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;

namespace Tumble.Game.Content;

/// <summary>The scene's colours and its shared materials, all from the palette.</summary>
internal static class SceneMaterials
{
    public static SceneColours Colours() => new(
        Palette.Ground, Palette.Ground2, Palette.Fade, Palette.Interface1,
        Palette.Interface2, Palette.Praising0, Palette.Praising1, Palette.Praising2,
        new GameController.BoardColours(Palette.Player, Palette.Piece, Palette.Exit, Palette.Paint),
        new GameController.BoardColours(Palette.SafePlayer, Palette.SafePiece, Palette.SafeExit, Palette.SafePaint));

    /// <summary>The exit pad is white: the palette the player chose colours it, as it does the exit material.</summary>
    public static BoardMaterials Materials() => new(
        new Material("Player", Palette.Player),
        new Material("Piece", Palette.Piece),
        new Material("Filler", Palette.Filler) { Filler = true },
        new Material("Ground", Palette.Ground),
        new Material("GroundExit", Palette.Exit),
        new Material("GroundPaint", Palette.Paint),
        new Material("ExitPad", Colour.White));
}
