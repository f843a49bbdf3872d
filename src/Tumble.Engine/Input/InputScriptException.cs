namespace Tumble.Engine.Input;

/// <summary>A line of an input script that cannot be read or carried out, e.g. "input.txt:3: unknown key 'Foo'".</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string fileName, int lineNumber, string problem)
        : base(lineNumber > 0 ? $"{fileName}:{lineNumber}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The line, from 1; 0 when the problem is the whole file.</summary>
    public int LineNumber { get; }

    public string Problem { get; }
}
