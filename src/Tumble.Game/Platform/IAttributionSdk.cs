namespace Tumble.Game.Platform;

/// <summary>The install-attribution SDK: an instance per API key, told to connect at start-up and on every resume.</summary>
public interface IAttributionSdk
{
    IAttributionInstance GetInstance(string apiKey);
}

/// <summary>One attribution SDK instance.</summary>
public interface IAttributionInstance
{
    void Connect();
}
