namespace Tumble.Game.Platform;

/// <summary>A desktop has nothing to vibrate: this stand-in only counts the pulses asked for.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public int Pulses { get; private set; }

    public void ImpactMedium() => Pulses++;
}
