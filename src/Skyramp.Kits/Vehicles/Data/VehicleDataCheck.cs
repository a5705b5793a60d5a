/*
 * Gathers the faults of one vehicle entry into the caller's list, so a single run reports many of
 * them instead of stopping at the first. Check drives two kinds of pass: range passes, which go
 * through a ContentCheck built on the same prefix and list, and rule passes, which add their lines
 * directly. The range passes for handling and look run first and return silently when their
 * section is null; the rule passes after them report the missing section. For an empty look part
 * it is the other way round, so a change to one pass of a pair needs a look at its partner.
 */
using Skyramp.Engine;

namespace Skyramp.Kits.Vehicles;

/// <summary>
/// Checks the values of one vehicle entry; each fault becomes a line that names the field. Besides the rules of a
/// drivable car (falling gear ratios, idle below peak below the rev limit) every number must be finite and lie in a
/// stated range, wide enough for any car the game could hold and narrow enough that the physics stays sound.
/// </summary>
internal static class VehicleDataCheck
{
    /// <summary>Largest offset of a part, collider, light or mount from the car's origin, in metres.</summary>
    public const float MaxOffset = 20f;

    /// <summary>Most look parts and gears of one car.</summary>
    public const int MaxParts = 400;
    /// <summary>
    /// Counts forward gears only, since reverse has its own ratio outside the array.
    /// </summary>
    public const int MaxGears = 20;

    /// <summary>
    /// Matched exactly and with case, so "Box" fails. The error text in CheckLook spells these
    /// names out again and must change along with them.
    /// </summary>
    private static readonly string[] s_shapes = { "box", "wedge", "cylinder", "sphere" };
    /// <summary>
    /// The same eight names as the colour properties of VehicleLook, whose own values CheckLook
    /// tests as hex colours.
    /// </summary>
    private static readonly string[] s_palette = { "body", "accent", "glass", "trim", "light", "tail", "tyre", "rim" };

