namespace Tumble.Game.Platform;

/// <summary>
/// Where the attribution SDK's API key comes from: the environment variable
/// <see cref="EnvironmentVariable"/>, else the file <see cref="FileName"/> in the data folder, else
/// the build's own key. A key is 32 upper-case letters and digits.
/// </summary>
public static class AttributionSettings
{
    public const string EnvironmentVariable = "TUMBLE_ATTRIBUTION_API_KEY";

    public const string FileName = "attribution-key.txt";

    /// <summary>The key this build is registered under.</summary>
    public const string DefaultApiKey = "TUMBLEDESKTOP2024ATTRIBUTION0KEY";

    public const int KeyLength = 32;

    /// <summary>The configured key; <paramref name="environment"/> reads a variable (the process environment by default).</summary>
    public static string Resolve(string? dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(EnvironmentVariable)?.Trim();
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        if (dataFolder is not null)
        {
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path))
            {
                var fromFile = File.ReadAllText(path).Trim();
                if (fromFile.Length > 0)
                    return fromFile;
            }
        }
        return DefaultApiKey;
    }

    public static bool IsValidKey(string? key) =>
        key is { Length: KeyLength } && key.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');
}
