namespace Tumble.Desktop;

/// <summary>What the command line asked for. Defaults are a 540 x 960 game window.</summary>
internal sealed record Options
{
    public bool Headless { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Solve { get; init; }
    public bool LevelReport { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or the script ends, headless).</summary>
    public int? Frames { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The size was given on the command line: it wins over the size the window was closed at.</summary>
    public bool ScreenGiven { get; init; }
    public string? InputFile { get; init; }
    public string? DumpFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? DataDir { get; init; }
    public string? LevelsDir { get; init; }

    /// <summary>The generator's settings text, when candidate levels are asked for.</summary>
    public string? Generate { get; init; }
}
