/*
 * Runs the bench command as a child process in three ways (without a window, in a window, start
 * only) and checks its exit code and the JSON on the last line of its output. Each test first
 * hands the output to Summary, which checks the key sets and the scenario names, so the figure
 * checks that follow can read any listed key. The key lists then decide which figures must be
 * numbers and which must be null in that mode. The windowed test also goes back to the printed
 * table for the pixel match, through SamePixels.
 */
using System.Text.Json;
using Skyramp.Bench;
using Skyramp.Tests.Host;

namespace Skyramp.Tests.Bench;

/// <summary>
/// <c>bench --quick</c> end to end, as a separate process: the table, then the summary as the last line, with
/// exactly the summary's keys. Without a window only the headless figures are numbers and the table says why the
/// rest are null; with a display (or xvfb-run) every figure is measured.
/// </summary>
[Collection("Bench")]
public sealed class BenchCommandTests
{
    /// <summary>
    /// Summary sorts both this list and the parsed names before comparing them, so the order here
    /// is free, but a key added to or dropped from the summary fails every test of this class until
    /// the list follows.
    /// </summary>
    private static readonly string[] s_keys =
    {
        "scenarios", "sim_speed", "physics_step_us_median", "physics_step_us_p99", "gameplay_build_ms",
        "tweens_1000_us_median", "tweens_alloc_bytes_per_frame", "ghost_record_us_median", "ghost_replay_us_median", "ghost_alloc_bytes_per_frame", "ghost_file_bytes_level1", "level_switch_ms", "cold_start_ms", "cold_start_raylib_ms", "peak_rss_mib",
        "peak_rss_raylib_mib", "peak_rss_with_replays_mib", "autopilot_sim_speed", "sim_speed_first_drive", "gl_renderer",
    };

    /// <summary>
    /// Keys of one scenario entry that are null when it was not measured. "name" is filled in
    /// either way, so it stays out of this list and Summary appends it for its key check.
    /// </summary>
    private static readonly string[] s_scenarioFigures =
    {
        "median_ms", "p95_ms", "p99_ms", "baseline_median_ms", "ratio", "floor_ms", "floor_ratio", "floor_ratio_p99", "triangles",
        "quality_level", "draw_calls", "alloc_bytes_per_frame", "allocating_frames",
    };

    /// <summary>
    /// Figures that must be above zero both with and without a window, and null when only the start
    /// is measured.
    /// </summary>
    private static readonly string[] s_headlessFigures =
    {
        "sim_speed", "autopilot_sim_speed", "sim_speed_first_drive", "physics_step_us_median", "physics_step_us_p99", "gameplay_build_ms", "tweens_1000_us_median",
    };

    /// <summary>
    /// "gl_renderer" also needs a window but is a string. The windowed test calls GetDouble on each
    /// entry here, so that key is checked separately.
    /// </summary>
    private static readonly string[] s_windowFigures = { "level_switch_ms", "cold_start_ms", "cold_start_raylib_ms", "peak_rss_mib", "peak_rss_raylib_mib", "peak_rss_with_replays_mib" };

    /// <summary>
    /// The window figures without "level_switch_ms", which the start-only test leaves unchecked.
    /// </summary>
    private static readonly string[] s_startFigures = { "cold_start_ms", "cold_start_raylib_ms", "peak_rss_mib", "peak_rss_raylib_mib", "peak_rss_with_replays_mib" };

    [Fact]
    public void Bench_QuickWithoutWindow_MeasuresTheHeadlessFiguresAndSaysWhyTheOthersAreNull()
    {
        var (exitCode, output, errors) = GameProcess.Run(TimeSpan.FromMinutes(5), false, "bench", "--quick", "--no-window");

        // Checked before parsing, with both streams in the message: a child that failed is then
        // reported with its own words instead of as a JSON error.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        JsonElement summary = Summary(output);
        foreach (string key in s_headlessFigures)
        {
            Assert.True(summary.GetProperty(key).GetDouble() > 0, $"{key} is {summary.GetProperty(key)}");
        }
        foreach (string key in s_windowFigures.Append("gl_renderer"))
        {
            Assert.Equal(JsonValueKind.Null, summary.GetProperty(key).ValueKind);
        }
        // Scenarios that were left out still have their entries, with a name and nulls.
        foreach (JsonElement scenario in summary.GetProperty("scenarios").EnumerateArray())
        {
            string name = scenario.GetProperty("name").GetString();
            foreach (string figure in s_scenarioFigures)
            {
                Assert.Equal(JsonValueKind.Null, scenario.GetProperty(figure).ValueKind);
            }
            // The name is left-aligned in 24 columns: "level-1-driving" has 15 characters, so 9
            // spaces of padding and the separating one come before "null:".
            Assert.Contains($"{name,-24} null: left out (--no-window)", output);
        }
    }

