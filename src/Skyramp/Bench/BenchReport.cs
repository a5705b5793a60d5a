/*
 * Holds the figures of one bench run and renders them twice from the same properties: Table builds
 * the text with the verdicts on the goals, Summary builds the JSON, and Write prints one after the
 * other. The properties have to be filled before any of these is called, because each call reads
 * them as they stand at that moment. A figure that is missing travels as a null property, a null
 * value inside a result or a result with a Reason, and both renderings turn that into null instead
 * of failing. The goal constants are used only for the text, so a missed goal changes nothing in
 * the JSON. Small helpers at the end keep number formats, column widths and goal wording the same
 * across the sections.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyramp.Bench;

/// <summary>
/// Everything one bench run found, printed as a table for people and, on the last line, one JSON object for
/// tools (the keys are fixed; a figure that could not be measured is null, and the table says why).
/// </summary>
internal sealed class BenchReport
{
    /// <summary>
    /// Highest accepted median frame time divided by the median of the replayed baseline.
    /// WriteMisses compares with a strict greater-than, so a ratio of exactly 1.2 passes.
    /// </summary>
    public const double FrameRatioGoal = 1.2;
    /// <summary>
    /// Highest accepted DrawCalls of a scenario; 200 passes and 201 is reported.
    /// </summary>
    public const int DrawCallGoal = 200;
    /// <summary>
    /// Game seconds per wall second that level 1 by scripted input should reach; here higher is
    /// better, so the check is at least, not at most.
    /// </summary>
    public const double SimSpeedGoal = 300;
    /// <summary>
    /// The same unit for the autopilot's drives, checked apart from the scripted ones in
    /// WriteSimulation.
    /// </summary>
    public const double AutopilotSpeedGoal = 500;
    /// <summary>
    /// Upper bound for the median physics step in microseconds; the 99th percentile is printed
    /// beside it but not held to a goal.
    /// </summary>
    public const double PhysicsStepGoalMicros = 50;
    /// <summary>
    /// Upper bound in milliseconds for the median scene build; the first build is shown but does
    /// not count towards it.
    /// </summary>
    public const double BuildGoalMs = 150;
    /// <summary>
    /// Upper bound for the game's cold start divided by that of the minimal raylib window.
    /// </summary>
    public const double ColdStartRatioGoal = 1.3;

    /// <summary>Peak memory of level-1 driving over the empty raylib window's.</summary>
    public const double PeakMemoryRatioGoal = 1.4;

    /// <summary>A gameplay frame over the floor at the default quality: median and 99th percentile.</summary>
    public const double FloorRatioGoal = 1.5;
    /// <summary>
    /// Applies to the 99th percentile over the floor, and only at quality level 0; WriteFloorMisses
    /// skips it at higher levels.
    /// </summary>
    public const double FloorRatioP99Goal = 2;

    /// <summary>A gameplay frame's median over the floor at the middle and full quality (the middle step is held to it too).</summary>
    public const double FullQualityFloorRatioGoal = 2.5;

    /// <summary>
    /// The plan only supplies numbers for the table's headings and the short-run note; Summary does
    /// not read it.
    /// </summary>
    public BenchReport(BenchPlan plan)
    {
        Plan = plan;
    }

    public BenchPlan Plan { get; }

    /// <summary>
    /// The order of adding is the order of the table's rows and of the JSON array, and it also
    /// decides which window's renderer string is reported.
    /// </summary>
    public List<(BenchScenario scenario, ScenarioResult result)> Scenarios { get; } = new List<(BenchScenario, ScenarioResult)>();

    /// <summary>Level 1 played headless by scripted input, several drives after the first one in this process (<see cref="LevelSimFirstDrive"/>).</summary>
    public HeadlessSeries LevelSim { get; set; }

    /// <summary>The same drive as the first game run of this process, while the runtime compiles what it runs.</summary>
    public HeadlessSeries LevelSimFirstDrive { get; set; }

    /// <summary>Where a headless level-1 frame's time goes (a second, probed run), microseconds per frame.</summary>
    public List<string> LevelTimeShares { get; set; }

    /// <summary>Level 1 played headless by the game's autopilot, several drives after those by scripted input.</summary>
    public HeadlessSeries AutopilotSim { get; set; }

    /// <summary>Further headless runs shown in the table for comparison (not in the summary).</summary>
    public List<(string label, HeadlessSeries run)> OtherSims { get; } = new List<(string, HeadlessSeries)>();

    /// <summary>
    /// Null until a build timing is stored; a timer without a median is treated the same way, with
    /// its Reason shown in the table.
    /// </summary>
    public SceneBuildTimer GameplayBuild { get; set; }

    public TweenBench Tweens { get; set; }

    public GhostBench Ghost { get; set; }

    /// <summary>
    /// Null when the switch was not timed; the table then prints LevelSwitchReason, or "not
    /// measured" if that is null too.
    /// </summary>
    public double? LevelSwitchMs { get; set; }

    public string LevelSwitchReason { get; set; }

    public ColdStart ColdStart { get; set; }

    /// <summary>
    /// Feeds both its own table line and the memory ratio against the raylib window's peak; when
    /// null, PeakRssReason is printed instead.
    /// </summary>
    public double? PeakRssMib { get; set; }

    public string PeakRssReason { get; set; }

    /// <summary>The level-1 process's peak with the bench's own screenshot and replays, MiB.</summary>
    public double? PeakRssWithReplaysMib { get; set; }

    /// <summary>The managed heap's part of it (committed), MiB.</summary>
    public double? ManagedHeapMib { get; set; }

    /// <summary>Prints the table, then the JSON summary as the last line.</summary>
    public void Write(TextWriter output)
    {
        // Table ends in a line break, so the JSON starts on a line of its own; this order is what
        // keeps the JSON last for tools that read only the final line.
        output.Write(Table());
        output.WriteLine(Summary());
    }

    /// <summary>The table: drawn scenarios, simulation, start-up and memory, each figure beside its goal.</summary>
    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine($"Skyramp benchmarks ({(Plan.Quick ? "quick run: too few frames for figures to trust" : "full run")}, "
            + $"{Environment.ProcessorCount} cores, load average {LoadAverage()}; a shared, loaded machine gives noisy figures)");
        text.AppendLine();
        WriteScenarios(text);
        text.AppendLine();
        WriteSimulation(text);
        text.AppendLine();
        WriteStartAndMemory(text);
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The one-line JSON summary with the fixed keys.</summary>
    public string Summary()
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its pending bytes into the
        // buffer; reading the buffer before that would give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("scenarios");
            foreach ((BenchScenario _, ScenarioResult r) in Scenarios)
            {
                json.WriteStartObject();
                json.WriteString("name", r.Name);
                // An unmeasured scenario keeps its entry and every key, with null in place of the
                // numbers, so that readers find the same shape for each scenario.
                Number(json, "median_ms", r.Measured ? r.MedianMs : null);
                Number(json, "p95_ms", r.Measured ? r.P95Ms : null);
                Number(json, "p99_ms", r.Measured ? r.P99Ms : null);
                Number(json, "baseline_median_ms", r.Measured ? r.BaselineMedianMs : null);
                Number(json, "ratio", Ratio(r));
                Number(json, "floor_ms", r.Measured ? r.FloorMedianMs : null);
                Number(json, "floor_ratio", r.FloorRatio);
                Number(json, "floor_ratio_p99", r.FloorRatioP99);
                Number(json, "triangles", r.Measured ? r.TrianglesPerFrame : null);
                Number(json, "quality_level", r.Measured ? r.QualityLevel : null);
                Number(json, "draw_calls", r.Measured ? r.DrawCalls : null);
                Number(json, "alloc_bytes_per_frame", r.Measured ? r.AllocBytesPerFrame : null);
                Number(json, "allocating_frames", r.Measured ? r.AllocatingFrames : null);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            string renderer = GlRenderer();
            if (renderer == null)
            {
                json.WriteNull("gl_renderer");
            }
            else
            {
                json.WriteString("gl_renderer", renderer);
            }
            // The speed and the step times are judged separately: a series without a Reason but
            // with zero physics steps still writes sim_speed, while both step figures become null.
            // Testing sim first also keeps a null LevelSim from being read.
            bool sim = LevelSim != null && LevelSim.Reason == null;
            bool steps = sim && LevelSim.PhysicsSteps > 0;
            Number(json, "sim_speed", sim ? LevelSim.SimSpeed : null);
            // The condition also holds when the series itself is null, and then the second
            // null-conditional access yields null; a series with a Reason is written as null as
            // well.
            Number(json, "sim_speed_first_drive", LevelSimFirstDrive?.Reason == null ? LevelSimFirstDrive?.SimSpeed : null);
            Number(json, "physics_step_us_median", steps ? LevelSim.PhysicsStepMicros.Median : null);
            Number(json, "physics_step_us_p99", steps ? LevelSim.PhysicsStepMicros.P99 : null);
            Number(json, "gameplay_build_ms", GameplayBuild?.MedianMs);
            Number(json, "tweens_1000_us_median", Tweens?.MedianMicros);
            Number(json, "tweens_alloc_bytes_per_frame", Tweens?.AllocBytesPerFrame);
            Number(json, "ghost_record_us_median", Ghost?.RecordMicros);
            Number(json, "ghost_replay_us_median", Ghost?.ReplayMicros);
            Number(json, "ghost_alloc_bytes_per_frame", Ghost?.AllocBytesPerFrame);
            Number(json, "ghost_file_bytes_level1", Ghost?.FileBytes);
            Number(json, "level_switch_ms", LevelSwitchMs);
            Number(json, "cold_start_ms", ColdStart?.GameMs);
            Number(json, "cold_start_raylib_ms", ColdStart?.WindowMs);
            Number(json, "peak_rss_mib", PeakRssMib);
            Number(json, "peak_rss_raylib_mib", ColdStart?.WindowPeakMib);
            Number(json, "peak_rss_with_replays_mib", PeakRssWithReplaysMib);
            // Works like sim_speed_first_drive: null for a missing series and for one that carries
            // a Reason.
            Number(json, "autopilot_sim_speed", AutopilotSim?.Reason == null ? AutopilotSim?.SimSpeed : null);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The renderer string of the first measured scenario's window, or null.</summary>
    private string GlRenderer()
    {
        // Takes the first match in list order and passes over measured results without a renderer
        // string; the table's heading and the JSON both use this answer.
        foreach ((BenchScenario _, ScenarioResult r) in Scenarios)
        {
            if (r.Measured && r.GlRenderer != null)
            {
                return r.GlRenderer;
            }
        }
        return null;
    }

    /// <summary>
    /// Median over baseline median, or null when the scenario is unmeasured or its baseline is
    /// missing or not above zero, which keeps infinity out of the ratio. For example 6.0 ms over a
    /// 4.8 ms baseline gives 1.25, which misses the goal of 1.2.
    /// </summary>
    private static double? Ratio(ScenarioResult r) =>
        r.Measured && r.BaselineMedianMs is double baseline && baseline > 0 ? r.MedianMs / baseline : null;

    /// <summary>
    /// Writes the key in either case. NaN and infinity become null because JSON has no form for
    /// them and the writer would throw. Finite values are rounded to three decimals, so 16.66667 is
    /// written as 16.667; whole numbers such as draw counts pass through the same conversion to
    /// double.
    /// </summary>
    internal static void Number(Utf8JsonWriter json, string key, double? value)
    {
        if (value is double v && double.IsFinite(v))
        {
            json.WriteNumber(key, Math.Round(v, 3));
        }
        else
        {
            json.WriteNull(key);
        }
    }

    /// <summary>
    /// Goes through the scenarios twice: first for the rows, then for the missed goals, so that the
    /// misses stand together below the table and its legend.
    /// </summary>
    private void WriteScenarios(StringBuilder text)
    {
        // The replays per taken-down frame come from an integer division: the full plan gives 600
        // / 6 = 100 and the short one 60 / 2 = 30. A plan therefore needs at least one baseline
        // sample, and a total that divides evenly for the printed number to be exact.
        text.AppendLine($"Drawn frames: 1280 x 720 window, {Plan.MeasuredFrames} measured frames after {Plan.WarmupFrames} to warm up; "
            + $"baseline: the draw lists of {Plan.BaselineSamples} of them replayed {Plan.BaselineFrames / Plan.BaselineSamples} times each with bare raylib calls");
        text.AppendLine($"  OpenGL renderer: {GlRenderer() ?? "unknown"}; floor: empty frames (clear and swap) in the same window, beside each replay");
        // The heading goes through the same Row as the figures, which pads by position; a column
        // added or moved here needs the same change in the row below.
        text.AppendLine(Row("scenario", "q", "median", "p95", "p99", "floor", "x floor", "p99/fl", "baseline", "ratio", "draws", "triangles", "B/frame", "GC 0/1/2", "same pixels"));
        foreach ((BenchScenario scenario, ScenarioResult r) in Scenarios)
        {
            // An unmeasured scenario gets one line with its reason and no description, and the
            // second loop leaves it out as well.
            if (!r.Measured)
            {
                text.AppendLine($"  {r.Name,-24} null: {r.Reason}");
                continue;
            }
            // Allocation between 0 and 1 byte a frame gets two decimals, because 0.25 printed
            // without any would look like a clean 0. PictureMatch is a fraction, so 0.998 is shown
            // as 99.8%, and a dash stands for no comparison.
            text.AppendLine(Row(r.Name, r.QualityLevel.ToString(CultureInfo.InvariantCulture), Ms(r.MedianMs), Ms(r.P95Ms), Ms(r.P99Ms),
                Ms(r.FloorMedianMs), Fixed(r.FloorRatio, "F2"), Fixed(r.FloorRatioP99, "F2"), Ms(r.BaselineMedianMs), Fixed(Ratio(r), "F2"),
                $"{r.SceneDraws}+{r.UiDraws}", r.TrianglesPerFrame.ToString("N0", CultureInfo.InvariantCulture), Fixed(r.AllocBytesPerFrame, r.AllocBytesPerFrame is > 0 and < 1 ? "F2" : "F0"), $"{r.Gen0}/{r.Gen1}/{r.Gen2}",
                r.PictureMatch is double match ? (match * 100).ToString("F1", CultureInfo.InvariantCulture) + "%" : "-"));
            // A scenario may end before it has all its frames; the count is then shown, since
            // percentiles over fewer frames say less.
            string shortRun = r.Frames < Plan.MeasuredFrames ? $" (only {r.Frames} frames: the moment was over)" : "";
            text.AppendLine($"  {"",-24} {scenario.Description}{shortRun}");
        }
        text.AppendLine($"  times in ms; q: engine quality level; x floor, p99/fl: median and 99th percentile over the floor's median; draws: 3D view + UI (raylib batch runs) in the replayed frame with the most;"
            + $" triangles: 3D view, per frame on average; goals: ratio <= {FrameRatioGoal}, draws <= {DrawCallGoal}, 0 B/frame; gameplay (level 1) x floor <= {FloorRatioGoal} and p99/fl <= {FloorRatioP99Goal} at level 0, x floor <= {FullQualityFloorRatioGoal} at the middle and full levels");
        foreach ((BenchScenario scenario, ScenarioResult r) in Scenarios)
        {
            if (r.Measured)
            {
                WriteMisses(text, r);
                WriteFloorMisses(text, scenario, r);
            }
        }
    }

    /// <summary>The floor goals hold for gameplay (the level scenarios): tighter at the default level than at the full one.</summary>
    private static void WriteFloorMisses(StringBuilder text, BenchScenario scenario, ScenarioResult r)
    {
        // Other kinds of scenario, and level scenarios without a floor ratio, produce no line
        // here.
        if (scenario is not Level1Scenario || r.FloorRatio is not double ratio)
        {
            return;
        }
        // Each level above 0 shares the looser goal. A ratio of 1.8 is thus reported as missed at
        // level 0, where the goal is 1.5, but not at level 1 or 2, where it is 2.5.
        bool full = r.QualityLevel > 0;
        double goal = full ? FullQualityFloorRatioGoal : FloorRatioGoal;
        if (ratio > goal)
        {
            text.AppendLine($"  missed: {r.Name} frame time is {ratio:F2} x the floor, goal {goal}");
        }
        if (!full && r.FloorRatioP99 is double p99 && p99 > FloorRatioP99Goal)
        {
            text.AppendLine($"  missed: {r.Name} 99th percentile is {p99:F2} x the floor, goal {FloorRatioP99Goal}");
        }
    }

    /// <summary>
    /// The checks are independent, so one scenario can add up to three lines, and one that meets
    /// its goals adds none. Call it only for measured results.
    /// </summary>
    private static void WriteMisses(StringBuilder text, ScenarioResult r)
    {
        // Ratio gives a value only when the baseline median has one, which is why the line below
        // can read BaselineMedianMs.Value.
        if (Ratio(r) is double ratio && ratio > FrameRatioGoal)
        {
            text.AppendLine($"  missed: {r.Name} frame time is {ratio:F2} x its baseline, goal {FrameRatioGoal} ({Ms(r.MedianMs - r.BaselineMedianMs.Value)} ms over it)");
        }
        if (r.DrawCalls > DrawCallGoal)
        {
            text.AppendLine($"  missed: {r.Name} issues {r.DrawCalls} draws, goal {DrawCallGoal}");
        }
        // Tested before the general allocation check, so that allocation confined to a few frames
        // is noted as one-off and not counted as a miss.
        if (r.AllocationIsOneOff)
        {
            // Turns the average back into a total: 0.4 bytes a frame over 600 frames is 240 bytes.
            // Rounding removes what the floating-point division left behind.
            double bytes = Math.Round(r.AllocBytesPerFrame * r.AllocationFrames);
            text.AppendLine($"  one-off: {r.Name} allocated {bytes:F0} bytes in {r.AllocatingFrames} of its {r.AllocationFrames} measured frames and nothing in the others (work done once, not per frame)");
        }
        else if (r.AllocBytesPerFrame > 0)
        {
            // The split by source is optional; without it the message simply ends after the goal.
            string where = r.AllocationShares == null || r.AllocationShares.Count == 0 ? "" : $" (B/frame by source: {string.Join(", ", r.AllocationShares)})";
            text.AppendLine($"  missed: {r.Name} allocates {r.AllocBytesPerFrame:F1} bytes a frame ({r.AllocatingFrames} of {r.AllocationFrames} frames allocated), goal 0{where}");
        }
    }

    private void WriteSimulation(StringBuilder text)
    {
        text.AppendLine($"Simulation, headless, fixed 1/60 s frames: up to {Plan.SimSeconds:F0} game seconds of the moment timed, after {Plan.SimWarmupSeconds:F0} to warm up;");
        text.AppendLine($"  level 1 timed on later drives in this process than its first, which compiles the code it runs; {Plan.SimDrives} drives of each, one after another");
        // Only this series passes true and so gets its goals printed by WriteSim; the others are
        // shown for comparison, and the autopilot's goal follows separately.
        WriteSim(text, "level 1, scripted input", LevelSim, true);
        if (LevelTimeShares != null && LevelTimeShares.Count > 0)
        {
            text.AppendLine($"  {"",-38}us per frame by source (probed run): {string.Join(", ", LevelTimeShares)}");
        }
        WriteSim(text, "level 1, autopilot", AutopilotSim, false);
        // The autopilot has a goal for speed but none for the physics step, so its verdict is
        // written here on a line of its own. Trim drops the two spaces that Goal puts in front for
        // use at the end of a line.
        if (AutopilotSim != null && AutopilotSim.Reason == null)
        {
            text.AppendLine($"  {"",-38}{Goal(AutopilotSim.SimSpeed >= AutopilotSpeedGoal, $">= {AutopilotSpeedGoal}").Trim()}");
        }
        WriteSim(text, "level 1, scripted input, first drive", LevelSimFirstDrive, false);
        foreach ((string label, HeadlessSeries run) in OtherSims)
        {
            WriteSim(text, label, run, false);
        }
        // The pattern matches only when both the bench and its median exist, so the first branch
        // can read Tweens directly; the other branch has to allow for a null Tweens.
        text.AppendLine(Tweens?.MedianMicros is double tweenUs
            ? $"  tween loop, {TweenBench.Tweens:N0} running tweens       {tweenUs:F0} us median per frame (99th {Tweens.P99Micros:F0} us), {Tweens.AllocBytesPerFrame:F0} B/frame"
            : $"  tween loop, {TweenBench.Tweens:N0} running tweens       null: {Tweens?.Reason ?? "not measured"}");
        // Built like the tween line: a record median stands for the whole ghost measurement, and
        // without one the reason is printed.
        text.AppendLine(Ghost?.RecordMicros is double recordUs
            ? $"  ghost on level 1                      record {recordUs:F2} us, replay {Ghost.ReplayMicros:F2} us median per frame, {Ghost.AllocBytesPerFrame:F0} B/frame; file {Ghost.FileBytes:N0} bytes"
            : $"  ghost on level 1                      null: {Ghost?.Reason ?? "not measured"}");
        if (GameplayBuild == null || GameplayBuild.MedianMs == null)
        {
            text.AppendLine($"  GamePlay scene build, every level     null: {GameplayBuild?.Reason ?? "not measured"}");
        }
        else
        {
            text.AppendLine($"  GamePlay scene build, every level     {Ms(GameplayBuild.MedianMs)} ms median of {GameplayBuild.Builds} (first build {Ms(GameplayBuild.FirstMs)} ms)"
                + Goal(GameplayBuild.MedianMs <= BuildGoalMs, $"<= {BuildGoalMs} ms"));
        }
        text.AppendLine(LevelSwitchMs is double switchMs
            ? $"  level end to next level's frame       {Ms(switchMs)} ms"
            : $"  level end to next level's frame       null: {LevelSwitchReason ?? "not measured"}");
    }

    /// <summary>
    /// Writes one series as a speed line, a physics line and a compile line, each cut short when
    /// its data is missing. The flag inSummary adds only the goal verdicts; it does not change
    /// which figures appear.
    /// </summary>
    private static void WriteSim(StringBuilder text, string label, HeadlessSeries run, bool inSummary)
    {
        // The label is padded to 38 characters and the follow-up lines pad an empty string to the
        // same width, so the figures line up. A longer label is not cut but shifts its own line.
        string name = $"  {label,-38}";
        if (run == null || run.Reason != null)
        {
            text.AppendLine($"{name}null: {run?.Reason ?? "not measured"}");
            return;
        }
        string goal = inSummary ? Goal(run.SimSpeed >= SimSpeedGoal, $">= {SimSpeedGoal}") : "";
        // A median with its slowest and fastest drive makes sense only for several drives; for a
        // single one the plain speed is enough.
        string spread = run.Drives.Count > 1
            ? $", median of {run.Drives.Count} drives ({run.SlowestSimSpeed:F0} to {run.FastestSimSpeed:F0})"
            : "";
        text.AppendLine($"{name}{run.SimSpeed:F1} game s per wall s over {run.GameSecondsTimed:F1} game s{spread}{goal}");
        // Without steps there is no median to print or judge, so the method stops here and leaves
        // out the compile line too.
        if (run.PhysicsSteps == 0)
        {
            text.AppendLine($"  {"",-38}physics step: null: no physics step ran");
            return;
        }
        string stepGoal = inSummary ? Goal(run.PhysicsStepMicros.Median <= PhysicsStepGoalMicros, $"median <= {PhysicsStepGoalMicros} us") : "";
        text.AppendLine($"  {"",-38}physics step {run.PhysicsStepMicros.Median:F1} us median, {run.PhysicsStepMicros.P99:F1} us p99 over {run.PhysicsSteps} steps{stepGoal}");
        if (run.Drives.Count > 1)
        {
            text.AppendLine($"  {"",-38}drive by drive: {run.SimSpeedPerDrive} game s per wall s; compiled meanwhile {run.JitMethodsPerDrive} methods, {run.JitMilliseconds:F0} ms of compiling in all (all threads)");
        }
        else
        {
            text.AppendLine($"  {"",-38}compiled meanwhile: {run.JitMethodsPerDrive} methods, {run.JitMilliseconds:F0} ms of compiling (all threads)");
        }
    }

    private void WriteStartAndMemory(StringBuilder text)
    {
        text.AppendLine("Start-up and memory");
        // A missing cold start is replaced by an unmeasured one, so the lines below need no null
        // check on the object itself.
        ColdStart cold = ColdStart ?? ColdStart.Unmeasured("not measured");
        text.AppendLine(cold.GameMs is double gameMs
            ? $"  cold start, game's default start     {Ms(gameMs)} ms median of {cold.Runs}, process start to first drawn frame"
            : $"  cold start, game's default start     null: {cold.GameReason}");
        text.AppendLine(cold.WindowMs is double windowMs
            ? $"  cold start, minimal raylib window    {Ms(windowMs)} ms median of {cold.Runs}"
            : $"  cold start, minimal raylib window    null: {cold.WindowReason}");
        // The ratio needs both medians and a window time above zero. For example 500 ms against
        // 400 ms gives 1.25, which meets the goal of 1.3.
        if (cold.GameMs is double g && cold.WindowMs is double w && w > 0)
        {
            text.AppendLine($"  cold start ratio                     {g / w:F2}{Goal(g / w <= ColdStartRatioGoal, $"<= {ColdStartRatioGoal}")}");
        }
        text.AppendLine(PeakRssMib is double rss
            ? $"  peak resident memory, level 1        {rss:F1} MiB before the bench's first replay, managed heap {ManagedHeapMib ?? 0:F1} MiB of it"
            : $"  peak resident memory, level 1        null: {PeakRssReason ?? "not measured"}");
        if (PeakRssWithReplaysMib is double withReplays)
        {
            text.AppendLine($"  peak resident memory, with replays   {withReplays:F1} MiB (the bench's screenshot and replay meshes added)");
        }
        // The window's peak comes from the cold start measurement, not from a scenario, so it can
        // be printed even when level 1's peak is missing; only the ratio needs both. For example
        // 90 MiB over 60 MiB is 1.50 and misses the goal of 1.4.
        if (cold.WindowPeakMib is double floor)
        {
            text.AppendLine($"  peak resident memory, raylib window  {floor:F1} MiB at its first frame (what an empty window costs here)");
            if (PeakRssMib is double peak && floor > 0)
            {
                text.AppendLine($"  peak memory ratio                    {peak / floor:F2}{Goal(peak / floor <= PeakMemoryRatioGoal, $"<= {PeakMemoryRatioGoal}")}");
            }
        }
    }

    /// <summary>
    /// The caller decides whether the goal is met, because some figures must stay below their goal
    /// and others above it. The two leading spaces let the text be appended straight to a figure.
    /// </summary>
    private static string Goal(bool met, string goal) => met ? $"  (goal {goal}: met)" : $"  (goal {goal}: MISSED)";

    /// <summary>
    /// Pads by position: the first cell to 24 on the right, the second to 2, the last to 12 and
    /// those between to 9, all on the left. The 24 matches the width used for the unmeasured and
    /// description lines in WriteScenarios. Cells that are too long are kept whole and push the
    /// rest of the row along.
    /// </summary>
    private static string Row(params string[] cells)
    {
        var row = new StringBuilder("  ");
        row.Append(cells[0].PadRight(24));
        for (int i = 1; i < cells.Length; i++)
        {
            row.Append(' ').Append(cells[i].PadLeft(i == 1 ? 2 : i == cells.Length - 1 ? 12 : 9));
        }
        return row.ToString();
    }

    private static string Ms(double? value) => Fixed(value, "F2");

    /// <summary>
    /// Null becomes a dash, so that a missing figure cannot be taken for a zero. The invariant
    /// culture gives a decimal point whatever the machine's language.
    /// </summary>
    private static string Fixed(double? value, string format) =>
        value is double v ? v.ToString(format, CultureInfo.InvariantCulture) : "-";

    internal static string LoadAverage()
    {
        // The first field of this Linux file is the load average over one minute. On a system
        // without the file the read throws an IOException, and "unknown" is returned so that the
        // report still gets printed.
        try
        {
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length > 0 ? parts[0] : "unknown";
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
