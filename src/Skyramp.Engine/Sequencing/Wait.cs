namespace Skyramp.Engine;

/// <summary>What a waiting sequence waits for before its next step. A struct, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte
    {
        NextFrame,
        Seconds,
        RealSeconds,
        Until,
        Download,
        Sequence,
    }

    internal readonly Kind kind;
    internal readonly double seconds;
    internal readonly Func<bool> condition;
    internal readonly object target;

    private Wait(Kind kind, double seconds, Func<bool> condition, object target)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
        this.target = target;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after this many seconds of scaled time (never at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new Wait(Kind.Seconds, seconds, null, null);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new Wait(Kind.RealSeconds, seconds, null, null);

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new Wait(Kind.Until, 0, condition, null);

    /// <summary>Resume once the download has finished, with or without an error.</summary>
    public static Wait For(WebDownload download) => new Wait(Kind.Download, 0, null, download);

    /// <summary>Resume once the other sequence has ended.</summary>
    public static Wait For(Sequence sequence) => new Wait(Kind.Sequence, 0, null, sequence);
}
