using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Kits.Track;

/// <summary>
/// Moves a kinematic body back and forth on the physics step, so it pushes cars out of its way: a pendulum swing
/// of <see cref="amplitude"/> degrees about the local Z axis, or a slide of <see cref="amplitude"/> metres along
/// local X, one full cycle every <see cref="period"/> seconds of game time.
/// </summary>
public sealed class MovingObstacle : Component
{
    public MovingObstacleMode mode = MovingObstacleMode.Swing;

    /// <summary>Degrees (swing) or metres (slide) either way. Default 50.</summary>
    public float amplitude = 50f;

    /// <summary>Seconds of one full cycle. Default 3.</summary>
    public float period = 3f;

    /// <summary>Start of the cycle, 0..1. Default 0.</summary>
    public float phase;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private Rigidbody _body;
    private float _time;
    private bool _started;

    protected override void OnCreated()
    {
        _body = null;
        _started = false;
    }

    protected override void OnFirstRun()
    {
        _restPosition = transform.localPosition;
        _restRotation = transform.localRotation;
        _body = GetComponent<Rigidbody>();
        _time = phase * period;
        _started = true;
    }

    protected override void OnPhysicsStep()
    {
        _time += Time.fixedDeltaTime;
        PoseAt(0f, out Vector3 position, out Quaternion rotation);
        if (mode == MovingObstacleMode.Swing)
        {
            SetLocalRotation(transform, rotation);
            return;
        }
        SetLocalPosition(transform, position);
    }

    /// <summary>
    /// The local pose the obstacle will have <paramref name="secondsAhead"/> seconds of game time from now (0: the
    /// pose of the last step), so that a computer driver can time its way past. Before its first step it gives the
    /// rest pose it was built with.
    /// </summary>
    public void PoseAt(float secondsAhead, out Vector3 localPosition, out Quaternion localRotation)
    {
        if (!_started)
        {
            localPosition = transform.localPosition;
            localRotation = transform.localRotation;
            return;
        }
        float wave = MathF.Sin(2f * MathF.PI * (_time + secondsAhead) / MathF.Max(period, 0.01f));
        if (mode == MovingObstacleMode.Swing)
        {
            localPosition = _restPosition;
            localRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, amplitude * wave * MathUtil.Deg2Rad);
            return;
        }
        localPosition = _restPosition + Vector3.Transform(new Vector3(amplitude * wave, 0f, 0f), _restRotation);
        localRotation = _restRotation;
    }

    private void SetLocalRotation(Transform t, Quaternion local)
    {
        Quaternion world = t.parent == null ? local : t.parent.rotation * local;
        if (_body != null)
        {
            _body.MoveRotation(world);
        }
        else
        {
            t.localRotation = local;
        }
    }

    private void SetLocalPosition(Transform t, Vector3 local)
    {
        Vector3 world = t.parent == null ? local : t.parent.TransformPoint(local);
        if (_body != null)
        {
            _body.MovePosition(world);
        }
        else
        {
            t.localPosition = local;
        }
    }
}
