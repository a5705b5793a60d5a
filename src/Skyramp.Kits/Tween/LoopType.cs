namespace Skyramp.Kits.Tween;

/// <summary>What a tween does at the end of a pass. Requests give it as this value, its number or its name ("pingPong").</summary>
public enum LoopType
{
    /// <summary>Stops at the target (the default).</summary>
    None = 0,

    /// <summary>Starts again from the start value after each pass, without end.</summary>
    Loop = 1,

    /// <summary>Goes to the target and back again, without end.</summary>
    PingPong = 2,
}
