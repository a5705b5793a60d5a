using Jitter2.LinearMath;

namespace Skyramp.Engine;

/// <summary>
/// When a body is swept. Jitter sweeps a body with continuous collision against everything near it, in several passes,
/// at every step, awake or moving slowly: for a level's crates the largest part of the physics step. A step in which
/// no point of a body moves more than half its thinnest width cannot carry it through anything, however thin: at the
/// end of that step it still overlaps what it met, on the side it came from, and the contact pushes it back that way.
/// A body with <see cref="continuousOnlyWhenFast"/> is swept only in the steps that move it farther than that (a
/// crate knocked flying), decided before each step from the velocity it enters the step with. A car keeps the full
/// sweep: its bumper meeting the lip of a kicker gets the slope's normal from the sweep, while the discrete test
/// can take the bumper's front face for the contact and stop the car dead.
/// </summary>
public sealed partial class Rigidbody
{
    /// <summary>Share of the thinnest width a point of the body may move in one step unswept: under the half, for the solver's slop.</summary>
    private const float UnsweptShare = 0.45f;

    private bool _continuousOnlyWhenFast;

    /// <summary>Thinnest width, in metres, of the solid shapes; 0 when a shape cannot tell (always swept).</summary>
    private float _thinnest;

    /// <summary>Farthest distance, in metres, of the shapes from the centre of mass (how far a turn moves them).</summary>
    private float _reach;

    /// <summary>
    /// With <see cref="continuousCollision"/>: sweep only the steps in which some point of the body moves more than
    /// nearly half its thinnest width, enough to keep it from passing through walls. For props (crates, debris), whose
    /// slower contacts may come from the discrete test. Default false (every step swept).
    /// </summary>
    public bool continuousOnlyWhenFast
    {
        get => _continuousOnlyWhenFast;
        set
        {
            _continuousOnlyWhenFast = value;
            if (_body != null)
            {
                GateContinuousCollision(Clock.FixedStep);
            }
        }
    }

    /// <summary>Thinnest width and reach of the solid shapes, after they changed.</summary>
    private void MeasureShapes()
    {
        float thinnest = float.PositiveInfinity;
        float reach = 0f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.isTrigger)
            {
                continue;
            }
            for (int j = 0; j < c._shapes.Length; j++)
            {
                thinnest = MathF.Min(thinnest, c._shapes[j] is ColliderShape placed ? placed.ThinnestWidth : 0f);
                c._shapes[j].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
                JVector far = JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max));
                reach = MathF.Max(reach, far.Length());
            }
        }
        _thinnest = thinnest;
        _reach = reach;
    }

    /// <summary>Sweeps the coming step of <paramref name="dt"/> seconds when the body asks for it.</summary>
    private void GateContinuousCollision(float dt)
    {
        bool sweep = _continuousCollision && !_isKinematic
            && (!_continuousOnlyWhenFast || FarthestMove(dt) > UnsweptShare * _thinnest);
        if (_body.EnableCcd != sweep)
        {
            _body.EnableCcd = sweep;
        }
    }

    /// <summary>How far, at most, a point of the body moves in <paramref name="dt"/> at its present velocities.</summary>
    private float FarthestMove(float dt) => (_body.Velocity.Length() + _body.AngularVelocity.Length() * _reach) * dt;
}
