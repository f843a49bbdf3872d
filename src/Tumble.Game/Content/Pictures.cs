namespace Tumble.Game.Content;

/// <summary>
/// Ids of the pictures the host paints at start-up. Icons are white, so an image's colour tints
/// them; the coin carries its own gold, and the four switch pictures are whole round switches.
/// "plate" is a rounded rectangle that keeps its corners at any size.
/// </summary>
public static class Pictures
{
    public const string Plate = "plate";
    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string White = "white";
    public const string Menu = "menu";
    public const string Reset = "reset";
    public const string Undo = "undo";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string VibrationOn = "vibration_on";
    public const string VibrationOff = "vibration_off";
    public const string Prev = "prev";
    public const string Next = "next";
    public const string Coin = "coin";
    public const string HandOpen = "hand_open";
    public const string HandTouch = "hand_touch";
    public const string Check = "check";
    public const string Star = "star";
    public const string Sparkle = "sparkle";
    public const string Glow = "glow";
    public const string Bulb = "bulb";
    public const string Levels = "levels";
    public const string Lock = "lock";
    public const string GoalCubes = "goal_cubes";
    public const string GoalExit = "goal_exit";
    public const string GoalPaint = "goal_paint";
    public const string PaletteOn = "palette_on";
    public const string PaletteOff = "palette_off";
}
