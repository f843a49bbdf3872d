namespace Tumble.Engine.Storage;

/// <summary>
/// Where the progress store lives by default: $XDG_DATA_HOME/tumble or $HOME/.local/share/tumble on
/// Linux, %APPDATA%\Tumble on Windows, $HOME/Library/Application Support/Tumble on macOS. A home
/// that is unset, relative or missing gives no folder at all, never one under the working folder.
/// </summary>
public static class UserDataFolder
{
    /// <summary>The data folder, or null when there is none (then <paramref name="problem"/> says why).</summary>
    public static string? Resolve(out string? problem)
    {
        var os = OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostOs.Unix;
        // The system's own idea of the profile answers "" for a home that does not exist, which
        // would put the data under the working folder; the variables are what the rules name.
        var home = os == HostOs.Windows ? Environment.GetEnvironmentVariable("USERPROFILE") : Environment.GetEnvironmentVariable("HOME");
        return Resolve(os, Environment.GetEnvironmentVariable, home, Directory.Exists, out problem);
    }

    internal enum HostOs
    {
        Unix,
        Windows,
        MacOs,
    }

    internal static string? Resolve(HostOs os, Func<string, string?> environment, string? home, Func<string, bool> folderExists, out string? problem)
    {
        problem = null;
        if (os == HostOs.Windows && environment("APPDATA") is { } appData && Path.IsPathRooted(appData))
            return Path.Combine(appData, "Tumble");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (os == HostOs.Unix && environment("XDG_DATA_HOME") is { } dataHome && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, "tumble");
        var name = os == HostOs.Windows ? "USERPROFILE" : "HOME";
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = string.IsNullOrEmpty(home) ? $"no data folder: {name} is not set" : $"no data folder: {name} is the relative path {home}";
            return null;
        }
        if (!folderExists(home))
        {
            problem = $"no data folder: {name} names {home}, which does not exist";
            return null;
        }
        return os switch
        {
            HostOs.Windows => Path.Combine(home, "AppData", "Roaming", "Tumble"),
            HostOs.MacOs => Path.Combine(home, "Library", "Application Support", "Tumble"),
            _ => Path.Combine(home, ".local", "share", "tumble"),
        };
    }
}
