namespace Ringrun.Tests.Beats;

/// <summary>The usual measure of a beat tracker: detected beats matched one to one with true ones within a tolerance.</summary>
internal static class BeatScore
{
    public const double Tolerance = 0.07;

    public static double FMeasure(IReadOnlyList<double> found, IReadOnlyList<double> truth, double tolerance = Tolerance)
    {
        if (found.Count == 0 || truth.Count == 0) return 0;
        var used = new bool[found.Count];
        var matched = 0;
        foreach (var t in truth)
        {
            var best = -1;
            var nearest = tolerance;
            for (var i = 0; i < found.Count; i++)
            {
                var d = Math.Abs(found[i] - t);
                if (used[i] || d > nearest) continue;
                nearest = d;
                best = i;
            }
            if (best < 0) continue;
            used[best] = true;
            matched++;
        }
        var precision = (double)matched / found.Count;
        var recall = (double)matched / truth.Count;
        return precision + recall == 0 ? 0 : 2 * precision * recall / (precision + recall);
    }

    /// <summary>The largest distance from a found beat to its nearest true one: how far two analyses of one sound disagree.</summary>
    public static double WorstGap(IReadOnlyList<double> found, IReadOnlyList<double> truth)
    {
        var worst = 0.0;
        foreach (var f in found)
        {
            var nearest = double.MaxValue;
            foreach (var t in truth) nearest = Math.Min(nearest, Math.Abs(f - t));
            worst = Math.Max(worst, nearest);
        }
        return worst;
    }
}
