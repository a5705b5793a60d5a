namespace Skyramp.Game;

/// <summary>What one slot of a <see cref="TweenEffectGenerator"/> sends.</summary>
public enum TweenEffect
{
    None = 0,
    MoveTo = 1,
    RotateTo = 2,
    ScaleTo = 3,
}
