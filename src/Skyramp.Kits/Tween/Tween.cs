using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

/// <summary>
/// The tween kit: motions of scene objects driven by parameter tables (see <see cref="TweenArgs"/> for the keys).
/// A request names an object, a kind (<see cref="TweenKind"/>) and a table; <see cref="TweenRunner"/> runs it
/// frame by frame in scaled or real time, with a delay, an ease curve (<see cref="Ease"/>) and a loop mode.
/// A newer request on the same property of an object replaces the older one; deactivating or destroying the
/// object ends its tweens.
/// <code>
/// Tween.MoveTo(panel, args.Clear().Set("position", new Vector3(0, 120, 0)).Set("time", 0.5f).Set("easetype", "easeInOutBack"));
/// </code>
/// </summary>
public static class Tween
{
    /// <summary>Sends a request of <paramref name="kind"/>; the id of the tween, or 0 when it cannot run (logged).</summary>
    public static int Send(GameObject target, TweenKind kind, TweenArgs args) => TweenRunner.Current.Send(target, kind, args);

    public static int MoveTo(GameObject target, TweenArgs args) => Send(target, TweenKind.MoveTo, args);

    public static int RotateTo(GameObject target, TweenArgs args) => Send(target, TweenKind.RotateTo, args);

    public static int RotateBy(GameObject target, TweenArgs args) => Send(target, TweenKind.RotateBy, args);

    public static int ScaleTo(GameObject target, TweenArgs args) => Send(target, TweenKind.ScaleTo, args);

    public static int ValueTo(GameObject target, TweenArgs args) => Send(target, TweenKind.ValueTo, args);

    /// <summary>Ends every tween of <paramref name="target"/>.</summary>
    public static void Stop(GameObject target) => TweenRunner.Existing?.Stop(target);

    /// <summary>Number of tweens of <paramref name="target"/> running or waiting out their delay.</summary>
    public static int Count(GameObject target) => TweenRunner.Existing?.CountOf(target) ?? 0;
}
