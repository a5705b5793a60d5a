using Skyramp.Engine;
using Skyramp.Kits.Tween;

namespace Skyramp.Game;

/// <summary>
/// Helpers the motion components share. Each component keeps one request table and fills it again for every
/// request, so a component that sends on each activation allocates nothing after its first.
/// </summary>
internal static class MotionArgs
{
    /// <summary>True when <paramref name="axis"/> names a key; otherwise an error line says the request of <paramref name="owner"/> is not sent.</summary>
    public static bool NamesAxis(Component owner, string axis)
    {
        if (!string.IsNullOrEmpty(axis))
        {
            return true;
        }
        Log.Error($"{owner.GetType().Name} on '{owner.name}': no axis key, nothing sent");
        return false;
    }

    /// <summary>The component's table, made on first use, emptied.</summary>
    public static TweenArgs Fresh(ref TweenArgs args) => (args ??= new TweenArgs()).Clear();

    /// <summary>Rotate to 180 degrees about <paramref name="axis"/>, easing in and out with overshoot, at <paramref name="speed"/> degrees per second.</summary>
    public static void HalfTurn(GameObject target, ref TweenArgs args, string axis, string loopName, float speed)
    {
        Tween.RotateTo(target, Fresh(ref args)
            .Set(axis, 180)
            .Set("easeType", "easeInOutBack")
            .Set("loopType", loopName)
            .Set("speed", speed));
    }
}
