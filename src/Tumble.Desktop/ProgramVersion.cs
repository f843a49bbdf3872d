using System.Reflection;
using System.Runtime.InteropServices;

namespace Tumble.Desktop;

/// <summary>The version the build stamped on the program, as <c>--version</c> and the log's first line give it.</summary>
internal static class ProgramVersion
{
    /// <summary>For example "1.0.0", or "1.0.0 (3f2a9c1)" when the build knew its commit.</summary>
    public static string Text { get; } = Describe(typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The program, its version, the system and the runtime: the first line of a bug report.</summary>
    public static string Banner =>
        $"Tumble {Text} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}";

    internal static string Describe(string? informational)
    {
        if (string.IsNullOrEmpty(informational))
            return "unknown";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
            return informational;
        var commit = informational[(plus + 1)..];
        return $"{informational[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
