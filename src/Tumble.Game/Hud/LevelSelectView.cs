using Tumble.Engine.Core;
using Tumble.Engine.Scene;

namespace Tumble.Game.Hud;

/// <summary>
/// The level select's nodes as the scene builder made them: the screen's root (a veil that takes
/// every click), the card's title, back button, page line with its two arrows and the note on the
/// chosen level, the frames that mark the chosen and the current level, and one tile for each
/// place of a page.
/// </summary>
public sealed class LevelSelectView
{
    public const int Columns = 4;
    public const int Rows = 5;
    public const int PageSize = Columns * Rows;

    public required SceneNode Root { get; init; }

    public required SceneNode Title { get; init; }

    public required SceneNode Back { get; init; }

    public required SceneNode PageSign { get; init; }

    public required SceneNode PrevPage { get; init; }

    public required SceneNode NextPage { get; init; }

    public required SceneNode Note { get; init; }

    public required SceneNode ChoiceFrame { get; init; }

    public required SceneNode CurrentFrame { get; init; }

    /// <summary>The colours of a tile whose level is open, won, or locked.</summary>
    public required Colour TileOpen { get; init; }

    public required Colour TileDone { get; init; }

    public required Colour TileLocked { get; init; }

    /// <summary>The tiles of a page, row by row from the top left.</summary>
    public required LevelTileView[] Tiles { get; init; }
}

/// <summary>One tile of the level select: the button itself, its number, its line of best and par, and its three marks.</summary>
public sealed class LevelTileView
{
    public required SceneNode Button { get; init; }

    public required SceneNode Label { get; init; }

    public required SceneNode Detail { get; init; }

    public required SceneNode Done { get; init; }

    public required SceneNode Perfect { get; init; }

    public required SceneNode Lock { get; init; }
}
