using Tumble.Engine.Tweening;

namespace Tumble.Game.Hud;

/// <summary>
/// The celebration's timeline: its steps wait as delayed calls, withdrawn together when the level is
/// left, and its buttons show only where the celebration is seen; those that fall due while the
/// pack menu covers it wait for the menu to close.
/// </summary>
internal sealed class CelebrationTimeline(TweenRunner tweens, Func<CelebrationView> view)
{
    private readonly List<Tween> steps = [];

    // Buttons that fell due while the pack menu stood over the celebration.
    private readonly List<Action> owed = [];

    /// <summary>Runs <paramref name="step"/> <paramref name="delaySeconds"/> from now, unless the level is left first.</summary>
    public void At(float delaySeconds, Action step) => steps.Add(tweens.DelayedCall(delaySeconds, step));

    /// <summary>A button of the celebration shows now; under the pack menu it waits for the menu to close; with the celebration gone, never.</summary>
    public void ShowButton(Action show)
    {
        switch (view())
        {
            case CelebrationView.Shown:
                show();
                break;
            case CelebrationView.Covered:
                owed.Add(show);
                break;
        }
    }

    /// <summary>The pack menu closed back onto the celebration: the buttons that fell due under it come now.</summary>
    public void ShowOwed()
    {
        foreach (var show in owed)
            show();
        owed.Clear();
    }

    /// <summary>The level is left: the steps not yet due are withdrawn and no button is owed.</summary>
    public void Reset()
    {
        foreach (var step in steps)
            step.Kill();
        steps.Clear();
        owed.Clear();
    }
}
