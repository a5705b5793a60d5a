using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Samples the player's car, on the <see cref="GameManager"/> object in challenge mode: from "GO!" to the finish, a
/// pose every 1/<see cref="GhostRun.SampleRate"/> second of the <see cref="RunClock"/>, each one placed exactly at its
/// time between the poses of the two frames around it. The run's arrays are made once when the level starts, so a
/// frame of recording allocates nothing; a run longer than <see cref="GhostRun.MaxSamples"/> poses keeps its start.
/// </summary>
public sealed class GhostRecorder : Component
{
    /// <summary>The clock the poses are timed by.</summary>
    public RunClock clock;

    /// <summary>The recorded run; null outside challenge mode.</summary>
    public GhostRun run { get; private set; }

    private GameManager _gm;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private float _lastSeconds;
    private bool _primed;

    protected override void OnFirstRun()
    {
        _gm = GetComponent<GameManager>();
        clock ??= GetComponent<RunClock>();
        if (!PlayedLevel.TryGet(out int pack, out int index))
        {
            enabled = false;
            return;
        }
        run = new GhostRun
        {
            pack = pack,
            index = index,
            vehicle = Prefs.GetInt(ProgressKeys.SelectedVehicle),
        };
    }

    protected override void OnLateFrame()
    {
        if (run == null || clock == null || !clock.hasStarted || run.finishSeconds >= 0f)
        {
            return;
        }
        VehicleController car = _gm != null ? _gm.currentVehicle : null;
        if (car == null || car.isDestroyed)
        {
            return;
        }
        Transform t = car.transform;
        Sample(t.position, t.rotation, clock.seconds);
        if (clock.hasFinished)
        {
            run.finishSeconds = clock.finishSeconds;
        }
    }

    /// <summary>Adds every pose due up to <paramref name="seconds"/>, between the last frame's pose and this one.</summary>
    public void Sample(Vector3 position, Quaternion rotation, float seconds)
    {
        if (!_primed)
        {
            _lastPosition = position;
            _lastRotation = rotation;
            _lastSeconds = seconds;
            _primed = true;
        }
        float step = 1f / GhostRun.SampleRate;
        while (!run.isFull && run.count * step <= seconds)
        {
            float due = run.count * step;
            float span = seconds - _lastSeconds;
            float a = span > 1e-6f ? Math.Clamp((due - _lastSeconds) / span, 0f, 1f) : 1f;
            run.Add(Vector3.Lerp(_lastPosition, position, a), Quaternion.Slerp(_lastRotation, rotation, a));
        }
        _lastPosition = position;
        _lastRotation = rotation;
        _lastSeconds = seconds;
    }
}
