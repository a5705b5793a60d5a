using System.Globalization;
using System.Text;
using System.Text.Json;
using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>
/// <c>bench --breakdown</c>: where a level-1 frame's time goes. The level-1 driving scenario is drawn again and again,
/// each time with one part of the frame left out (<see cref="Variants"/>), in rounds that run every variant one after
/// another, so that the machine's load drifts alike over all of them. A part's cost is what the frame's median
/// loses without it, taken against the whole frame of the same round (the median over the rounds); ratios are to the
/// floor (an empty frame: clear and swap) each run measures in its own window.
/// </summary>
internal sealed class FrameBreakdown
{
    /// <summary>The whole frame first: the others are read against it.</summary>
    public static readonly FrameParts[] Variants =
    {
        FrameParts.None,
        FrameParts.Ui,
        FrameParts.View3D,
        FrameParts.View3D | FrameParts.Ui,
        FrameParts.StaticGeometry,
        FrameParts.MovingGeometry,
        FrameParts.Sky,
    };

    private const string ScenarioName = "level-1-driving";

    /// <summary>Results by round, then by variant (in the order of <see cref="Variants"/>).</summary>
    public List<ScenarioResult[]> Rounds { get; } = new List<ScenarioResult[]>();

    /// <summary>Full runs take this many rounds, quick ones one.</summary>
    public const int FullRounds = 2;

    public static FrameBreakdown Measure(BenchPlan plan, string root)
    {
        var breakdown = new FrameBreakdown();
        int rounds = plan.Quick ? 1 : FullRounds;
        for (int r = 0; r < rounds; r++)
        {
            var results = new ScenarioResult[Variants.Length];
            for (int v = 0; v < Variants.Length; v++)
            {
                string parts = FramePartNames.Format(Variants[v]);
                Console.Error.WriteLine($"bench: breakdown round {r + 1} of {rounds}, leaving out {FramePartNames.Describe(Variants[v])}");
                results[v] = BenchProcess.RunScenario(ScenarioName, plan, Path.Combine(root, $"breakdown-{r}-{v}"), Variants[v]);
            }
            breakdown.Rounds.Add(results);
        }
        return breakdown;
    }

    /// <summary>Median over the rounds of a variant's figure; null when no round measured it.</summary>
    private double? Median(int variant, Func<ScenarioResult, double?> figure)
    {
        var values = new List<double>();
        foreach (ScenarioResult[] round in Rounds)
        {
            if (round[variant].Measured && figure(round[variant]) is double value)
            {
                values.Add(value);
            }
        }
        return MedianOf(values);
    }

    /// <summary>What the whole frame's median loses without the variant's parts, in ms: the median over rounds of the same-round difference.</summary>
    public double? Saving(int variant)
    {
        var differences = new List<double>();
        foreach (ScenarioResult[] round in Rounds)
        {
            if (round[0].Measured && round[variant].Measured)
            {
                differences.Add(round[0].MedianMs - round[variant].MedianMs);
            }
        }
        return MedianOf(differences);
    }

    /// <summary>The middle value, or the mean of the two middle ones (two rounds give their mean); null for none.</summary>
    private static double? MedianOf(List<double> values)
    {
        if (values.Count == 0)
        {
            return null;
        }
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine(FormattableString.Invariant(
            $"Where a level-1 frame goes ({ScenarioName}, default quality, {Rounds.Count} round(s) of {Variants.Length} runs, {Environment.ProcessorCount} cores, load average {BenchReport.LoadAverage()})"));
        text.AppendLine("  left out                             median    x floor    p99/fl  triangles   saves (ms)");
        for (int v = 0; v < Variants.Length; v++)
        {
            string label = Variants[v] == FrameParts.None ? "nothing (the whole frame)" : FramePartNames.Describe(Variants[v]);
            string reason = FirstReason(v);
            if (reason != null)
            {
                text.AppendLine($"  {label,-34} null: {reason}");
                continue;
            }
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {label,-34} {Median(v, r => r.MedianMs),8:F2} {Median(v, r => r.FloorRatio),9:F2}x {Median(v, r => r.FloorRatioP99),9:F2} {Median(v, r => r.TrianglesPerFrame),10:F0} {(v == 0 ? "" : Saving(v)?.ToString("F2", CultureInfo.InvariantCulture)),12}"));
        }
        text.AppendLine("  times in ms, medians over the rounds; saves: the whole frame's median less this run's, in the same round");
        return text.ToString();
    }

    /// <summary>Why no round measured the variant, or null when one did.</summary>
    private string FirstReason(int variant)
    {
        string reason = null;
        foreach (ScenarioResult[] round in Rounds)
        {
            if (round[variant].Measured)
            {
                return null;
            }
            reason ??= round[variant].Reason;
        }
        return reason ?? "no round ran";
    }

    /// <summary>One JSON line: a row per variant with its parts, median, floor ratio and saving.</summary>
    public string Summary()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("breakdown");
            for (int v = 0; v < Variants.Length; v++)
            {
                json.WriteStartObject();
                json.WriteString("left_out", FramePartNames.Format(Variants[v]));
                BenchReport.Number(json, "median_ms", Median(v, r => r.MedianMs));
                BenchReport.Number(json, "floor_ratio", Median(v, r => r.FloorRatio));
                BenchReport.Number(json, "floor_ratio_p99", Median(v, r => r.FloorRatioP99));
                BenchReport.Number(json, "triangles", Median(v, r => r.TrianglesPerFrame));
                BenchReport.Number(json, "saves_ms", v == 0 ? null : Saving(v));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
