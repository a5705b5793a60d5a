namespace Skyramp.Engine;

/// <summary>
/// Sizes its object to what it holds: the preferred size of its <see cref="Text"/> (unwrapped width; height at the
/// current width) or of its layout group (children, spacing and padding). Applied each layout pass before the
/// object is placed, so lists grow as items are added.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>Default unconstrained.</summary>
    public FitMode horizontalFit = FitMode.Unconstrained;

    /// <summary>Default unconstrained.</summary>
    public FitMode verticalFit = FitMode.Unconstrained;
}
