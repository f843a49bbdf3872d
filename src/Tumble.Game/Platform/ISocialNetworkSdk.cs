namespace Tumble.Game.Platform;

/// <summary>The social-network SDK: initialised once, then told that the app was activated.</summary>
public interface ISocialNetworkSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the initialisation; <paramref name="onInitComplete"/> runs when it is done.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports the app-activation event.</summary>
    void ActivateApp();
}
