namespace Skyramp.Commands;

/// <summary>How a fuzz case ended.</summary>
public enum FuzzOutcome
{
    /// <summary>The damaged file was taken (or fell back) and the game played on.</summary>
    Accepted,

    /// <summary>The file was refused with a message that names it.</summary>
    Rejected,

    /// <summary>The file was refused, but the message does not say which file.</summary>
    RejectedUnclear,

    /// <summary>Something threw, or the car left the world of finite numbers.</summary>
    Crash,

    /// <summary>The case ran past its time limit.</summary>
    Hang,

    /// <summary>The process grew past the memory budget during the case.</summary>
    OverBudget,
}
