using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Watches the player's car leave the level's ramps and kickers, on the <see cref="GameManager"/> object: each physics
/// step it notes the car's speed while a wheel is on the ground, and when the last wheel leaves it within
/// <see cref="LipReach"/> metres of a jump's lip, heading the way the jump points, that is a take-off from that jump
/// at the last grounded speed. It keeps the latest take-off and, per jump, the speed of the latest take-off there
/// (what the autopilot's winning run writes into the level file), and the speed each jump needs, from the level file.
/// The lists are made once, when the level is first seen; a step allocates nothing.
/// </summary>
public sealed class JumpWatch : Component
{
    /// <summary>Farthest the car may be from a lip when it leaves the ground for it to count as that jump's take-off, metres.</summary>
    public const float LipReach = 6f;

    /// <summary>Least cosine between the car's way and the jump's heading for a take-off (about 60 degrees).</summary>
    public const float HeadingCos = 0.5f;

    private readonly List<Vector3> _lips = new List<Vector3>();
    private readonly List<Vector3> _headings = new List<Vector3>();
    private readonly List<Vector3> _feet = new List<Vector3>();
    private readonly List<string> _names = new List<string>();
    private readonly List<float> _needs = new List<float>();
    private readonly List<float> _speeds = new List<float>();
    private readonly List<bool> _marked = new List<bool>();
    private GameManager _gm;
    private GameObject _level;
    private bool _wasGrounded;
    private float _groundSpeed;
    private Vector3 _groundPosition;

    /// <summary>The latest take-off; <see cref="hasTakenOff"/> says whether there has been one.</summary>
    public TakeOff lastTakeOff;

    /// <summary>True once the car has taken off from a jump.</summary>
    public bool hasTakenOff;

    /// <summary>Goes up each time the watched jumps change (a level is first seen).</summary>
    public int version { get; private set; }

    /// <summary>The level's jumps watched.</summary>
    public int jumpCount => _lips.Count;

    /// <summary>Piece name of jump <paramref name="i"/>.</summary>
    public string NameOf(int i) => _names[i];

    /// <summary>Speed jump <paramref name="i"/> needs, km/h, from the level file; 0 when the file gives none.</summary>
    public float NeedOf(int i) => _needs[i];

    /// <summary>Speed of the latest take-off from jump <paramref name="i"/>, km/h; 0 when the car has not left it.</summary>
    public float TakeOffSpeedOf(int i) => _speeds[i];

    /// <summary>Where jump <paramref name="i"/>'s lip is, in the world, and the way it points.</summary>
    public Vector3 LipOf(int i) => _lips[i];

    public Vector3 HeadingOf(int i) => _headings[i];

    /// <summary>Where jump <paramref name="i"/> starts to rise, on the road before it, in the world.</summary>
    public Vector3 FootOf(int i) => _feet[i];

    /// <summary>Watches the jumps of <paramref name="data"/> placed by <paramref name="level"/>'s transform (done by itself for the active level).</summary>
    public void Watch(LevelData data, Transform level)
    {
        _lips.Clear();
        _headings.Clear();
        _feet.Clear();
        _names.Clear();
        _needs.Clear();
        _speeds.Clear();
        _marked.Clear();
        hasTakenOff = false;
        version++;
        if (data?.Pieces == null)
        {
            return;
        }
        foreach (TrackPiece piece in data.Pieces)
        {
            if (piece == null || !JumpPieces.IsJump(piece))
            {
                continue;
            }
            JumpPieces.Lip(piece, out Vector3 lip, out Vector3 heading);
            _lips.Add(level != null ? level.TransformPoint(lip) : lip);
            _headings.Add(level != null ? level.TransformDirection(heading) : heading);
            _feet.Add(level != null ? level.TransformPoint(piece.Position) : piece.Position);
            _names.Add(piece.Name ?? "");
            _needs.Add(NeedFor(data.Jumps, piece.Name));
            _speeds.Add(0f);
        }
        int marks = JumpMarks.Load();
        for (int i = 0; i < _lips.Count; i++)
        {
            _marked.Add(i < JumpMarks.MaxJumps && (marks & (1 << i)) != 0);
        }
    }

    /// <summary>True when jump <paramref name="i"/> shows its speed marker: the coach has told the player about it on this level.</summary>
    public bool IsMarked(int i) => _marked[i];

    /// <summary>Shows jump <paramref name="i"/>'s speed marker from now on, and on the level's next tries.</summary>
    public void Mark(int i)
    {
        if (i < 0 || i >= _marked.Count || _marked[i])
        {
            return;
        }
        _marked[i] = true;
        JumpMarks.Add(i);
    }

    protected override void OnFirstRun() => _gm = GetComponent<GameManager>();

    protected override void OnPhysicsStep()
    {
        if (_gm == null)
        {
            return;
        }
        if (_level != _gm.activeLevel)
        {
            _level = _gm.activeLevel;
            LevelContent content = _level != null ? _level.GetComponent<LevelContent>() : null;
            Watch(content?.data, _level?.transform);
        }
        VehicleController car = _gm.currentVehicle;
        if (car == null || car.isDestroyed || car.wheels == null)
        {
            return;
        }
        Step(car.transform.position, car.body != null ? car.body.velocity : Vector3.Zero, car.wheels.groundedCount > 0, car.speed, Runtime.Current.Clock.ScaledTime);
    }

    /// <summary>One step of watching: the car at <paramref name="position"/> moving at <paramref name="velocity"/> (m/s), on the ground or not, at <paramref name="speed"/> km/h.</summary>
    public void Step(Vector3 position, Vector3 velocity, bool grounded, float speed, double now)
    {
        if (grounded)
        {
            _wasGrounded = true;
            _groundSpeed = speed;
            _groundPosition = position;
            return;
        }
        if (!_wasGrounded)
        {
            return;
        }
        _wasGrounded = false;
        int jump = JumpLeft(_groundPosition, velocity);
        if (jump < 0)
        {
            return;
        }
        _speeds[jump] = _groundSpeed;
        lastTakeOff = new TakeOff { jump = jump, speed = _groundSpeed, at = now };
        hasTakenOff = true;
    }

    /// <summary>The jump whose lip is nearest <paramref name="position"/> within reach, heading along <paramref name="velocity"/>; -1 for none.</summary>
    private int JumpLeft(Vector3 position, Vector3 velocity)
    {
        float along = velocity.Length();
        if (along < 1e-3f)
        {
            return -1;
        }
        Vector3 way = velocity / along;
        int best = -1;
        float nearest = LipReach * LipReach;
        for (int i = 0; i < _lips.Count; i++)
        {
            float d = Vector3.DistanceSquared(position, _lips[i]);
            if (d <= nearest && Vector3.Dot(way, _headings[i]) >= HeadingCos)
            {
                nearest = d;
                best = i;
            }
        }
        return best;
    }

    private static float NeedFor(List<LevelJump> jumps, string name)
    {
        if (jumps == null)
        {
            return 0f;
        }
        for (int i = 0; i < jumps.Count; i++)
        {
            if (jumps[i] != null && jumps[i].Piece == name)
            {
                return jumps[i].Speed;
            }
        }
        return 0f;
    }
}
