namespace Tumble.Game;

/// <summary>What the controller does each frame.</summary>
public enum GameMode
{
    /// <summary>The level editor runs on the live board.</summary>
    Edit = 0,

    /// <summary>The player rolls the shape.</summary>
    Play = 1,

    /// <summary>The celebration of a won level; a key or the next-level button goes on.</summary>
    LevelComplete = 2,

    /// <summary>The pack menu is open; nothing runs per frame.</summary>
    SelectMenu = 3,

    /// <summary>The level select is open over the board; its keys run.</summary>
    LevelSelect = 4,
}
