using Skyramp.Engine;

namespace Skyramp.Bench;

/// <summary>
/// A fixed, scripted moment of the game whose drawn frames are measured: which scene it opens and how, when the
/// moment to measure has come, and the input that plays it. A scenario runs in a game process of its own; its
/// methods are called from the end-of-frame hook, and <see cref="Drive"/> must not allocate once prepared.
/// </summary>
internal abstract class BenchScenario
{
    /// <summary>The name in the summary.</summary>
    public abstract string Name { get; }

    /// <summary>One line for the table.</summary>
    public abstract string Description { get; }

    /// <summary>
    /// The settings' graphics step stored before the game starts (1 medium, 2 full), or null to leave the store
    /// without one, as a first start has it: the game then plays at step 0, engine level 0.
    /// </summary>
    public virtual int? QualityStep => null;

    /// <summary>
    /// Game seconds the scene plays after it is ready before it keeps to a steady state (the Sandbox fills its pile of
    /// boxes), at least, warmed up before anything is measured. The default has none beyond the plan's warm-up.
    /// </summary>
    public virtual float SettleSeconds => 0f;

    /// <summary>Sets the launch options that open the scenario (scene, car, level).</summary>
    public abstract void Configure(LaunchOptions options);

    /// <summary>
    /// Why the scenario cannot run in this build (its scene is missing, say), or null. The catalogue is filled; a
    /// scenario reads what it needs from the content here.
    /// </summary>
    public abstract string Unavailable(Runtime runtime);

    /// <summary>Stores, before the game starts, the choices the menus would have left (a race's tier); the default stores none.</summary>
    public virtual void Store(Runtime runtime)
    {
    }

    /// <summary>Called after each frame until it returns true: the moment to measure has come (things found, set up).</summary>
    public virtual bool Prepare(Runtime runtime) => true;

    /// <summary>Why <see cref="Prepare"/> has not said yes, for the report when it never does.</summary>
    public virtual string NotReadyReason => "the scenario was never ready";

    /// <summary>Scripted input after each frame from the first prepared frame on; must not allocate.</summary>
    public virtual void Drive(Runtime runtime)
    {
    }

    /// <summary>
    /// True when the frame that just ended belongs to the moment measured. Frames outside it (the countdown before a
    /// drive) are played and warm up, but are not counted. Must not allocate.
    /// </summary>
    public virtual bool InMoment(Runtime runtime) => true;

    /// <summary>True once the moment cannot come back (the end of the line was reached); the run then stops with what it has.</summary>
    public virtual bool MomentOver => false;

    /// <summary>
    /// Called after each frame once the frames are measured and replayed, for a figure of its own that takes further
    /// frames (the switch to the next level); returns true while that goes on. The default has none.
    /// </summary>
    public virtual bool AfterMeasuring(Runtime runtime, ScenarioResult result) => false;
}
