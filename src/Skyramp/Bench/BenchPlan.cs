namespace Skyramp.Bench;

/// <summary>How much a benchmark run measures: the full run for figures, the quick one to check that everything works.</summary>
internal sealed class BenchPlan
{
    /// <summary>The full run: at least 600 measured frames per scenario after a warm-up.</summary>
    public static readonly BenchPlan Full = new BenchPlan
    {
        Quick = false,
        WarmupFrames = 300,
        MeasuredFrames = 600,
        BaselineSamples = 6,
        BaselineWarmupFrames = 10,
        BaselineFrames = 600,
        PrepareFrameLimit = 3600,
        ColdStartRuns = 5,
        SimWarmupSeconds = 5f,
        SimSeconds = 60f,
        SimDrives = 7,
        BuildRepeats = 5,
        ChildTimeoutSeconds = 300,
    };

    /// <summary>A short run that exercises every part (for the test that checks the command works).</summary>
    public static readonly BenchPlan Short = new BenchPlan
    {
        Quick = true,
        WarmupFrames = 30,
        MeasuredFrames = 60,
        BaselineSamples = 2,
        BaselineWarmupFrames = 5,
        BaselineFrames = 60,
        PrepareFrameLimit = 3600,
        ColdStartRuns = 2,
        SimWarmupSeconds = 1f,
        SimSeconds = 5f,
        SimDrives = 2,
        BuildRepeats = 2,
        ChildTimeoutSeconds = 180,
    };

    /// <summary>
    /// For the test that a headless scenario allocates nothing per frame: ten seconds to warm up (first calls, pools
    /// filling, a countdown restarted once), then ten counted.
    /// </summary>
    public static readonly BenchPlan AllocationCheck = new BenchPlan
    {
        Quick = true,
        WarmupFrames = 30,
        MeasuredFrames = 60,
        BaselineSamples = 1,
        BaselineWarmupFrames = 1,
        BaselineFrames = 1,
        PrepareFrameLimit = 3600,
        ColdStartRuns = 1,
        SimWarmupSeconds = 10f,
        SimSeconds = 10f,
        SimDrives = 1,
        BuildRepeats = 1,
        ChildTimeoutSeconds = 180,
    };

    public bool Quick { get; private init; }

    /// <summary>Drawn frames played before measuring (JIT, caches, the car up to speed).</summary>
    public int WarmupFrames { get; private init; }

    public int MeasuredFrames { get; private init; }

    /// <summary>Frames taken down and replayed for the raylib baseline, spread over the measured frames.</summary>
    public int BaselineSamples { get; private init; }

    /// <summary>Untimed replays of each taken-down frame before its timed ones.</summary>
    public int BaselineWarmupFrames { get; private init; }

    /// <summary>Timed replays in all, shared evenly between the taken-down frames.</summary>
    public int BaselineFrames { get; private init; }

    /// <summary>Most frames a scenario may take to reach the moment it measures (a countdown, a car on the track).</summary>
    public int PrepareFrameLimit { get; private init; }

    /// <summary>
    /// Real seconds a drawn scenario may also take to get ready: the level's intro plays in real time, so on a
    /// machine drawing fast frames <see cref="PrepareFrameLimit"/> alone would run out before it ends.
    /// </summary>
    public float PrepareSeconds { get; private init; } = 60f;

    /// <summary>Timed starts of each program for the cold start (after one untimed start of each).</summary>
    public int ColdStartRuns { get; private init; }

    /// <summary>Game seconds played headless before the simulation speed is timed.</summary>
    public float SimWarmupSeconds { get; private init; }

    /// <summary>Game seconds timed for the simulation speed (fewer when the scenario's moment is over first).</summary>
    public float SimSeconds { get; private init; }

    /// <summary>
    /// Drives of each headless scenario timed one after another in the bench's process (after level 1's first drive),
    /// whose median is the figure: one drive takes a fraction of a wall second.
    /// </summary>
    public int SimDrives { get; private init; }

    /// <summary>Timed builds of the gameplay scene (after one untimed build).</summary>
    public int BuildRepeats { get; private init; }

    /// <summary>A scenario process still running after this long is stopped and its figures are null.</summary>
    public int ChildTimeoutSeconds { get; private init; }

    /// <summary>
    /// The frame limit to give the game: everything a drawn scenario can use, with room for frames outside its moment:
    /// level 1's intro (real time), the autopilot's drive to the finish, its finish scene (5 or 10 s, as the level
    /// picks) and the switch to level 2 take up to two minutes, tens of thousands of frames when frames come quickly.
    /// A run that is stuck is stopped by <see cref="ChildTimeoutSeconds"/> long before.
    /// </summary>
    public int FrameBudget => PrepareFrameLimit + WarmupFrames + 2 * MeasuredFrames + OutsideMomentFrames;

    /// <summary>Frames a drawn scenario may spend outside its moment and its preparation.</summary>
    public const int OutsideMomentFrames = 60000;
}
