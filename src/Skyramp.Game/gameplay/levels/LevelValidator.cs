/*
 * Decides whether a parsed level may be used. LevelFile.Parse builds one validator per text and
 * calls Validate, which first fills optional parts left null, then checks the presence and size of
 * lists, then walks each section, and adds up the box budget last. The section methods share a few
 * small helpers at the end of the class, which turn a missing value into an exception or pass a
 * number or vector to the ContentCheck made for the same source. Nothing is collected: the first
 * fault ends the run with an InvalidDataException, the one type LevelFile.TryLoad catches.
 * LevelFile.Load remembers a level only after it has passed, so a refused file is read again at
 * the next call.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// Checks a parsed level file before anything is built from it, and throws at the first fault, naming the field by
/// its JSON path: a required field that is missing, a kind that is not one of the allowed ones, or a number outside
/// its range. Every position lies within the world (<see cref="TrackPieceCheck.WorldExtent"/> metres of the
/// origin), every size, width, speed and time within a stated range, every list within its cap, and the boxes the
/// track and scenery make within the level's budget of <see cref="MaxSolids"/> (about 40 MiB of meshes), so that no
/// file can make a build exhaust memory or feed the physics a NaN.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>Most boxes a level's track and scenery may make; each costs under 1 KiB of mesh, so a level stays below 64 MiB.</summary>
    public const int MaxSolids = 50000;

    /// <summary>Most entries of a list other than the pieces.</summary>
    public const int MaxEntries = 2000;

    /// <summary>Most copies of one scenery prop in a row.</summary>
    public const int MaxPropCount = 500;

    /// <summary>Longest gap between copies of a scenery prop, in metres.</summary>
    public const float MaxSpacing = 200f;

    /// <summary>Longest text of a name, mission or caption.</summary>
    public const int MaxText = 2000;

    /// <summary>Largest width of a checkpoint or finish gate and largest scale, in metres.</summary>
    public const float MaxWidth = 500f;

    /// <summary>Fastest racing-line speed in km/h.</summary>
    public const float MaxSpeed = 400f;

    /// <summary>Slowest medal time in seconds: an hour.</summary>
    public const float MaxMedalSeconds = 3600f;

    /// <summary>Longest cut-in in seconds.</summary>
    public const float MaxDuration = 60f;

    /// <summary>Most coins a level pays, and most stunts it holds.</summary>
    public const int MaxReward = 1000000;
    /// <summary>
    /// Applied to challenge levels alone, where Number holds the level's stunts between 0 and this
    /// cap.
    /// </summary>
    public const int MaxStunts = 1000;

    /// <summary>Largest health of a target and damage of a hazard.</summary>
    public const float MaxHealth = 1000000f;

    /// <summary>
    /// Opens the messages this class words itself; _check gets the same source for the faults it
    /// reports, so both kinds of message lead back to the same file.
    /// </summary>
    private readonly string _source;
    private readonly ContentCheck _check;

    public LevelValidator(string source)
    {
        _source = source;
        _check = new ContentCheck(source);
    }

    /// <summary>
    /// Throws an <see cref="InvalidDataException"/> at the first fault of <paramref name="level"/>. An optional list or
    /// section the file sets to null is taken as left out, so the builders always find one.
    /// </summary>
    public void Validate(LevelData level, LevelKind kind)
    {
        // Has to come first, because later steps read what it fills in: Scenery and Budget, for
        // example, work on lists that are no longer null. It changes the level itself, before
        // LevelFile shares it with other callers.
        FillLeftOut(level);
        Text(level.Name, "name");
        // A sky set to null has become "day" by now and passes, while an empty string is not null
        // and is reported as missing.
        if (level.Theme != null && level.Theme.Sky != null)
        {
            OneOf(level.Theme.Sky, "theme.sky", SkyPresets.Names);
        }
        List(level.SpawnPoints, "spawnPoints");
        List(level.Pieces, "pieces");
        // Pieces have a cap of their own, apart from the MaxEntries that Counts applies to the
        // other lists.
        _check.Count(level.Pieces, "pieces", TrackLayout.MaxPieces);
        // Lengths are checked before any list is walked, so an oversized list is refused by its
        // length and not after thousands of entry checks.
        Counts(level);
        for (int i = 0; i < level.SpawnPoints.Count; i++)
        {
            Pose(level.SpawnPoints[i], Item("spawnPoints", i));
        }
        Pieces(level.Pieces);
        // These fields are demanded of a challenge level only. The section checks below run for
        // both kinds and skip a null section, so a map may leave out its finish, but one it does
        // hold must be complete.
        if (kind == LevelKind.Challenge)
        {
            Number(level.Reward, "reward", MaxReward);
            Number(level.Stunts, "stunts", MaxStunts);
            Text(level.MissionText, "missionText");
            List(level.Objectives, "objectives");
            Present(level.Finish, "finish");
            Present(level.Audience, "audience");
        }
        Objectives(level.Objectives);
        Pickups(level.Pickups);
        Checkpoints(level.Checkpoints);
        Zones(level.Zones);
        Finish(level.Finish);
        Audience(level.Audience);
        Helicopter(level.Helicopter);
        CutIns(level.CutIns);
        RacingPath(level.RacingPath);
        if (level.SpawnContainer != null)
        {
            for (int i = 0; i < level.SpawnContainer.Count; i++)
            {
                Pose(level.SpawnContainer[i], Item("spawnContainer", i));
            }
        }
        Scenery(level.Scenery);
        Targets(level.Targets);
        // Needs the pieces as well, since a hazard refers to one by name; Pieces has already shown
        // that no entry is null.
        Hazards(level.Hazards, level.Pieces);
        Medals(level.Medals);
        Jumps(level.Jumps, level.Pieces);
        // Must stay behind Pieces and Scenery: it reads the entries without null checks and relies
        // on each prop's count being within its range.
        Budget(level);
    }

    /// <summary>
    /// Gives optional parts the value they would have if the file had not named them. Required
    /// fields are left alone, so Validate can still report them as missing. Objectives, finish,
    /// audience, racing path, spawn container, medals and jumps also stay null when they are null,
    /// which is why their checks begin with a null test.
    /// </summary>
    private static void FillLeftOut(LevelData level)
    {
        level.Theme ??= new LevelTheme();
        level.Theme.Sky ??= "day";
        level.Theme.Ground ??= "";
        level.Helicopter ??= new LevelHelicopter();
        level.Pickups ??= new List<LevelPickup>();
        level.Checkpoints ??= new List<LevelCheckpoint>();
        level.Zones ??= new List<LevelZone>();
        level.CutIns ??= new List<LevelCutIn>();
        level.Scenery ??= new List<LevelProp>();
        level.Targets ??= new List<LevelTarget>();
        level.Hazards ??= new List<LevelHazard>();
        foreach (TrackPiece piece in level.Pieces ?? new List<TrackPiece>())
        {
            if (piece != null)
            {
                piece.Name ??= "";
                piece.Color ??= "";
            }
        }
        foreach (LevelCutIn cut in level.CutIns)
        {
            if (cut != null)
            {
                cut.Caption ??= "";
            }
        }
        foreach (LevelProp prop in level.Scenery)
        {
            if (prop != null)
            {
                prop.Color ??= "";
            }
        }
    }

    /// <summary>
    /// The section methods don't look at the length of their list, so a new list field of the level
    /// needs a line here too.
    /// </summary>
    private void Counts(LevelData level)
    {
        _check.Count(level.SpawnPoints, "spawnPoints", MaxEntries);
        _check.Count(level.Objectives, "objectives", MaxEntries);
        _check.Count(level.Pickups, "pickups", MaxEntries);
        _check.Count(level.Checkpoints, "checkpoints", MaxEntries);
        _check.Count(level.Zones, "zones", MaxEntries);
        _check.Count(level.CutIns, "cutIns", MaxEntries);
        _check.Count(level.RacingPath, "racingPath", MaxEntries);
        _check.Count(level.SpawnContainer, "spawnContainer", MaxEntries);
        _check.Count(level.Scenery, "scenery", MaxEntries);
        _check.Count(level.Targets, "targets", MaxEntries);
        _check.Count(level.Hazards, "hazards", MaxEntries);
        _check.Count(level.Jumps, "jumps", MaxEntries);
    }

    private void Pieces(List<TrackPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            Present(pieces[i], Item("pieces", i));
            TrackPieceCheck.Check(pieces[i], Item("pieces", i), _check);
        }
    }

    /// <summary>The boxes of the whole track and scenery, against the level's memory budget.</summary>
    private void Budget(LevelData level)
    {
        // A long, and 16L below, so that the sum of many large estimates can't wrap round to a
        // small number that would pass.
        long solids = 0;
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            solids += TrackPieceCheck.EstimatedSolids(level.Pieces[i]);
        }
        if (level.Scenery != null)
        {
            for (int i = 0; i < level.Scenery.Count; i++)
            {
                // Each prop is charged 16 boxes per copy, and a count of 0 is charged as one copy.
                // A full row of 500 makes 8,000, so six such rows take 48,000 of the 50,000 and
                // leave 2,000 for the track; a seventh goes over.
                solids += 16L * Math.Max(1, level.Scenery[i].Count);
            }
        }
        if (solids > MaxSolids)
        {
            _check.Fail("pieces", $"make about {solids} boxes with the scenery; a level may make at most {MaxSolids}");
        }
    }

    private void Objectives(List<LevelObjective> objectives)
    {
        if (objectives == null)
        {
            return;
        }
        for (int i = 0; i < objectives.Count; i++)
        {
            string at = Item("objectives", i);
            Present(objectives[i], at);
            Text(objectives[i].Text, at + ".text");
            Position(objectives[i].Position, at + ".position");
            Rotation(objectives[i].Rotation, at + ".rotation");
            Size(objectives[i].Size, at + ".size");
        }
    }

    private void Pickups(List<LevelPickup> pickups)
    {
        if (pickups == null)
        {
            return;
        }
        for (int i = 0; i < pickups.Count; i++)
        {
            string at = Item("pickups", i);
            Present(pickups[i], at);
            OneOf(pickups[i].Kind, at + ".kind", LevelPickup.Star, LevelPickup.Heart, LevelPickup.Weapon);
            Position(pickups[i].Position, at + ".position");
        }
    }

    private void Checkpoints(List<LevelCheckpoint> checkpoints)
    {
        if (checkpoints == null)
        {
            return;
        }
        for (int i = 0; i < checkpoints.Count; i++)
        {
            string at = Item("checkpoints", i);
            Present(checkpoints[i], at);
            Position(checkpoints[i].Position, at + ".position");
            Rotation(checkpoints[i].Rotation, at + ".rotation");
            _check.Above(checkpoints[i].Width, at + ".width", 0f, MaxWidth);
        }
    }

    private void Zones(List<LevelZone> zones)
    {
        if (zones == null)
        {
            return;
        }
        for (int i = 0; i < zones.Count; i++)
        {
            string at = Item("zones", i);
            LevelZone zone = zones[i];
            Present(zone, at);
            OneOf(zone.Kind, at + ".kind", LevelZone.SlowMotion, LevelZone.Cheer, LevelZone.Glow, LevelZone.Weight, LevelZone.Crash, LevelZone.WrongWay);
            Position(zone.Position, at + ".position");
            Rotation(zone.Rotation, at + ".rotation");
            Size(zone.Size, at + ".size");
            // Only a slow-motion zone must have a camera; on the other kinds the camera is not
            // looked at. The kind was checked above, so a misspelt one can't slip past this test.
            if (zone.Kind == LevelZone.SlowMotion)
            {
                Shot(zone.Camera, at + ".camera");
            }
        }
    }

    /// <summary>
    /// Width is 14 when the file leaves it out, while camera, car and girl have no default, and
    /// Shot and Pose report each of them as missing.
    /// </summary>
    private void Finish(LevelFinish finish)
    {
        if (finish == null)
        {
            return;
        }
        Position(finish.Position, "finish.position");
        Rotation(finish.Rotation, "finish.rotation");
        _check.Above(finish.Width, "finish.width", 0f, MaxWidth);
        Shot(finish.Camera, "finish.camera");
        Pose(finish.Car, "finish.car");
        Pose(finish.Girl, "finish.girl");
    }

    private void Audience(LevelAudience audience)
    {
        if (audience == null)
        {
            return;
        }
        Position(audience.Position, "audience.position");
        Rotation(audience.Rotation, "audience.rotation");
        _check.Vector(audience.Scale, "audience.scale", 0f, MaxWidth);
    }

    private void Helicopter(LevelHelicopter helicopter)
    {
        if (helicopter == null)
        {
            return;
        }
        // Both points are offsets in the frame of the start, so the limit bounds the distance from
        // the spawn point and not the place in the world.
        _check.Vector(helicopter.Approach, "helicopter.approach", TrackPieceCheck.WorldExtent);
        _check.Vector(helicopter.Exit, "helicopter.exit", TrackPieceCheck.WorldExtent);
    }

    private void CutIns(List<LevelCutIn> cutIns)
    {
        if (cutIns == null)
        {
            return;
        }
        for (int i = 0; i < cutIns.Count; i++)
        {
            string at = Item("cutIns", i);
            LevelCutIn cut = cutIns[i];
            Present(cut, at);
            Position(cut.From, at + ".from");
            Position(cut.LookAt, at + ".lookAt");
            // The end point is optional, but one that is given must lie within the same limits as
            // the start point.
            if (cut.To != null)
            {
                Position(cut.To, at + ".to");
            }
            // Duration is nullable so that a field left out is reported as missing and not as a 0
            // outside the range.
            if (cut.Duration == null)
            {
                throw Missing(at + ".duration");
            }
            _check.Above(cut.Duration.Value, at + ".duration", 0f, MaxDuration);
            // Length and not Text, because a cut-in may go without a caption.
            Length(cut.Caption, at + ".caption");
        }
    }

    private void RacingPath(List<LevelPathPoint> path)
    {
        if (path == null)
        {
            return;
        }
        for (int i = 0; i < path.Count; i++)
        {
            string at = Item("racingPath", i);
            Present(path[i], at);
            Position(path[i].Position, at + ".position");
            _check.Range(path[i].Speed, at + ".speed", 0f, MaxSpeed);
        }
    }

    /// <summary>Each medal time within a level's longest time, and gold no slower than silver, silver no slower than bronze.</summary>
    private void Medals(LevelMedals medals)
    {
        if (medals == null)
        {
            return;
        }
        // The times are plain floats, so one left out of the file reads as 0 and is refused here
        // for not being above 0.
        _check.Above(medals.Gold, "medals.gold", 0f, MaxMedalSeconds);
        _check.Above(medals.Silver, "medals.silver", 0f, MaxMedalSeconds);
        _check.Above(medals.Bronze, "medals.bronze", 0f, MaxMedalSeconds);
        // Equal times pass, and must: LevelMedals.FromWinning rounds up to whole seconds, so a
        // winning time of 1 s gives 1.05, 1.3 and 1.7, which all become 2.
        if (medals.Gold > medals.Silver || medals.Silver > medals.Bronze)
        {
            _check.Fail("medals", "must run gold <= silver <= bronze");
        }
    }

    /// <summary>Each jump names a ramp or kicker of the level and needs a speed above 0 and up to <see cref="MaxSpeed"/>.</summary>
    private void Jumps(List<LevelJump> jumps, List<TrackPiece> pieces)
    {
        if (jumps == null)
        {
            return;
        }
        for (int i = 0; i < jumps.Count; i++)
        {
            string at = Item("jumps", i);
            Present(jumps[i], at);
            Text(jumps[i].Piece, at + ".piece");
            // Find gets all the pieces but must return a ramp or kicker, so the name of another
            // sort of piece is refused as well as an unknown one.
            if (JumpPieces.Find(pieces, jumps[i].Piece) == null)
            {
                _check.Fail(at + ".piece", $"is '{jumps[i].Piece}'; it must name a ramp or kicker of the pieces");
            }
            _check.Above(jumps[i].Speed, at + ".speed", 0f, MaxSpeed);
        }
    }

    private void Targets(List<LevelTarget> targets)
    {
        if (targets == null)
        {
            return;
        }
        for (int i = 0; i < targets.Count; i++)
        {
            string at = Item("targets", i);
            Present(targets[i], at);
            Position(targets[i].Position, at + ".position");
            Rotation(targets[i].Rotation, at + ".rotation");
            _check.Above(targets[i].Health, at + ".health", 0f, MaxHealth);
        }
    }

    private void Hazards(List<LevelHazard> hazards, List<TrackPiece> pieces)
    {
        if (hazards == null)
        {
            return;
        }
        for (int i = 0; i < hazards.Count; i++)
        {
            string at = Item("hazards", i);
            LevelHazard hazard = hazards[i];
            Present(hazard, at);
            // Refusing a blank name also keeps the search below honest: pieces without a name hold
            // "" after FillLeftOut, and a blank hazard would match the first of them.
            Text(hazard.Piece, at + ".piece");
            if (hazard.Damage == null)
            {
                throw Missing(at + ".damage");
            }
            _check.Above(hazard.Damage.Value, at + ".damage", 0f, MaxHealth);
            // The comparison is exact, upper and lower case included.
            if (pieces.FindIndex(p => p != null && p.Name == hazard.Piece) < 0)
            {
                throw new InvalidDataException($"{_source}: field '{at}.piece' names '{hazard.Piece}', which is not a piece of this level");
            }
        }
    }

    private void Scenery(List<LevelProp> props)
    {
        if (props == null)
        {
            return;
        }
        for (int i = 0; i < props.Count; i++)
        {
            string at = Item("scenery", i);
            LevelProp prop = props[i];
            Present(prop, at);
            // The allowed kinds are the array in LevelFile, so a new kind of scenery is refused
            // until it is added there.
            OneOf(prop.Kind, at + ".kind", LevelFile.SceneryKinds);
            Position(prop.Position, at + ".position");
            Rotation(prop.Rotation, at + ".rotation");
            Size(prop.Size, at + ".size");
            _check.Range(prop.Count, at + ".count", 0, MaxPropCount);
            _check.Range(prop.Spacing, at + ".spacing", 0f, MaxSpacing);
            // An empty colour means the kind's default and is not parsed; FillLeftOut has turned
            // null into empty.
            if (!string.IsNullOrEmpty(prop.Color) && !Color.TryParseHex(prop.Color, out _))
            {
                _check.Fail(at + ".color", $"is '{prop.Color}'; it must be #RRGGBB");
            }
        }
    }

    private void Shot(LevelShot shot, string at)
    {
        Present(shot, at);
        Position(shot.Position, at + ".position");
        Position(shot.LookAt, at + ".lookAt");
    }

    private void Pose(LevelPose pose, string at)
    {
        Present(pose, at);
        Position(pose.Position, at + ".position");
        Rotation(pose.Rotation, at + ".rotation");
    }

    private void Position(Vector3? value, string field)
    {
        if (value == null)
        {
            throw Missing(field);
        }
        _check.Vector(value.Value, field, TrackPieceCheck.WorldExtent);
    }

    private void Rotation(Vector3 value, string field) => _check.Vector(value, field, TrackPieceCheck.MaxRotation);

    /// <summary>
    /// The range starts at 0 because a prop's size may be left out: it then reads as 0, 0, 0, and
    /// zero parts take the kind's default.
    /// </summary>
    private void Size(Vector3 value, string field) => _check.Vector(value, field, 0f, TrackPieceCheck.MaxLength);

    private void Text(string value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw Missing(field);
        }
        Length(value, field);
    }

    /// <summary>
    /// Accepts null and empty text; 2,000 characters pass and 2,001 fail.
    /// </summary>
    private void Length(string value, string field)
    {
        if (value != null && value.Length > MaxText)
        {
            _check.Fail(field, $"is {value.Length} characters long; at most {MaxText} are allowed");
        }
    }

    /// <summary>
    /// Takes a nullable so that a field left out is told apart from a written 0, which goes on to
    /// the range check.
    /// </summary>
    private void Number(int? value, string field, int max)
    {
        if (value == null)
        {
            throw Missing(field);
        }
        _check.Range(value.Value, field, 0, max);
    }

    /// <summary>
    /// Checks presence only: null is a missing field, while an empty list gets a message of its
    /// own. Null entries are left to the section methods.
    /// </summary>
    private void List<T>(List<T> list, string field)
    {
        if (list == null || list.Count == 0)
        {
            throw list == null ? Missing(field) : new InvalidDataException($"{_source}: field '{field}' needs at least one entry");
        }
    }

    /// <summary>
    /// Call it before reading any member of a list entry or section. JSON such as [null] parses to
    /// a null entry, and the NullReferenceException it would cause is not caught by
    /// LevelFile.TryLoad, so one bad file would stop the loading of its whole pack.
    /// </summary>
    private void Present(object value, string field)
    {
        if (value == null)
        {
            throw Missing(field);
        }
    }

    /// <summary>
    /// Matches case exactly: "Star" is refused where "star" is allowed.
    /// </summary>
    private void OneOf(string value, string field, params string[] allowed)
    {
        if (string.IsNullOrEmpty(value))
        {
            throw Missing(field);
        }
        if (Array.IndexOf(allowed, value) < 0)
        {
            throw new InvalidDataException($"{_source}: field '{field}' is '{value}'; it must be one of {string.Join(", ", allowed)}");
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the code after a
    /// null test runs only with a value.
    /// </summary>
    private InvalidDataException Missing(string field) => new InvalidDataException($"{_source}: required field '{field}' is missing");

    /// <summary>
    /// Uses the same helper as the track piece checks, so paths to list entries read alike in all
    /// messages.
    /// </summary>
    private static string Item(string list, int index) => TrackPieceCheck.Item(list, index);
}
