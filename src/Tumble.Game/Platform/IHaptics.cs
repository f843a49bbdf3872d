namespace Tumble.Game.Platform;

/// <summary>The haptic plug-in: one medium-impact pulse.</summary>
public interface IHaptics
{
    void ImpactMedium();
}
