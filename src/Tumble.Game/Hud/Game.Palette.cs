using Tumble.Engine.Core;

using Tumble.Game.Controller;

namespace Tumble.Game;

/// <summary>
/// The board's colours, usual or colour-safe: the menu's palette switch picks one and the store
/// keeps it. The safe set takes the shape, the loose cubes, exits and paint apart along the
/// blue–yellow axis and in lightness, which the common red–green deficiencies keep. Every material,
/// mark and goal icon that shows one of those colours follows the switch.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The four colours that tell the board's parts apart.</summary>
    public readonly record struct BoardColours(Colour Player, Colour Piece, Colour Exit, Colour Paint);

    /// <summary>The colours of the palette shown, which the goal marks take.</summary>
    internal BoardColours shownColours;

    /// <summary>How far the exit pad's colour lies from the exit colour towards white.</summary>
    private const float ExitPadLightening = 0.45f;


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
        var chosen = safe ? colours.Safe : colours.Usual;
        ImageOf(hud.PaletteButton).Picture = safe ? pictures.PaletteOn : pictures.PaletteOff;
        shownColours = chosen;
        materials.Player.Color = chosen.Player;
        materials.Piece.Color = chosen.Piece;
        materials.GroundExit.Color = chosen.Exit;
        materials.GroundPaint.Color = chosen.Paint;
        var pad = Colour.Lerp(chosen.Exit, Colour.White, ExitPadLightening);
        materials.ExitPad.Color = pad;
        materials.ExitPad.EmissionColor = pad * 0.25f;
        ImageOf(hud.GoalMergeLabel.Children[0]).Color = chosen.Player;
        ImageOf(hud.GoalExitLabel.Children[0]).Color = chosen.Exit;
        ImageOf(hud.GoalPaintLabel.Children[0]).Color = chosen.Paint;
        ImageOf(hud.MarkPaintProgress).Color = chosen.Paint;
        if (playLevel is not null && gameMode != GameMode.Edit)
            UpdateMarks();
    }
}
