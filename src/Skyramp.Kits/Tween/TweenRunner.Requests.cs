/*
 * Turns a request table into a tween record and puts it in the runner's pool. Send fills the
 * timing fields, then has ReadGoal check the target of a motion, or ReadValueRange the two ends
 * and the callback of a value tween. Only a request that passes is announced through RequestSent,
 * ends the older tweens it clashes with and is added. Start values of the transform kinds are not
 * read here: Begin does that once the delay is over. All of this shares `_records` and `_count`
 * with the frame loop, and Send may run inside that loop, from a value-to callback.
 */
using System.Numerics;
using System.Reflection;
using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

public sealed partial class TweenRunner
{
    /// <summary>Default length of a pass, in seconds, when a request gives neither "time" nor "speed".</summary>
    public const float DefaultTime = 1f;

    /// <summary>The curve of a request that names none.</summary>
    public const EaseType DefaultEase = EaseType.EaseOutExpo;

    /// <summary>
    /// The index is the axis number: it selects the bit `1 &lt;&lt; axis` and the component SetAxis
    /// writes, so the order must stay x, y, z.
    /// </summary>
    private static readonly string[] s_axisKeys = { "x", "y", "z" };

    /// <summary>
    /// Starts the motion <paramref name="kind"/> of <paramref name="target"/> from the table <paramref name="args"/>,
    /// replacing older tweens of the same property. Returns the tween's id, or 0 when the request cannot run (no
    /// object, no target, no method to call); the reason is an error log line. The table is read at once and may be
    /// reused.
    /// </summary>
    public int Send(GameObject target, TweenKind kind, TweenArgs args)
    {
        if (target == null || target.isDestroyed)
        {
            Log.Error($"Tween: {kind} sent to no object");
            return 0;
        }
        // A speed above 0 wins over the time when Begin works out the duration; zero or a negative
        // speed falls back to the time. A negative time becomes 0, which lands on the target in
        // the first step.
        var r = new TweenRecord
        {
            target = target,
            kind = kind,
            time = Math.Max(0f, args.GetNumber("time", DefaultTime)),
            speed = args.GetNumber("speed", 0f),
            delay = Math.Max(0f, args.GetNumber("delay", 0f)),
            isLocal = args.GetFlag("islocal", false),
            realTime = args.GetFlag("ignoretimescale", false),
            ease = ReadEase(args, target),
            loop = ReadLoop(args, target),
        };
        // Checked before anything is ended, so a refused request leaves the older tweens running.
        bool ok = kind == TweenKind.ValueTo ? ReadValueRange(args, ref r) : ReadGoal(args, ref r);
        if (!ok)
        {
            return 0;
        }
        RequestSent?.Invoke(target, kind, args);
        // Must come before Add, or the new record would clash with itself and be marked done.
        EndConflicts(in r);
        // Add may replace the pool array, so a ref into `_records` must not be used after a Send.
        // A record added during the frame loop gets its first step in the next Advance.
        return Add(in r);
    }

    /// <summary>
    /// Single axes are read after the whole vector and override it: position (1, 2, 3) with y = 5
    /// gives (1, 5, 3) and axes 7, while x = 4 alone gives (4, 0, 0) and axes 1.
    /// </summary>
    private static bool ReadGoal(TweenArgs args, ref TweenRecord r)
    {
        string vectorKey = r.kind switch
        {
            TweenKind.MoveTo => "position",
            TweenKind.RotateTo => "rotation",
            TweenKind.ScaleTo => "scale",
            _ => "amount",
        };
        Vector3 goal = Vector3.Zero;
        int axes = 0;
        if (args.TryGet(vectorKey, out TweenValue whole) && whole.kind == TweenValueKind.Vector3)
        {
            goal = whole.vector3;
            axes = AllAxes;
        }
        for (int axis = 0; axis < 3; axis++)
        {
            if (args.TryGet(s_axisKeys[axis], out TweenValue one) && one.isNumeric)
            {
                SetAxis(ref goal, axis, one.number);
                axes |= 1 << axis;
            }
        }
        if (axes == 0)
        {
            Log.Error($"Tween: {r.kind} of '{r.target.name}' has no target (\"{vectorKey}\" or \"x\", \"y\", \"z\")");
            return false;
        }
        // A quarter turn, 0.25, becomes 90 degrees. Begin adds this goal unmasked, so axes not
        // named must stay 0 here.
        r.goal = r.kind == TweenKind.RotateBy ? goal * 360f : goal;
        r.axes = axes;
        return true;
    }

