namespace Tumble.Game.Hud;

/// <summary>
/// The picture ids the controller swaps in: the switches on and off, the coin, the goals' icons and
/// the check of a goal met.
/// </summary>
internal sealed record HudPictures(
    string SoundOn, string SoundOff, string VibrationOn, string VibrationOff, string PaletteOn, string PaletteOff, string Coin,
    string GoalMerge, string GoalExit, string GoalPaint, string GoalMet);
