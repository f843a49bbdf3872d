namespace Tumble.Engine.Storage;

/// <summary>
/// Where the progress store lives by default: $XDG_DATA_HOME/tumble or ~/.local/share/tumble on
/// Linux, %APPDATA%\Tumble on Windows, ~/Library/Application Support/Tumble on macOS.
/// </summary>
public static class UserDataFolder
{
    public static string Resolve()
    {
        var os = OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOs : HostOs.Unix;
        return Resolve(os, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal enum HostOs
    {
        Unix,
        Windows,
        MacOs,
    }

    internal static string Resolve(HostOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Tumble");
            case HostOs.MacOs:
                return Path.Combine(home, "Library", "Application Support", "Tumble");
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                var dataHome = environment("XDG_DATA_HOME");
                return Path.IsPathRooted(dataHome)
                    ? Path.Combine(dataHome, "tumble")
                    : Path.Combine(home, ".local", "share", "tumble");
        }
    }
}
