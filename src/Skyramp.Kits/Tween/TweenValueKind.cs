namespace Skyramp.Kits.Tween;

/// <summary>What a value of a request table holds.</summary>
public enum TweenValueKind
{
    Number,
    Vector2,
    Vector3,
    Bool,
    Text,
    Object,
    Ease,
    Loop,
}
