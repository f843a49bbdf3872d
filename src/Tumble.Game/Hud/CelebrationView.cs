namespace Tumble.Game.Hud;

/// <summary>Where the celebration stands for a button that falls due.</summary>
internal enum CelebrationView
{
    /// <summary>The level was left: its buttons never come.</summary>
    Gone,

    /// <summary>On screen: a button shows at once.</summary>
    Shown,

    /// <summary>Under the pack menu: a button waits for it to close.</summary>
    Covered,
}