    /// <summary>
    /// Needs a non-null entry and list, while the entry's specs, handling and look may each be
    /// null. The where text opens each line added here, so it should identify the vehicle.
    /// </summary>
    public static void Check(VehicleData v, string where, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(v.Name))
        {
            errors.Add($"{where}: name is empty");
        }
        if (string.IsNullOrEmpty(v.KeyPrefix))
        {
            errors.Add($"{where}: keyPrefix is empty");
        }
        var ranges = new ContentCheck(where, errors);
        ranges.Range(v.Id, "id", 0, 1000000);
        ranges.Range(v.Price, "price", 0, 1000000000);
        CheckSpecs(v.Specs, where, errors);
        CheckHandlingRanges(v.Handling, ranges);
        CheckLookRanges(v.Look, ranges);
        CheckHandling(v.Handling, where, errors);
        CheckLook(v.Look, where, errors);
    }

    private static void CheckSpecs(VehicleSpecValues s, string where, List<string> errors)
    {
        if (s == null)
        {
            errors.Add($"{where}: specs missing");
            return;
        }
        // Specs have no separate range pass, because the 0..1 test bounds them on both sides.
        Unit(s.Acceleration, "specs.acceleration", where, errors);
        Unit(s.Handling, "specs.handling", where, errors);
        Unit(s.Grip, "specs.grip", where, errors);
        Unit(s.TopSpeed, "specs.topSpeed", where, errors);
    }

    /// <summary>
    /// Covers what a plain range cannot express: values strictly above 0, order between fields, and
    /// permitted words.
    /// </summary>
    private static void CheckHandling(VehicleHandling h, string where, List<string> errors)
    {
        if (h == null)
        {
            errors.Add($"{where}: handling missing");
            return;
        }
        // Zero has to be refused separately because the range pass gives these fields 0 as their
        // lower limit. Several are divisors later: EngineModel divides by the wheel radius,
        // SuspensionModel by the travel and TyreModel by the peak slip angle.
        Positive(h.Mass, "handling.mass", where, errors);
        Positive(h.WheelRadius, "handling.wheelRadius", where, errors);
        Positive(h.SuspensionTravel, "handling.suspensionTravel", where, errors);
        Positive(h.MaxTorque, "handling.maxTorque", where, errors);
        Positive(h.BrakeForce, "handling.brakeForce", where, errors);
        Positive(h.Grip, "handling.grip", where, errors);
        Positive(h.PeakSlipAngle, "handling.peakSlipAngle", where, errors);
        Positive(h.TopSpeed, "handling.topSpeed", where, errors);
        Positive(h.FinalDrive, "handling.finalDrive", where, errors);
        Positive(h.ReverseRatio, "handling.reverseRatio", where, errors);
        // A sag of 0 passes, as SuspensionModel raises it to 0.05 before dividing. With 1200 kg
        // and 0.3 m of travel that gives 2943 / 0.015 = 196200 N/m, against 24525 N/m at the
        // default sag of 0.4.
        Unit(h.SuspensionSag, "handling.suspensionSag", where, errors);
        Unit(h.SlideGrip, "handling.slideGrip", where, errors);
        Unit(h.HandbrakeGrip, "handling.handbrakeGrip", where, errors);
        Unit(h.HighSpeedSteer, "handling.highSpeedSteer", where, errors);
        Unit(h.TipResistance, "handling.tipResistance", where, errors);
        // A factor on the peak slip angle that may exceed 1, hence no 0..1 test: the defaults
        // allow 8 * 1.5 = 12 degrees.
        Positive(h.SteerSlipMargin, "handling.steerSlipMargin", where, errors);
        // Unlike the fields tested by Positive, 0 is accepted here; the negated form makes NaN
        // fail.
        if (!(h.TipAssist >= 0f))
        {
            errors.Add($"{where}: handling.tipAssist must be 0 or above");
        }
        Unit(h.BrakeBias, "handling.brakeBias", where, errors);
        // Equal positions fail too, since SteerAngleAt takes the wheelbase as front minus rear,
        // 2.65 m with the defaults.
        if (h.FrontAxle <= h.RearAxle)
        {
            errors.Add($"{where}: handling.frontAxle must lie ahead of handling.rearAxle");
        }
        // Strict order gives the torque curve a rising and a falling stretch of real width, as in
        // 900 < 4200 < 6800. One line covers the whole chain.
        if (!(h.IdleRpm > 0 && h.IdleRpm < h.PeakRpm && h.PeakRpm < h.MaxRpm))
        {
            errors.Add($"{where}: handling needs 0 < idleRpm < peakRpm < maxRpm");
        }
        if (h.GearRatios == null || h.GearRatios.Length == 0)
        {
            errors.Add($"{where}: handling.gearRatios is empty");
        }
        else
        {
            for (int i = 0; i < h.GearRatios.Length; i++)
            {
                // Each ratio must be strictly below the one before, so 3.4, 2.1, 2.1 fails at
                // index 2. ChooseGear relies on this: a higher gear must turn the engine slower at
                // the same speed. The loop stops at the first fault, giving one line per list.
                if (!(h.GearRatios[i] > 0) || (i > 0 && h.GearRatios[i] >= h.GearRatios[i - 1]))
                {
                    errors.Add($"{where}: handling.gearRatios must be positive and falling");
                    break;
                }
            }
        }
        // DrivesFront and DrivesRear compare with these exact words; "Rear" would leave both false
        // and no wheel driven.
        if (h.Drive != "rear" && h.Drive != "front" && h.Drive != "all")
        {
            errors.Add($"{where}: handling.drive must be rear, front or all, not '{h.Drive}'");
        }
        // Only the body box is compulsory; a null cabin box means an open vehicle.
        if (h.BodyCollider == null)
        {
            errors.Add($"{where}: handling.bodyCollider missing");
        }
    }

    private static void CheckLook(VehicleLook look, string where, List<string> errors)
    {
        if (look == null)
        {
            errors.Add($"{where}: look missing");
            return;
        }
        Hex(look.Body, "look.body", where, errors);
        Hex(look.Accent, "look.accent", where, errors);
        Hex(look.Glass, "look.glass", where, errors);
        Hex(look.Trim, "look.trim", where, errors);
        Hex(look.Light, "look.light", where, errors);
        Hex(look.Tail, "look.tail", where, errors);
        Hex(look.Tyre, "look.tyre", where, errors);
        Hex(look.Rim, "look.rim", where, errors);
        if (look.Parts == null || look.Parts.Count == 0)
        {
            errors.Add($"{where}: look.parts is empty");
        }
        else
        {
            for (int i = 0; i < look.Parts.Count; i++)
            {
                LookPart p = look.Parts[i];
                if (p == null)
                {
                    // CheckLookRanges has already reported this empty entry, so a second line
                    // would only repeat it.
                    continue;
                }
                if (Array.IndexOf(s_shapes, p.Shape) < 0)
                {
                    errors.Add($"{where}: look.parts[{i}].shape '{p.Shape}' is not box, wedge, cylinder or sphere");
                }
                // A part may name a palette entry or carry its own hex colour; parsing is tried
                // only when the name is not found.
                if (Array.IndexOf(s_palette, p.Color) < 0 && !Color.TryParseHex(p.Color, out _))
                {
                    errors.Add($"{where}: look.parts[{i}].color '{p.Color}' is neither a palette name nor #RRGGBB");
                }
            }
        }
        // Exactly two, one left and one right; a null list fails as well.
        if (look.BrakeLights == null || look.BrakeLights.Count != 2)
        {
            errors.Add($"{where}: look.brakeLights needs two positions");
        }
    }

    private static void CheckHandlingRanges(VehicleHandling h, ContentCheck c)
    {
        if (h == null)
        {
            return;
        }
        c.Range(h.Mass, "handling.mass", 0f, 100000f);
        c.Vector(h.CenterOfMass, "handling.centerOfMass", MaxOffset);
        Box(h.BodyCollider, "handling.bodyCollider", c);
        Box(h.CabinCollider, "handling.cabinCollider", c);
        c.Range(h.WheelRadius, "handling.wheelRadius", 0f, 5f);
        c.Range(h.WheelWidth, "handling.wheelWidth", 0f, 5f);
        c.Range(h.FrontAxle, "handling.frontAxle", -MaxOffset, MaxOffset);
        c.Range(h.RearAxle, "handling.rearAxle", -MaxOffset, MaxOffset);
        c.Range(h.HalfTrack, "handling.halfTrack", 0f, 10f);
        c.Range(h.MountHeight, "handling.mountHeight", -MaxOffset, MaxOffset);
        c.Range(h.SuspensionTravel, "handling.suspensionTravel", 0f, 5f);
        c.Range(h.DampingRatio, "handling.dampingRatio", 0f, 10f);
        c.Range(h.AntiRoll, "handling.antiRoll", 0f, 10000000f);
        c.Range(h.MaxTorque, "handling.maxTorque", 0f, 100000f);
        c.Range(h.IdleRpm, "handling.idleRpm", 0f, 50000f);
        c.Range(h.PeakRpm, "handling.peakRpm", 0f, 50000f);
        c.Range(h.MaxRpm, "handling.maxRpm", 0f, 50000f);
        // Too many gears is reported once, yet the loop below still checks each ratio, including
        // those past the limit.
        if (h.GearRatios != null && h.GearRatios.Length > MaxGears)
        {
            c.Fail("handling.gearRatios", $"has {h.GearRatios.Length} entries; at most {MaxGears} are allowed");
        }
        // The null test sits in the loop condition because a missing array is left for
        // CheckHandling to report.
        for (int i = 0; h.GearRatios != null && i < h.GearRatios.Length; i++)
        {
            c.Range(h.GearRatios[i], $"handling.gearRatios[{i}]", 0f, 100f);
        }
        c.Range(h.FinalDrive, "handling.finalDrive", 0f, 100f);
        c.Range(h.ReverseRatio, "handling.reverseRatio", 0f, 100f);
        c.Range(h.ReverseSpeed, "handling.reverseSpeed", 0f, 1000f);
        c.Range(h.BrakeForce, "handling.brakeForce", 0f, 10000000f);
        c.Range(h.Grip, "handling.grip", 0f, 20f);
        c.Range(h.PeakSlipAngle, "handling.peakSlipAngle", 0f, 90f);
        c.Range(h.MaxSteerAngle, "handling.maxSteerAngle", 0f, 90f);
        c.Range(h.SteerSpeed, "handling.steerSpeed", 0f, 100f);
        c.Range(h.Drag, "handling.drag", 0f, 100f);
        c.Range(h.Downforce, "handling.downforce", 0f, 100f);
        c.Range(h.RollingResistance, "handling.rollingResistance", 0f, 1f);
        c.Range(h.AirControl, "handling.airControl", 0f, 100000f);
        c.Range(h.TopSpeed, "handling.topSpeed", 0f, 1000f);
        c.Range(h.NosMultiplier, "handling.nosMultiplier", 0f, 10f);
    }

    private static void CheckLookRanges(VehicleLook look, ContentCheck c)
    {
        if (look == null)
        {
            return;
        }
        c.Count(look.Parts, "look.parts", MaxParts);
        for (int i = 0; look.Parts != null && i < look.Parts.Count; i++)
        {
            LookPart p = look.Parts[i];
            if (p == null)
            {
                c.Fail($"look.parts[{i}]", "is empty");
                continue;
            }
            c.Vector(p.Center, $"look.parts[{i}].center", MaxOffset);
            // Sizes get an explicit lower limit of 0, whereas centres may lie on either side of
            // the origin.
            c.Vector(p.Size, $"look.parts[{i}].size", 0f, MaxOffset);
            c.Vector(p.Rotation, $"look.parts[{i}].rotation", 3600f);
        }
        // Checks however many positions are present; CheckLook judges the count.
        for (int i = 0; look.BrakeLights != null && i < look.BrakeLights.Count; i++)
        {
            c.Vector(look.BrakeLights[i], $"look.brakeLights[{i}]", MaxOffset);
        }
        c.Vector(look.Exhaust, "look.exhaust", MaxOffset);
        c.Vector(look.WeaponMount, "look.weaponMount", MaxOffset);
        c.Vector(look.Seat, "look.seat", MaxOffset);
    }

    /// <summary>
    /// Null is skipped without a line because it is legal for the cabin; CheckHandling reports a
    /// missing body box.
    /// </summary>
    private static void Box(BoxVolume box, string field, ContentCheck c)
    {
        if (box == null)
        {
            return;
        }
        c.Vector(box.Center, field + ".center", MaxOffset);
        c.Vector(box.Size, field + ".size", 0f, MaxOffset);
    }

    private static void Positive(float value, string field, string where, List<string> errors)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // reported too; value <= 0 would let it through.
        if (!(value > 0))
        {
            errors.Add($"{where}: {field} must be above 0");
        }
    }

    private static void Unit(float value, string field, string where, List<string> errors)
    {
        // Both ends are allowed, and NaN and the infinities fail.
        if (!(value >= 0 && value <= 1))
        {
            errors.Add($"{where}: {field} must lie in 0..1");
        }
    }

    private static void Hex(string value, string field, string where, List<string> errors)
    {
        if (!Color.TryParseHex(value, out _))
        {
            errors.Add($"{where}: {field} '{value}' is not #RRGGBB");
        }
    }
}
