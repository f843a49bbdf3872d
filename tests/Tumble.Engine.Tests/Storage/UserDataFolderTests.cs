/*
 * Checks where UserDataFolder.Resolve puts the user data for each host system, and which message
 * it gives when it finds no place. The environment lookup, the home path and the folder-exists
 * check are passed in by the tests, so the cases of all three systems run on one machine.
 */
using Tumble.Engine.Storage;
using static Tumble.Engine.Storage.UserDataFolder;

namespace Tumble.Engine.Tests.Storage;

public class UserDataFolderTests
{
    /// <summary>
    /// Columns are system, XDG_DATA_HOME, APPDATA and expected folder. On Unix an unset, empty or
    /// relative XDG_DATA_HOME falls back to .local/share under home; the other two systems ignore
    /// it.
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
        Assert.Equal(expected, UserDataFolder.Resolve(Enum.Parse<HostOs>(os), Environment, "/home/p", _ => true, out var problem));
        Assert.Null(problem);
    }

    /// <summary>A home that is unset, relative or missing gives no folder; the working folder is never taken by accident.</summary>
    [Theory]
    [InlineData("Unix", null, "no data folder: HOME is not set")]
    [InlineData("Unix", "home/p", "no data folder: HOME is the relative path home/p")]
    [InlineData("Unix", "/gone", "no data folder: HOME names /gone, which does not exist")]
    [InlineData("MacOs", "/gone", "no data folder: HOME names /gone, which does not exist")]
    [InlineData("Windows", "", "no data folder: USERPROFILE is not set")]
    public void A_home_that_cannot_hold_the_data_gives_no_folder_and_says_why(string os, string? home, string problem)
    {
        // With no variables set, only home decides. The folder check accepts home/p, so that case
        // is refused for being relative, not for being missing.
        Assert.Null(UserDataFolder.Resolve(Enum.Parse<HostOs>(os), _ => null, home, path => path != "/gone", out var said));
        Assert.Equal(problem, said);
    }
}
