namespace Tumble.Game.Platform;

/// <summary>
/// The desktop has no install attribution: this stand-in only records the calls, in order
/// ("GetInstance KEY", "Connect"), so that the hooks can be checked.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls => calls;

    public IAttributionInstance GetInstance(string apiKey)
    {
        calls.Add("GetInstance " + apiKey);
        return new Instance(calls);
    }

    private sealed class Instance(List<string> calls) : IAttributionInstance
    {
        public void Connect() => calls.Add("Connect");
    }
}
