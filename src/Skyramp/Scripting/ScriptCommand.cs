using Skyramp.Engine;

namespace Skyramp.Scripting;

/// <summary>One parsed line of a play script.</summary>
public sealed class ScriptCommand
{
    /// <summary>Default time a <c>wait-until</c> gives its condition, in seconds of game time.</summary>
    public const float DefaultTimeout = 30f;

    public ScriptCommandKind Kind { get; init; }

    /// <summary>1-based line in the script file.</summary>
    public int Line { get; init; }

    /// <summary>The line as written, without its comment.</summary>
    public string Source { get; init; }

    /// <summary>Object name, store key, scene name or file, depending on the kind.</summary>
    public string Name { get; init; }

    /// <summary>Quoted text argument.</summary>
    public string Text { get; init; }

    /// <summary>Seconds, store value or time scale.</summary>
    public double Number { get; init; }

    /// <summary>Second number (pointer Y).</summary>
    public double Number2 { get; init; }

    /// <summary>Timeout of a wait-until, in seconds.</summary>
    public float Timeout { get; init; } = DefaultTimeout;

    public Key Key { get; init; }

    public override string ToString() => Source;
}
