/*
 * Checks leaving parts out of the frame at three levels. Part names are parsed and formatted
 * directly, the savings arithmetic is fed with made-up rounds, and the command line is run as a
 * child process. Only the last test draws: it runs one scenario whole and with parts left out,
 * then compares the triangle counts. Result builds the made-up measurements, and Run starts a
 * scenario process and reads its result back from the output.
 */
using System.Text.Json;
using Skyramp.Bench;
using Skyramp.Host;
using Skyramp.Tests.Host;

namespace Skyramp.Tests.Bench;

/// <summary>
/// <c>bench --breakdown</c>: the part names of <c>--leave-out</c>, a part's saving read against the whole frame of the
/// same round (the machine's load drifts between rounds), and the scenario process really leaving the parts out.
/// </summary>
[Collection("Bench")]
public sealed class FrameBreakdownTests
{
    [Theory]
    [InlineData("ui", FrameParts.Ui, null)]
    [InlineData("view3d,ui", FrameParts.View3D | FrameParts.Ui, null)]
    [InlineData(" static , sky", FrameParts.StaticGeometry | FrameParts.Sky, null)]
    [InlineData("moving", FrameParts.MovingGeometry, null)]
    [InlineData("fog", FrameParts.None, "no frame part is called 'fog'; parts: view3d, ui, static, moving, sky")]
    [InlineData("ui,", FrameParts.None, "an empty part name in 'ui,'")]
    public void PartNames_ReadAListOrSayWhichNameIsWrong(string list, FrameParts expected, string error)
    {
        bool read = FramePartNames.TryParse(list, out FrameParts parts, out string message);

        Assert.Equal(error == null, read);
        if (read)
        {
            Assert.Equal(expected, parts);
            // Formatting the parsed parts and reading them again must give the same set, whatever
            // spacing the list had.
            Assert.True(FramePartNames.TryParse(FramePartNames.Format(parts), out FrameParts again, out _));
            Assert.Equal(parts, again);
        }
        else
        {
            // Only the start is compared, so the message may go on after the expected text.
            Assert.StartsWith(error, message);
        }
    }

    [Fact]
    public void Saving_IsTheMedianOfSameRoundDifferences_AndAPartNeverMeasuredSaysWhy()
    {
        // The machine slows down in round 2: the medians of the whole frame and of the frame without the UI over all
        // rounds (9 and 8.9 ms) would put the UI at 0.1 ms; round by round it saves 1, 1.5 and 0.1 ms.
        double[] whole = { 8, 12, 9 };
        // The differences to the whole frame are 1, 1.5 and 0.1 ms, whose median is the 1 ms
        // expected below.
        double[] withoutUi = { 7, 10.5, 8.9 };
        var breakdown = new FrameBreakdown();
        for (int r = 0; r < 3; r++)
        {
            var results = new ScenarioResult[FrameBreakdown.Variants.Length];
            for (int v = 0; v < results.Length; v++)
            {
                // Gives each variant a plausible value first: variant 0 keeps the whole frame's
                // time and later ones save 0.5 ms per step. The UI and sky entries are then
                // replaced.
                results[v] = Result(whole[r] - v * 0.5);
            }
            results[Array.IndexOf(FrameBreakdown.Variants, FrameParts.Ui)] = Result(withoutUi[r]);
            // Unmeasured in all three rounds, so no difference can be formed: the saving is null
            // and the table shows this reason.
            results[Array.IndexOf(FrameBreakdown.Variants, FrameParts.Sky)] = ScenarioResult.Unmeasured("level-1-driving", "the scenario did not finish in 300 s");
            breakdown.Rounds.Add(results);
        }

        Assert.Equal(1.0, breakdown.Saving(Array.IndexOf(FrameBreakdown.Variants, FrameParts.Ui))!.Value, 6);
        Assert.Null(breakdown.Saving(Array.IndexOf(FrameBreakdown.Variants, FrameParts.Sky)));
        string table = breakdown.Table();
        Assert.Matches(@"\n  sky\s+null: the scenario did not finish in 300 s", table);
        // The UI row by hand: the median of 7, 10.5 and 8.9 is 8.90, over the 2 ms floor 4.45x.
        // The p99 is 8.9 * 1.2 = 10.68, over the floor 5.34. Then come the triangles and the 1.00
        // ms saving.
        Assert.Matches(@"UI\s+8\.90\s+4\.45x\s+5\.34\s+15000\s+1\.00", table);
        // Row 1 must be the UI's, so this also fixes its place in the summary.
        JsonElement row = JsonDocument.Parse(breakdown.Summary()).RootElement.GetProperty("breakdown")[1];
        Assert.Equal("ui", row.GetProperty("left_out").GetString());
        Assert.Equal(1.0, row.GetProperty("saves_ms").GetDouble(), 6);
    }

