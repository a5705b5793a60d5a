using System.Text.Json.Serialization;

namespace Skyramp.Bench;

/// <summary>
/// What one drawn scenario measured, sent from the scenario's own game process to the bench on one output line
/// (<see cref="LinePrefix"/> and JSON). A scenario that could not be measured has <see cref="Reason"/> and no figures.
/// </summary>
internal sealed class ScenarioResult
{
    /// <summary>Marks the result line among the game's own output.</summary>
    public const string LinePrefix = "bench-result ";

    public string Name { get; set; }

    /// <summary>Why there are no figures; null when measured.</summary>
    public string Reason { get; set; }

    public int Frames { get; set; }

    public double MedianMs { get; set; }

    public double P95Ms { get; set; }

    public double P99Ms { get; set; }

    /// <summary>Frames taken down and replayed for the baseline.</summary>
    public int BaselineSamples { get; set; }

    /// <summary>Median of the recorded frames replayed with bare raylib calls; null when no replay could run.</summary>
    public double? BaselineMedianMs { get; set; }

    public double? BaselineP95Ms { get; set; }

    /// <summary>Median of empty frames (cleared and swapped, nothing drawn) in the same window: the floor; null when none ran.</summary>
    public double? FloorMedianMs { get; set; }

    public double? FloorP99Ms { get; set; }

    /// <summary>Triangles the 3D view drew per measured frame, on average.</summary>
    public long TrianglesPerFrame { get; set; }

    /// <summary>The engine quality level the scenario ran at.</summary>
    public int QualityLevel { get; set; }

    /// <summary>The OpenGL renderer string of the scenario's window.</summary>
    public string GlRenderer { get; set; }

    /// <summary>Draws of the 3D view (static batches, dynamic meshes, sky, sprite runs, flares, effects) in the recorded frame with the most draws.</summary>
    public int SceneDraws { get; set; }

    /// <summary>Draws of the UI in that frame (runs of one texture in raylib's batch).</summary>
    public int UiDraws { get; set; }

    /// <summary>Calls taken down in that frame.</summary>
    public int RecordedCalls { get; set; }

    public double AllocBytesPerFrame { get; set; }

    /// <summary>Measured frames whose bytes were counted, and how many of them allocated anything.</summary>
    public int AllocationFrames { get; set; }

    public int AllocatingFrames { get; set; }

    /// <summary>
    /// The bytes came from at most <see cref="OneOffFrames"/> frames with nothing in every other one: work done once
    /// (a first call, a first use), not a cost of every frame.
    /// </summary>
    public bool AllocationIsOneOff => AllocatingFrames is > 0 and <= OneOffFrames;

    public const int OneOffFrames = 2;

    public int Gen0 { get; set; }

    public int Gen1 { get; set; }

    public int Gen2 { get; set; }

    /// <summary>
    /// Peak resident memory of the game in the scenario's process, MiB: read just before the bench takes its first
    /// frame down, so it covers the start, the build and the scenario up to well into its moment, but not the bench's
    /// own screenshot and replay meshes. Null where it cannot be read.
    /// </summary>
    public double? PeakRssMib { get; set; }

    /// <summary>Peak resident memory of the scenario's process by the end of the measurement, the bench's replays included, MiB.</summary>
    public double? PeakRssWithReplaysMib { get; set; }

    /// <summary>Managed heap committed by the end of the measurement, MiB (part of the resident memory).</summary>
    public double ManagedHeapMib { get; set; }

    /// <summary>Share of pixels (0..1) the replay drew within a few levels of the game's own frame; null when not compared.</summary>
    public double? PictureMatch { get; set; }

    /// <summary>Where the allocations of a frame came from, largest first ("name bytes-per-frame"), when there were any.</summary>
    public List<string> AllocationShares { get; set; }

    /// <summary>Milliseconds from the level's end to the next level's first drawn frame, where the scenario measures it.</summary>
    public double? LevelSwitchMs { get; set; }

    /// <summary>Why the level switch has no figure, where the scenario tried.</summary>
    public string LevelSwitchReason { get; set; }

    [JsonIgnore]
    public int DrawCalls => SceneDraws + UiDraws;

    /// <summary>The median over the floor; null without a floor.</summary>
    [JsonIgnore]
    public double? FloorRatio => Measured && FloorMedianMs is double floor && floor > 0 ? MedianMs / floor : null;

    /// <summary>The 99th percentile over the floor's median; null without a floor.</summary>
    [JsonIgnore]
    public double? FloorRatioP99 => Measured && FloorMedianMs is double floor && floor > 0 ? P99Ms / floor : null;

    [JsonIgnore]
    public bool Measured => Reason == null;

    public static ScenarioResult Unmeasured(string name, string reason) => new ScenarioResult { Name = name, Reason = reason };
}
