namespace Skyramp.Scripting;

/// <summary>A line of a play script that cannot be understood.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(string file, int line, string source, string problem)
        : base($"script {file}:{line}: {source}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public int Line { get; }
    public string Problem { get; }
}
