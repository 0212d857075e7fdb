namespace Nestwright.App.Bench;

/// <summary>The figures the draw bench reads from a list of frame times: the nearest-rank quantiles.</summary>
internal static class FrameFigures
{
    public static double Median(IReadOnlyList<double> times) => Quantile(times, 0.5);

    /// <summary>The time that a share <paramref name="q"/> of the frames took at most (nearest rank); NaN for no frames.</summary>
    public static double Quantile(IReadOnlyList<double> times, double q)
    {
        if (times.Count == 0) return double.NaN;
        var sorted = times.OrderBy(t => t).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(q * (sorted.Count - 1) + 0.5))];
    }
}
