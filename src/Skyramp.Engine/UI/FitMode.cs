namespace Skyramp.Engine;

/// <summary>What a <see cref="ContentSizeFitter"/> does along one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,

    /// <summary>Size to the preferred size of the object's text or layout group.</summary>
    PreferredSize,
}
