/*
 * Checks where per-user data is kept on each system by feeding a table of environments through one
 * theory. Resolve receives a lookup function and a fixed home folder, so the real machine's
 * variables play no part.
 */
using Tumble.Engine.Storage;
using static Tumble.Engine.Storage.UserDataFolder;

namespace Tumble.Engine.Tests.Storage;

public class UserDataFolderTests
{
    /// <summary>
    /// On Unix a null, empty or relative XDG_DATA_HOME falls back to .local/share under the home
    /// folder. The other systems get "/ignored" there to show that they disregard it.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "Unix", "/data", null, Path.Combine("/data", "tumble") },
        { "Unix", null, null, Path.Combine("/home/p", ".local", "share", "tumble") },
        { "Unix", "", null, Path.Combine("/home/p", ".local", "share", "tumble") },
        { "Unix", "relative/data", null, Path.Combine("/home/p", ".local", "share", "tumble") },
        { "Windows", "/ignored", "/roaming", Path.Combine("/roaming", "Tumble") },
        { "MacOs", "/ignored", null, Path.Combine("/home/p", "Library", "Application Support", "Tumble") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FollowsTheConventionOfEachSystem(string os, string? xdgDataHome, string? appData, string expected)
    {
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "APPDATA" => appData,
            _ => null,
        };
        Assert.Equal(expected, UserDataFolder.Resolve(Enum.Parse<HostOs>(os), Environment, "/home/p"));
    }
}
