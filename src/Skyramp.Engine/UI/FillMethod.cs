namespace Skyramp.Engine;

/// <summary>How an <see cref="Image"/> shows less than its whole area when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when reversed).</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise when reversed).</summary>
    Radial360,
}
