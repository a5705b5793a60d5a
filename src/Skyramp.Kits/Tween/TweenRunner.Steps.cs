using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Tween;

public sealed partial class TweenRunner
{
    /// <summary>The axis bits of a request that names the whole vector: nothing of the current value is kept.</summary>
    private const int AllAxes = 7;

    private void Step(int index, float scaled, float real)
    {
        ref TweenRecord r = ref _records[index];
        if (r.done)
        {
            return;
        }
        if (r.target.isDestroyed || !r.target.activeInHierarchy)
        {
            r.done = true;
            return;
        }
        float dt = r.realTime ? real : scaled;
        if (!r.started)
        {
            r.delay -= dt;
            if (r.delay > 0f)
            {
                return;
            }
            dt = -r.delay;
            r.delay = 0f;
            Begin(ref r);
        }
        float share = Advance(ref r, dt);
        int id = r.id;
        // Last, because a value-to callback may send requests and so move the pool.
        if (!Apply(ref r, share))
        {
            End(id);
        }
    }

    private void End(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_records[i].id == id)
            {
                _records[i].done = true;
                return;
            }
        }
    }

    /// <summary>Reads the start value and works out the end value and the length of a pass.</summary>
    private static void Begin(ref TweenRecord r)
    {
        r.started = true;
        Transform t = r.target.transform;
        switch (r.kind)
        {
            case TweenKind.MoveTo:
                r.from = r.isLocal ? t.localPosition : t.position;
                r.to = Masked(r.from, r.goal, r.axes);
                break;
            case TweenKind.ScaleTo:
                r.from = t.localScale;
                r.to = Masked(r.from, r.goal, r.axes);
                break;
            case TweenKind.RotateTo:
                r.from = r.isLocal ? t.localEulerAngles : t.eulerAngles;
                r.to = r.from + Masked(Vector3.Zero, ShortestTurn(r.from, r.goal), r.axes);
                break;
            case TweenKind.RotateBy:
                r.from = r.isLocal ? t.localEulerAngles : t.eulerAngles;
                r.to = r.from + r.goal;
                break;
            default:
                r.to = r.goal;
                break;
        }
        r.duration = r.speed > 0f ? Vector3.Distance(r.from, r.to) / r.speed : r.time;
    }

    /// <summary>Moves the clock of a started record on by <paramref name="dt"/>; returns the eased share of the way.</summary>
    private static float Advance(ref TweenRecord r, float dt)
    {
        if (r.duration <= 0f)
        {
            // A pass of no length cannot loop: it lands on the target and ends.
            r.done = true;
            return 1f;
        }
        r.elapsed += dt;
        if (r.elapsed >= r.duration)
        {
            if (r.loop == LoopType.None)
            {
                r.done = true;
                return 1f;
            }
            float passes = MathF.Floor(r.elapsed / r.duration);
            r.elapsed -= passes * r.duration;
            if (r.loop == LoopType.PingPong && ((long)passes & 1) == 1)
            {
                r.backwards = !r.backwards;
            }
        }
        float t = r.elapsed / r.duration;
        return Ease.Evaluate(r.ease, r.backwards ? 1f - t : t);
    }

    /// <summary>Puts the value at <paramref name="share"/> of the way on the object; false when a value-to callback failed.</summary>
    private static bool Apply(ref TweenRecord r, float share)
    {
        Vector3 value = r.from + (r.to - r.from) * share;
        Transform t = r.target.transform;
        switch (r.kind)
        {
            case TweenKind.MoveTo:
                if (r.isLocal)
                {
                    t.localPosition = r.axes == AllAxes ? value : Masked(t.localPosition, value, r.axes);
                }
                else
                {
                    t.position = r.axes == AllAxes ? value : Masked(t.position, value, r.axes);
                }
                break;
            case TweenKind.ScaleTo:
                t.localScale = r.axes == AllAxes ? value : Masked(t.localScale, value, r.axes);
                break;
            case TweenKind.RotateTo:
            case TweenKind.RotateBy:
                if (r.isLocal)
                {
                    t.localEulerAngles = value;
                }
                else
                {
                    t.eulerAngles = value;
                }
                break;
            default:
                return CallBack(in r, value);
        }
        return true;
    }

    private static bool CallBack(in TweenRecord r, Vector3 value)
    {
        Delegate callback = r.onUpdate;
        if (r.onUpdateTarget.isDestroyed)
        {
            return false;
        }
        try
        {
            switch (r.valueSize)
            {
                case 1: ((Action<float>)callback)(value.X); break;
                case 2: ((Action<Vector2>)callback)(new Vector2(value.X, value.Y)); break;
                default: ((Action<Vector3>)callback)(value); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Tween: '{r.onUpdateName}' on '{r.onUpdateTarget.name}' failed and its value to ends: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>The axes of <paramref name="source"/> named in <paramref name="axes"/>, the rest from <paramref name="keep"/>.</summary>
    private static Vector3 Masked(Vector3 keep, Vector3 source, int axes) => new Vector3(
        (axes & 1) != 0 ? source.X : keep.X,
        (axes & 2) != 0 ? source.Y : keep.Y,
        (axes & 4) != 0 ? source.Z : keep.Z);

    /// <summary>Per axis, the turn of at most half a circle from <paramref name="from"/> to <paramref name="to"/>, in degrees.</summary>
    private static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new Vector3(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z));

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }
}
