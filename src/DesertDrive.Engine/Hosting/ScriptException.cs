namespace DesertDrive.Engine.Hosting;

/// <summary>A line of a run script that can't be read or can't be carried out.</summary>
public sealed class ScriptException : Exception
{
    public int LineNumber { get; }
    public ScriptException(int line, string message) : base($"script line {line}: {message}") => LineNumber = line;
}
