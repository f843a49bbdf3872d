namespace Tumble.Bench.Desktop;

/// <summary>The window sizes the frame budgets are measured at: the default portrait window and a maximised one.</summary>
internal static class WindowSizes
{
    public static readonly string[] All = ["540x960", "1920x1080"];

    public static (int Width, int Height) Parse(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
