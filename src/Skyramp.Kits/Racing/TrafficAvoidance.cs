using System.Numerics;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot among other cars: a car ahead in its lane (within <see cref="lookAhead"/> metres) makes it move
/// over to the side with more road, as far as <see cref="roadHalfWidth"/> allows; where there is no room it follows
/// the car at a safe gap instead of driving into it. With the way clear it drifts back to its own lane.
/// </summary>
public sealed class TrafficAvoidance
{
    private const float KmhPerMs = 3.6f;

    /// <summary>Metres ahead in which cars are looked at.</summary>
    public float lookAhead = 32f;

    /// <summary>Side by side, centre to centre, metres: two car widths and a margin.</summary>
    public float passingWidth = 2.8f;

    /// <summary>How far either side of the line the car may go, metres (the road's half width less a margin).</summary>
    public float roadHalfWidth = 4.8f;

    /// <summary>Gap kept to a car followed, metres.</summary>
    public float followGap = 9f;

    /// <summary>How fast the car moves over, metres per second.</summary>
    public float shiftRate = 2.5f;

    private float _shift;

    /// <summary>The lane the car steers for now, metres right of the line.</summary>
    public float lane { get; private set; }

    /// <summary>The car it follows now, or null.</summary>
    public VehicleController following { get; private set; }

    /// <summary>
    /// Looks at <paramref name="traffic"/> ahead of <paramref name="me"/> and sets <see cref="lane"/> from
    /// <paramref name="ownLane"/>; returns the fastest speed, km/h, that keeps the gap to a car it cannot pass.
    /// </summary>
    public float Update(VehicleController me, RacingLine line, List<VehicleController> traffic, float ownLane, float dt)
    {
        following = null;
        float limit = float.MaxValue;
        float target = ownLane;
        float current = ownLane + _shift;
        float nearestGap = float.MaxValue;
        Vector3 side = line.Side(line.segment);
        Vector3 ahead = new Vector3(-side.Z, 0f, side.X);
        if (Vector3.Dot(ahead, line.Point(line.segment + 1) - line.Point(line.segment)) < 0f)
        {
            ahead = -ahead;
        }
        Vector3 mine = me.transform.position;
        float myOffset = Vector3.Dot(mine - line.PointAhead(0f, 0f), side);
        for (int i = 0; traffic != null && i < traffic.Count; i++)
        {
            VehicleController other = traffic[i];
            if (other == null || other == me || !other.gameObject.activeInHierarchy || PassesThrough(other) || PassesThrough(me))
            {
                continue;
            }
            Vector3 apart = other.transform.position - mine;
            float gap = Vector3.Dot(apart, ahead);
            if (gap < 1f || gap > lookAhead || gap > nearestGap)
            {
                continue;
            }
            float offset = myOffset + Vector3.Dot(apart, side);
            if (MathF.Abs(offset - current) >= passingWidth)
            {
                continue;
            }
            nearestGap = gap;
            // Over to the side with more road; where neither has room, stay behind.
            float right = offset + passingWidth + 0.4f;
            float left = offset - passingWidth - 0.4f;
            bool rightFits = right <= roadHalfWidth;
            bool leftFits = left >= -roadHalfWidth;
            if (rightFits || leftFits)
            {
                bool goRight = rightFits && (!leftFits || MathF.Abs(right - current) < MathF.Abs(left - current));
                target = goRight ? right : left;
            }
            if (!rightFits && !leftFits || gap < followGap * 0.6f)
            {
                following = other;
                limit = MathF.Max(other.forwardSpeed + (gap - followGap) * 3f, 0f);
            }
        }
        float wantedShift = Math.Clamp(target - ownLane, -2f * roadHalfWidth, 2f * roadHalfWidth);
        float step = shiftRate * dt;
        _shift += Math.Clamp(wantedShift - _shift, -step, step);
        lane = Math.Clamp(ownLane + _shift, -roadHalfWidth, roadHalfWidth);
        return limit;
    }

    private static bool PassesThrough(VehicleController car)
    {
        Engine.Rigidbody body = car.body;
        return body != null && body.passThroughBodies;
    }
}
