using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A ribbon left behind its moving object (NOS streaks, light trails), drawn by the host facing the camera, wide and
/// solid at the object and thin and faded at its end. Positions go into a fixed ring of <see cref="MaxPoints"/>
/// after everything moved each frame; recording never allocates. The trail is cleared when the object is switched off.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Points a trail holds; older ones are dropped when it is full.</summary>
    public const int MaxPoints = 64;

    /// <summary>Seconds a point stays in the trail. Default 0.5.</summary>
    public float time = 0.5f;

    /// <summary>Width in metres at the object and at the end. Defaults 0.4 and 0.</summary>
    public float startWidth = 0.4f;
    public float endWidth;

    /// <summary>Colour at the object and at the end. Defaults white and transparent white.</summary>
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>The object must move this far (metres) before a new point is recorded. Default 0.1.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Drawn with additive blending (glows) instead of alpha blending. Default true.</summary>
    public bool additive = true;

    private TrailPoint[] _points = new TrailPoint[MaxPoints];
    private int _head;
    private int _count;

    /// <summary>Points in the trail now.</summary>
    public int pointCount => _count;

    /// <summary>The point at <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index) => _points[(_head + index) % MaxPoints];

    /// <summary>Where along the trail a point recorded at <paramref name="pointTime"/> lies now: 0 new, 1 at the end.</summary>
    public float AgeOf(float pointTime) => time <= 0f ? 1f : MathUtil.Clamp01((Time.unscaledTime - pointTime) / time);

    public float WidthAt(float age01) => startWidth + (endWidth - startWidth) * MathUtil.Clamp01(age01);

    public Color ColorAt(float age01) => Color.Lerp(startColor, endColor, age01);

    /// <summary>Empties the trail.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    protected internal override void OnCreated()
    {
        _points = new TrailPoint[MaxPoints];
        Clear();
    }

    protected internal override void OnActivated() => RenderWorld.Current.trails.Add(this);

    protected internal override void OnDeactivated()
    {
        RenderWorld.Current.trails.Remove(this);
        Clear();
    }

    protected internal override void OnLateFrame() => Record(transform.position, Time.unscaledTime);

    /// <summary>Drops points older than <see cref="time"/> and adds <paramref name="position"/> if it moved far enough.</summary>
    internal void Record(Vector3 position, float now)
    {
        while (_count > 0 && now - _points[_head].time > time)
        {
            _head = (_head + 1) % MaxPoints;
            _count--;
        }
        if (_count > 0)
        {
            ref TrailPoint newest = ref _points[(_head + _count - 1) % MaxPoints];
            if (Vector3.DistanceSquared(newest.position, position) < minVertexDistance * minVertexDistance)
            {
                return;
            }
        }
        if (_count == MaxPoints)
        {
            _head = (_head + 1) % MaxPoints;
            _count--;
        }
        _points[(_head + _count) % MaxPoints] = new TrailPoint { position = position, time = now };
        _count++;
    }
}
