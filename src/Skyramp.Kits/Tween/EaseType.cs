namespace Skyramp.Kits.Tween;

/// <summary>
/// The shape of a tween's motion over one pass. Requests give it as this value, as its number, or as its name
/// with any letter case ("easeInOutBack", "easeinoutback"). The default of a request is <see cref="EaseOutExpo"/>.
/// </summary>
public enum EaseType
{
    Linear = 0,
    EaseInSine = 1,
    EaseOutSine = 2,
    EaseInOutSine = 3,
    EaseInQuad = 4,
    EaseOutQuad = 5,
    EaseInOutQuad = 6,
    EaseInCubic = 7,
    EaseOutCubic = 8,
    EaseInOutCubic = 9,
    EaseInQuart = 10,
    EaseOutQuart = 11,
    EaseInOutQuart = 12,
    EaseInQuint = 13,
    EaseOutQuint = 14,
    EaseInOutQuint = 15,
    EaseInExpo = 16,
    EaseOutExpo = 17,
    EaseInOutExpo = 18,
    EaseInCirc = 19,
    EaseOutCirc = 20,
    EaseInOutCirc = 21,
    EaseInBack = 22,
    EaseOutBack = 23,
    EaseInOutBack = 24,
    EaseInBounce = 25,
    EaseOutBounce = 26,
    EaseInOutBounce = 27,
    EaseInElastic = 28,
    EaseOutElastic = 29,
    EaseInOutElastic = 30,
}
