namespace Skyramp.Kits.Tween;

/// <summary>
/// The property of an object a tween drives. A newer request on the same object and channel replaces the
/// older one; position and scale go by axis (a bob along y and a slide along x run together), a rotation
/// is one whole, and value-to tweens by the method they call.
/// </summary>
public enum TweenChannel
{
    Position,
    Rotation,
    Scale,
    Value,
}
