namespace Tumble.Game.Platform;

/// <summary>
/// The desktop has no social network: this stand-in records the calls ("Init", "ActivateApp") and,
/// having nothing to set up, completes an initialisation at once.
/// </summary>
public sealed class DesktopSocialNetworkSdk : ISocialNetworkSdk
{
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls => calls;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        calls.Add("Init");
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => calls.Add("ActivateApp");
}
