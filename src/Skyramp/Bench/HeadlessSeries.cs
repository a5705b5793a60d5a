namespace Skyramp.Bench;

/// <summary>
/// One headless scenario played several times in a row in this process (<see cref="HeadlessRun"/>, a fresh game and
/// data folder each time), summed up: the median speed of the drives with the slowest and fastest beside it, and
/// the physics steps of all drives pooled. A drive lasts a fraction of a wall second, so a single one is at the mercy
/// of a busy machine and of the runtime still optimising what it runs; the spread and the methods each drive
/// compiled say how far the median can be trusted.
/// </summary>
internal sealed class HeadlessSeries
{
    private readonly Func<BenchScenario> _scenario;
    private readonly BenchPlan _plan;
    private readonly int _drives;

    /// <param name="scenario">Makes the scenario afresh for each drive.</param>
    /// <param name="drives">How many drives to play.</param>
    public HeadlessSeries(Func<BenchScenario> scenario, BenchPlan plan, int drives)
    {
        _scenario = scenario;
        _plan = plan;
        _drives = Math.Max(1, drives);
    }

    /// <summary>The drives played, in order (fewer than asked when one had no figures).</summary>
    public List<HeadlessRun> Drives { get; } = new List<HeadlessRun>();

    /// <summary>Why there are no figures (the first drive that had none says why), or null.</summary>
    public string Reason { get; private set; } = "not measured";

    /// <summary>Median of the drives' game seconds per wall second.</summary>
    public double SimSpeed { get; private set; }

    public double SlowestSimSpeed { get; private set; }

    public double FastestSimSpeed { get; private set; }

    /// <summary>Every drive's physics steps together.</summary>
    public FrameStats PhysicsStepMicros { get; private set; }

    public int PhysicsSteps { get; private set; }

    /// <summary>Game seconds timed in each drive (they are alike: the same drive each time).</summary>
    public double GameSecondsTimed => Drives.Count == 0 ? 0 : Drives[0].GameSecondsTimed;

    /// <summary>Methods the runtime compiled during each drive's timed frames, in order, joined for the table.</summary>
    public string JitMethodsPerDrive => string.Join(", ", Drives.ConvertAll(d => d.JitMethods.ToString("N0")));

    /// <summary>Each drive's game seconds per wall second, in order, joined for the table.</summary>
    public string SimSpeedPerDrive => string.Join(", ", Drives.ConvertAll(d => d.SimSpeed.ToString("F0")));

    /// <summary>Milliseconds of compiling during all drives' timed frames.</summary>
    public double JitMilliseconds { get; private set; }

    /// <summary>Plays the drives, each in a folder of its own under <paramref name="dataDir"/>.</summary>
    public void Run(string dataDir)
    {
        var steps = new List<double>();
        var speeds = new List<double>();
        for (int i = 0; i < _drives; i++)
        {
            var drive = new HeadlessRun(_scenario(), _plan);
            drive.Run(_drives == 1 ? dataDir : Path.Combine(dataDir, $"drive-{i + 1}"));
            if (drive.Reason != null)
            {
                Reason = _drives == 1 ? drive.Reason : $"drive {i + 1} of {_drives}: {drive.Reason}";
                return;
            }
            Drives.Add(drive);
            speeds.Add(drive.SimSpeed);
            steps.AddRange(drive.StepMicros);
            JitMilliseconds += drive.JitMilliseconds;
        }
        Reason = null;
        speeds.Sort();
        SimSpeed = FrameStats.Percentile(speeds.ToArray(), speeds.Count, 0.5);
        SlowestSimSpeed = speeds[0];
        FastestSimSpeed = speeds[^1];
        PhysicsSteps = steps.Count;
        if (steps.Count > 0)
        {
            PhysicsStepMicros = FrameStats.Of(steps.ToArray(), steps.Count);
        }
    }
}
