namespace Skyramp.Bench;

/// <summary>Median and upper percentiles of a set of timings (nearest rank).</summary>
internal readonly struct FrameStats
{
    public FrameStats(double median, double p95, double p99)
    {
        Median = median;
        P95 = p95;
        P99 = p99;
    }

    public double Median { get; }

    public double P95 { get; }

    public double P99 { get; }

    /// <summary>Sorts the first <paramref name="count"/> values in place and reads the percentiles.</summary>
    public static FrameStats Of(double[] values, int count)
    {
        if (count <= 0)
        {
            throw new ArgumentException("no values to summarise", nameof(count));
        }
        Array.Sort(values, 0, count);
        return new FrameStats(Percentile(values, count, 0.5), Percentile(values, count, 0.95), Percentile(values, count, 0.99));
    }

    /// <summary>The smallest value with at least <paramref name="fraction"/> of the sorted values at or below it.</summary>
    public static double Percentile(double[] sorted, int count, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
