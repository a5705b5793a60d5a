namespace Skyramp.Kits.Racing;

/// <summary>
/// The autopilot's speed plan: the lowest speed any coming waypoint allows, so the car arrives at a corner or a
/// ramp's lip at that waypoint's speed when braking at the planned deceleration, and never above the faster end of
/// the leg it is on.
/// </summary>
public static class SpeedPlan
{
    private const float KmhPerMs = 3.6f;
    private const float Gravity = 9.81f;

    /// <summary>Metres short of a waypoint the car is down to its speed, so it is settled when it gets there.</summary>
    public const float Margin = 4f;

    /// <summary>
    /// The speed to go now, km/h, at <paramref name="share"/> of the waypoints' speeds, for a car at height
    /// <paramref name="carY"/>, braking at <paramref name="deceleration"/> m/s², looking <paramref name="horizon"/>
    /// metres ahead; <paramref name="late"/> metres of the way to each waypoint are not counted (a driver who reacts late).
    /// </summary>
    public static float Wanted(RacingLine line, float carY, float share, float deceleration, float horizon, float late)
    {
        float wanted = float.MaxValue;
        float decel2 = 2f * deceleration;
        for (int j = line.segment + 1; j < line.count; j++)
        {
            float way = line.Along(j) - line.distanceAlong;
            if (way > horizon)
            {
                break;
            }
            float v = line.Speed(j) * share / KmhPerMs;
            // A climb on the way (a ramp up to its lip) takes speed, so the car comes at it that much faster.
            float climb = MathF.Max(line.Point(j).Y - carY, 0f);
            float allowed = MathF.Sqrt(v * v + decel2 * MathF.Max(way - Margin - late, 0f) + 2f * Gravity * climb) * KmhPerMs;
            wanted = MathF.Min(wanted, allowed);
        }
        // Never faster than the faster end of the leg it is on: two waypoints of one speed mean that speed all the way.
        int s = line.segment;
        float leg = MathF.Max(line.Speed(s), line.Speed(Math.Min(s + 1, line.count - 1))) * share;
        return MathF.Min(wanted, leg);
    }
}
