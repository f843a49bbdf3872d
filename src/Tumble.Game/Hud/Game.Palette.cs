using Tumble.Engine.Core;
using Tumble.Engine.Scene;

namespace Tumble.Game;

/// <summary>
/// The board's colours, usual or colour-safe: the menu's palette switch picks one and the store
/// keeps it. The safe set takes the shape, the loose cubes, exits and paint apart along the
/// blue–yellow axis and in lightness, which the common red–green deficiencies keep. Every material,
/// mark and goal icon that shows one of those colours follows the switch.
/// </summary>
public sealed partial class Game
{
    /// <summary>The four colours that tell the board's parts apart.</summary>
    public readonly record struct BoardColours(Colour Player, Colour Piece, Colour Exit, Colour Paint);

    /// <summary>How far the exit pad's colour lies from the exit colour towards white.</summary>
    private const float ExitPadLightening = 0.45f;

    public SceneNode paletteButton = null!;
    public string paletteButtonOn = "";
    public string paletteButtonOff = "";
    public BoardColours usualColours;
    public BoardColours safeColours;

    /// <summary>The exit tiles' light pad; its colour follows the exit colour.</summary>
    public Material exitPadMaterial = null!;

    /// <summary>A painted tile's mark, copied under the tile at its first paint.</summary>
    public SceneNode PaintMarkTemplate = null!;

    /// <summary>Flips the palette and shows the board in it at once.</summary>
    public void OnPaletteButtonClick()
    {
        Player.SETTINGS_SAFE_COLOURS = !Player.SETTINGS_SAFE_COLOURS;
        ApplyPalette();
    }

    /// <summary>Gives the materials, the marks and the goal icons the stored palette's colours.</summary>
    internal void ApplyPalette()
    {
        var safe = Player.SETTINGS_SAFE_COLOURS;
        var colours = safe ? safeColours : usualColours;
        ImageOf(paletteButton).Picture = safe ? paletteButtonOn : paletteButtonOff;
        (playerColor, pieceColor, exitColor) = (colours.Player, colours.Piece, colours.Exit);
        playerMaterial.Color = colours.Player;
        pieceMaterial.Color = colours.Piece;
        groundExitMaterial.Color = colours.Exit;
        groundPaintMaterial.Color = colours.Paint;
        var pad = Colour.Lerp(colours.Exit, Colour.White, ExitPadLightening);
        exitPadMaterial.Color = pad;
        exitPadMaterial.EmissionColor = pad * 0.25f;
        ImageOf(goalMergeLabel.Children[0]).Color = colours.Player;
        ImageOf(goalExitLabel.Children[0]).Color = colours.Exit;
        ImageOf(goalPaintLabel.Children[0]).Color = colours.Paint;
        ImageOf(markPaintProgress).Color = colours.Paint;
        if (playLevel is not null && gameMode != GameMode.Edit)
            UpdateMarks();
    }
}
