namespace Tumble.Game.Platform;

/// <summary>
/// Where the attribution SDK's API key comes from: the environment variable
/// <see cref="EnvironmentVariable"/>, else the file <see cref="FileName"/> in the data folder, else
/// the same file in the settings folder shipped beside the program. The key is configuration, never
/// part of the code. A key is 32 upper-case letters and digits.
/// </summary>
public static class AttributionSettings
{
    public const string EnvironmentVariable = "TUMBLE_ATTRIBUTION_API_KEY";

    public const string FileName = "attribution-key.txt";

    public const int KeyLength = 32;

    /// <summary>The settings folder copied next to the program at build time.</summary>
    public static string ShippedSettingsFolder => Path.Combine(AppContext.BaseDirectory, "settings");

    /// <summary>
    /// The configured key, or "" when none is configured anywhere. <paramref name="environment"/> reads
    /// a variable (the process environment by default); <paramref name="shippedFolder"/> defaults to
    /// <see cref="ShippedSettingsFolder"/>.
    /// </summary>
    public static string Resolve(string? dataFolder, Func<string, string?>? environment = null, string? shippedFolder = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(EnvironmentVariable)?.Trim();
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        return ReadKeyFile(dataFolder) ?? ReadKeyFile(shippedFolder ?? ShippedSettingsFolder) ?? "";
    }

    public static bool IsValidKey(string? key) =>
        key is { Length: KeyLength } && key.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    private static string? ReadKeyFile(string? folder)
    {
        if (folder is null)
            return null;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        var key = File.ReadAllText(path).Trim();
        return key.Length > 0 ? key : null;
    }
}