    private static ScenarioResult Result(double median) => new ScenarioResult
    {
        Name = "level-1-driving",
        Frames = 600,
        MedianMs = median,
        P95Ms = median * 1.1,
        P99Ms = median * 1.2,
        FloorMedianMs = 2,
        TrianglesPerFrame = 15000,
    };

    [Theory]
    [InlineData("bench --leave-out ui", "--leave-out goes with --scenario")]
    [InlineData("bench --scenario level-1-driving --data-dir /nonexistent --leave-out fog", "no frame part is called 'fog'")]
    [InlineData("bench --breakdown --no-window", "--breakdown needs a window")]
    public void BadLeaveOutOrBreakdownArguments_AreUsageErrors(string command, string message)
    {
        var (exitCode, _, errors) = GameProcess.Run(TimeSpan.FromMinutes(1), false, command.Split(' '));

        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors);
    }

    [DisplayFact]
    public void ScenarioProcess_LeavesTheAskedPartsOutOfEveryFrame()
    {
        string root = Path.Combine(Path.GetTempPath(), "skyramp-leave-out-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Null stands for the whole frame, with nothing left out.
            string[] parts = { null, "view3d", "static" };
            // The processes may run at the same time, but AsOrdered keeps the results in the order
            // of the parts, which the indexes below rely on.
            ScenarioResult[] results = parts.AsParallel().AsOrdered().Select(p => Run(root, p)).ToArray();

            ScenarioResult all = results[0];
            Assert.True(all.TrianglesPerFrame > 5000, $"the whole frame drew {all.TrianglesPerFrame} triangles");
            Assert.Equal(0, results[1].TrianglesPerFrame);
            // Static geometry must account for at least a quarter of the triangles, while
            // something else is still drawn: of 6000, between 1 and 4500 may remain.
            Assert.InRange(results[2].TrianglesPerFrame, 1, all.TrianglesPerFrame * 3 / 4);
            foreach (ScenarioResult r in results)
            {
                Assert.True(r.MedianMs > 0 && r.FloorMedianMs > 0);
                // What was drawn is what the replay draws: the frames left their parts out, not only the count.
                Assert.True(r.PictureMatch >= 0.98, $"the replay matches in {r.PictureMatch:P1} of pixels");
            }
        }
        finally
        {
            // The directory may be missing if a run failed early, and Delete would then throw and
            // hide the real failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    private static ScenarioResult Run(string root, string parts)
    {
        // Each run gets its own data directory under the root, so runs side by side do not share
        // files.
        var args = new List<string> { "bench", "--scenario", "level-1-driving", "--quick", "--data-dir", Path.Combine(root, parts ?? "all") };
        if (parts != null)
        {
            args.Add("--leave-out");
            args.Add(parts);
        }
        var (exitCode, output, errors) = GameProcess.RunDrawn(TimeSpan.FromMinutes(4), args.ToArray());
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{errors}");
        // Single throws unless exactly one line carries the prefix. The rest of that line is the
        // result as JSON.
        string line = output.Split('\n').Single(l => l.StartsWith(ScenarioResult.LinePrefix, StringComparison.Ordinal));
        ScenarioResult result = JsonSerializer.Deserialize<ScenarioResult>(line.Substring(ScenarioResult.LinePrefix.Length));
        // A process can exit with 0 and still report an unmeasured scenario, so the result's own
        // reason is shown here.
        Assert.True(result.Measured, result.Reason);
        return result;
    }
}
