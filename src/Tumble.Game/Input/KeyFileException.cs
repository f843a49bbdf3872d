namespace Tumble.Game.Input;

/// <summary>A key file that cannot be used: the line (from 1; 0 when no one line is to blame) and the problem.</summary>
public sealed class KeyFileException(int line, string problem) : Exception(problem)
{
    public int Line { get; } = line;
}
