using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>The medium haptic pulse, now or after a delay; the vibration setting is read when it fires.</summary>
public sealed partial class GameController
{
    private Action? pulse;

    internal void VibrateMedium(float delay)
    {
        if (delay == 0f)
            Pulse();
        else
            context.Tweens.DelayedCall(delay, pulse ??= Pulse);
    }

    private void Pulse()
    {
        if (Player.SETTINGS_VIBRATION && !context.InAuthoringEnvironment)
            context.Haptics.ImpactMedium();
    }
}