    private static bool ReadValueRange(TweenArgs args, ref TweenRecord r)
    {
        if (!args.TryGet("from", out TweenValue from) || !args.TryGet("to", out TweenValue to))
        {
            Log.Error($"Tween: value to on '{r.target.name}' needs \"from\" and \"to\"");
            return false;
        }
        // Flags, curves and loop modes have size 0 and are refused, although they can be read as
        // numbers.
        int size = SizeOf(from);
        if (size == 0 || size != SizeOf(to))
        {
            Log.Error($"Tween: value to on '{r.target.name}' needs \"from\" and \"to\" of one kind (numbers, 2-vectors or 3-vectors)");
            return false;
        }
        string method = args.TryGet("onupdate", out TweenValue name) ? name.text : null;
        // Without the key the tweened object receives the calls; a key that holds no object gives
        // null, and the request is refused.
        GameObject receiver = args.TryGet("onupdatetarget", out TweenValue who) ? who.gameObject : r.target;
        Delegate callback = ResolveCallback(receiver, method, size);
        if (callback == null)
        {
            Log.Error($"Tween: value to on '{r.target.name}' finds no method '{method}' taking {size} number(s) on '{receiver?.name ?? "null"}'");
            return false;
        }
        r.from = from.vector3;
        r.goal = to.vector3;
        r.valueSize = size;
        r.onUpdate = callback;
        r.onUpdateName = method;
        r.onUpdateTarget = receiver;
        r.axes = AllAxes;
        return true;
    }

    private static int SizeOf(TweenValue v) => v.kind switch
    {
        TweenValueKind.Number => 1,
        TweenValueKind.Vector2 => 2,
        TweenValueKind.Vector3 => 3,
        _ => 0,
    };

    /// <summary>
    /// Reflection runs once per request; the steps then call a typed delegate, whose type must
    /// match the cast CallBack makes for the same size. The first component with a fitting method
    /// wins.
    /// </summary>
    private static Delegate ResolveCallback(GameObject receiver, string method, int size)
    {
        if (receiver == null || string.IsNullOrEmpty(method))
        {
            return null;
        }
        Type parameter = size == 1 ? typeof(float) : size == 2 ? typeof(Vector2) : typeof(Vector3);
        Type delegateType = typeof(Action<>).MakeGenericType(parameter);
        IReadOnlyList<Component> components = receiver.components;
        for (int i = 0; i < components.Count; i++)
        {
            MethodInfo info = components[i].GetType().GetMethod(method,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
            if (info != null && info.ReturnType == typeof(void))
            {
                return Delegate.CreateDelegate(delegateType, components[i], info);
            }
        }
        return null;
    }

    private static EaseType ReadEase(TweenArgs args, GameObject target)
    {
        if (!args.TryGet("easetype", out TweenValue v))
        {
            return DefaultEase;
        }
        if (v.kind == TweenValueKind.Text)
        {
            if (Ease.TryParse(v.text, out EaseType named))
            {
                return named;
            }
            Log.Error($"Tween: '{target.name}' asks for the unknown ease curve \"{v.text}\"; {Ease.NameOf(DefaultEase)} is used");
            return DefaultEase;
        }
        // The cast drops the fraction, so 2.7 selects curve 2. A number out of range falls back
        // without a log line.
        int value = (int)v.number;
        return v.isNumeric && value >= 0 && value < Ease.Count ? (EaseType)value : DefaultEase;
    }

    private static LoopType ReadLoop(TweenArgs args, GameObject target)
    {
        if (!args.TryGet("looptype", out TweenValue v))
        {
            return LoopType.None;
        }
        if (v.kind == TweenValueKind.Text)
        {
            // Relies on the loop modes being numbered from 0 without gaps, with PingPong last.
            for (int i = 0; i <= (int)LoopType.PingPong; i++)
            {
                if (string.Equals(((LoopType)i).ToString(), v.text, StringComparison.OrdinalIgnoreCase))
                {
                    return (LoopType)i;
                }
            }
            Log.Error($"Tween: '{target.name}' asks for the unknown loop mode \"{v.text}\"; none is used");
            return LoopType.None;
        }
        int value = (int)v.number;
        return v.isNumeric && value >= 0 && value <= (int)LoopType.PingPong ? (LoopType)value : LoopType.None;
    }

    /// <summary>Ends the older tweens the new record takes over from.</summary>
    private void EndConflicts(in TweenRecord fresh)
    {
        // Records are only marked done, not removed, because the frame loop may be walking the
        // pool; Compact drops them later.
        TweenChannel channel = fresh.channel;
        for (int i = 0; i < _count; i++)
        {
            ref TweenRecord old = ref _records[i];
            if (old.done || old.target != fresh.target || old.channel != channel)
            {
                continue;
            }
            // A slide along x (1) and a bob along y (2) share no bit and both run. A new move
            // along x ends an older one on all axes (7) entirely, so its y and z stop where they
            // are. Rotations always clash, since Apply writes all three angles.
            bool clash = channel switch
            {
                TweenChannel.Rotation => true,
                TweenChannel.Value => old.onUpdateTarget == fresh.onUpdateTarget && old.onUpdateName == fresh.onUpdateName,
                _ => (old.axes & fresh.axes) != 0,
            };
            if (clash)
            {
                old.done = true;
            }
        }
    }

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
