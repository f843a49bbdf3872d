namespace Tumble.Game.Input;

/// <summary>The screen sector of a swipe.</summary>
public enum Direction
{
    UP = 0,
    RIGHT = 1,
    DOWN = 2,
    LEFT = 3,
    NONE = 4,
}
