using Tumble.Engine.Core;

namespace Tumble.Game.Content;

/// <summary>
/// The game's colours: a periwinkle surface the board is sunk into, a cream and lilac chequer,
/// mint exits, sunflower paint, a coral shape and lime loose pieces (a colour no tile, filler or block shares); white HUD plates with ink
/// icons and a warm coral accent for the completion flow.
/// </summary>
public static class Palette
{
    public static readonly Colour Filler = Colour.FromHex("#8C97F2");
    public static readonly Colour Ground = Colour.FromHex("#FFFDF8");
    public static readonly Colour Ground2 = Colour.FromHex("#E4DBFF");
    public static readonly Colour Exit = Colour.FromHex("#2DD4A7");
    public static readonly Colour Paint = Colour.FromHex("#FFD35C");
    public static readonly Colour Player = Colour.FromHex("#FF6B6B");
    public static readonly Colour Piece = Colour.FromHex("#8FD14F");

    /// <summary>
    /// The colour-safe set: a vermilion shape, sky-blue loose cubes, bluish-green exits and yellow
    /// paint, apart in lightness and along the blue–yellow axis that red–green deficiencies keep.
    /// </summary>
    public static readonly Colour SafePlayer = Colour.FromHex("#D55E00");
    public static readonly Colour SafePiece = Colour.FromHex("#56B4E9");
    public static readonly Colour SafeExit = Colour.FromHex("#009E73");
    public static readonly Colour SafePaint = Colour.FromHex("#F0E442");

    /// <summary>The diamond on a painted tile: dark enough to show on either paint.</summary>
    public static readonly Colour PaintMark = Colour.FromHex("#7A5A14");

    /// <summary>Dark text and icons on light plates.</summary>
    public static readonly Colour Ink = Colour.FromHex("#2F2A5A");

    /// <summary>Rest colour of the menu, reset and undo plates.</summary>
    public static readonly Colour Interface1 = new(1f, 1f, 1f, 0.94f);

    /// <summary>The accent: next-level button, progress panel, the buttons during the final animation.</summary>
    public static readonly Colour Interface2 = Colour.FromHex("#FF8A5C");

    /// <summary>The veil over the board while the won shape hovers.</summary>
    public static readonly Colour Fade = new(0.17f, 0.14f, 0.36f, 0.8f);

    public static readonly Colour Praising0 = new(1f, 0.93f, 0.55f, 0f);
    public static readonly Colour Praising1 = Colour.FromHex("#FFE066");
    public static readonly Colour Praising2 = Colour.White;

    /// <summary>The chosen pack's button; the other one is <see cref="ModeUnselected"/>.</summary>
    public static readonly Colour ModeSelected = Colour.FromHex("#FF8A5C");
    public static readonly Colour ModeUnselected = Colour.FromHex("#E6E3F5");

    /// <summary>The level select: its card, and its tiles open, won and locked.</summary>
    public static readonly Colour Card = Colour.FromHex("#F1EEFF");
    public static readonly Colour TileOpen = Colour.White;
    public static readonly Colour TileDone = Colour.FromHex("#C9F2E4");
    public static readonly Colour TileLocked = Colour.FromHex("#D9D5EA");

    /// <summary>HUD texts drawn straight over the surface.</summary>
    public static readonly Colour Caption = Colour.White;

    /// <summary>Translucent ink behind the coin counter and the undo count.</summary>
    public static readonly Colour Shade = new(0.18f, 0.16f, 0.4f, 0.35f);

    /// <summary>The edit cursor: a see-through yellow cube, apart from every tile, block and the sky.</summary>
    public static readonly Colour EditCursor = new(1f, 0.84f, 0.1f, 0.5f);

    /// <summary>The glow behind the hovering shape.</summary>
    public static readonly Colour Shine = new(1f, 0.93f, 0.62f, 0.11f);
    public static readonly Colour ShineGlow = new(1f, 0.86f, 0.5f, 0.38f);

    /// <summary>Colours of the three fireworks.</summary>
    public static readonly Colour Firework1 = Colour.FromHex("#FFD166");
    public static readonly Colour Firework2 = Colour.FromHex("#FF6B9A");
    public static readonly Colour Firework3 = Colour.FromHex("#7FE7FF");
}
