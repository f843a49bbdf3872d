using Tumble.Game.Platform;

namespace Tumble.Game;

/// <summary>
/// The two outside SDKs, connected at start-up (and the attribution SDK on every resume). Neither
/// answers anything the game waits for.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Reports the app's activation to the social network, initialising the SDK first if needed.</summary>
    public void SetSocialNetworkSdk()
    {
        var sdk = context.SocialNetworkSdk;
        if (sdk.IsInitialized)
            sdk.ActivateApp();
        else
            sdk.Init(sdk.ActivateApp);
    }

    /// <summary>Connects the attribution SDK under the configured key; a malformed key is logged and the SDK left alone.</summary>
    public void SetAttributionSdk()
    {
        if (!AttributionSettings.IsValidKey(AttributionApiKey))
        {
            context.Log.Log($"attribution: the API key is not {AttributionSettings.KeyLength} upper-case letters and digits; the SDK is not called");
            return;
        }
        context.AttributionSdk.GetInstance(AttributionApiKey).Connect();
    }
}
