namespace Tumble.Puzzle.Levels;

/// <summary>A level file that breaks the format: refused as a whole, naming the file, the line and the problem.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file as the reader was given it, for example "levels/regular.txt".</summary>
    public string File { get; }

    /// <summary>The line, counted from 1; 0 for a problem of the whole file.</summary>
    public int Line { get; }

    /// <summary>What is wrong, for example "layer 2 given twice".</summary>
    public string Problem { get; }
}
