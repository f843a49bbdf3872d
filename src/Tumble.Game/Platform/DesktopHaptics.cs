namespace Tumble.Game.Platform;

/// <summary>
/// A desktop has no haptic plug-in: this stand-in counts the pulses asked for and hands each to
/// whoever listens (the window host rumbles a gamepad with it).
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public int Pulses { get; private set; }

    /// <summary>Raised for each pulse, after the vibration setting has let it through.</summary>
    public event Action? Pulsed;

    public void ImpactMedium()
    {
        Pulses++;
        Pulsed?.Invoke();
    }
}
