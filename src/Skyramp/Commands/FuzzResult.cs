namespace Skyramp.Commands;

/// <summary>One fuzz case: its number, the file it damaged and how, how it ended, and whether the run must stop (a case still running).</summary>
public sealed record FuzzResult(int Number, FuzzTarget Target, string Mutation, FuzzOutcome Outcome, string Detail, bool Abandoned)
{
    /// <summary>"case N: file: mutation: outcome: detail", one line.</summary>
    public string Line()
    {
        string detail = Detail == null ? "" : ": " + Detail.ReplaceLineEndings(" | ");
        return $"case {Number}: {Target}: {Mutation}: {Outcome}{detail}";
    }
}