    [DisplayFact]
    public void Bench_QuickInAWindow_MeasuresEveryFigure()
    {
        var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(10), "bench", "--quick");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        JsonElement summary = Summary(output);
        foreach (string key in s_headlessFigures.Concat(s_windowFigures))
        {
            // The kind is tested first because GetDouble throws on a null element, and the table
            // in the message would then be lost.
            Assert.True(summary.GetProperty(key).ValueKind == JsonValueKind.Number, $"{key} is null\n{output}");
            Assert.True(summary.GetProperty(key).GetDouble() > 0, $"{key} is {summary.GetProperty(key)}");
        }
        Assert.False(string.IsNullOrEmpty(summary.GetProperty("gl_renderer").GetString()));
        foreach (JsonElement scenario in summary.GetProperty("scenarios").EnumerateArray())
        {
            string name = scenario.GetProperty("name").GetString();
            foreach (string figure in s_scenarioFigures)
            {
                Assert.True(scenario.GetProperty(figure).ValueKind == JsonValueKind.Number, $"{name} {figure} is null\n{output}");
            }
            // The name's suffix selects the expected level: "-q2" gives 4, "-q1" gives 2, and a
            // name with neither gives 0.
            Assert.Equal(name.EndsWith("-q2") ? 4 : name.EndsWith("-q1") ? 2 : 0, scenario.GetProperty("quality_level").GetInt32());
            Assert.True(scenario.GetProperty("median_ms").GetDouble() > 0);
            Assert.True(scenario.GetProperty("floor_ms").GetDouble() > 0);
            Assert.True(scenario.GetProperty("draw_calls").GetInt32() > 0);
            // Zero is a valid result here, for frames that allocate nothing, whereas the times and
            // draw calls above must be positive.
            Assert.True(scenario.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
            // The replay draws meshes built afresh from the engine's data, so a fault in the game's uploads shows here.
            Assert.True(SamePixels(output, name) >= 98.0, $"{name}: the replayed frame matches the game's in {SamePixels(output, name)}% of pixels\n{output}");
        }
    }

    [DisplayFact]
    public void Bench_QuickStartOnly_MeasuresTheColdStartAndTheLevelOnePeakAndNothingElse()
    {
        var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(5), "bench", "--start", "--quick");

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        // Naming the scenario makes Summary demand exactly this one entry instead of the full
        // list.
        JsonElement summary = Summary(output, "level-1-driving");
        foreach (string key in s_startFigures)
        {
            Assert.True(summary.GetProperty(key).ValueKind == JsonValueKind.Number && summary.GetProperty(key).GetDouble() > 0, $"{key} is {summary.GetProperty(key)}\n{output}");
        }
        // The game's own peak is read before the bench's screenshot and replays add theirs.
        Assert.True(summary.GetProperty("peak_rss_mib").GetDouble() <= summary.GetProperty("peak_rss_with_replays_mib").GetDouble());
        foreach (string key in s_headlessFigures)
        {
            Assert.Equal(JsonValueKind.Null, summary.GetProperty(key).ValueKind);
        }
    }

    /// <summary>The "same pixels" column of a scenario's row in the table, in percent.</summary>
    private static double SamePixels(string output, string scenario)
    {
        foreach (string line in output.Split('\n'))
        {
            // Dropping empty entries removes the column padding, so the first cell is the name and
            // the last is the final column. A row starting with "menu" and ending in "99.5%" gives
            // 99.5.
            string[] cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The percent sign tells the wanted row from other lines that begin with the same
            // scenario name. The first match wins.
            if (cells.Length > 2 && cells[0] == scenario && cells[^1].EndsWith('%'))
            {
                return double.Parse(cells[^1].TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        Assert.Fail($"no row for {scenario} with a same-pixels figure\n{output}");
        // Never reached, since Assert.Fail throws, but the method needs a return value on this
        // path.
        return 0;
    }

    /// <summary>
    /// The last line parsed, checked to hold exactly the summary's keys, and one entry per scenario (every one, or
    /// <paramref name="scenarios"/>) with all of its own.
    /// </summary>
    private static JsonElement Summary(string output, params string[] scenarios)
    {
        // Trimming and dropping blank lines makes the last element the last line with text, even
        // when the output ends in a newline or uses carriage returns.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.NotEmpty(lines);
        // The returned element reads from this document's memory, so the document must not be
        // disposed here.
        JsonElement summary = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(s_keys.OrderBy(k => k), summary.EnumerateObject().Select(p => p.Name).OrderBy(k => k));
        // Without names the expected list comes from BenchScenarios.Create, so a new scenario is
        // expected without a change here.
        List<string> expected = scenarios.Length > 0 ? scenarios.ToList() : BenchScenarios.Create().ConvertAll(s => s.Name);
        var names = new List<string>();
        foreach (JsonElement scenario in summary.GetProperty("scenarios").EnumerateArray())
        {
            Assert.Equal(s_scenarioFigures.Append("name").OrderBy(k => k), scenario.EnumerateObject().Select(p => p.Name).OrderBy(k => k));
            names.Add(scenario.GetProperty("name").GetString());
        }
        // Unlike the key checks this one is not sorted: entries must come in the order of the
        // expected list, without duplicates.
        Assert.Equal(expected, names);
        return summary;
    }
}
