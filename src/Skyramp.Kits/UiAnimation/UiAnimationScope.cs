namespace Skyramp.Kits.UiAnimation;

/// <summary>Which elements a move-in or move-out plays on.</summary>
public enum UiAnimationScope
{
    /// <summary>Only the element it is asked of.</summary>
    Self = 0,

    /// <summary>The element and every element below it in the hierarchy, active or not.</summary>
    SelfAndChildren = 1,
}
