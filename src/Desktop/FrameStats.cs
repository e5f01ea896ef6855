/*
 * Gathers per-frame timings during a run and turns them into the text of a benchmark report.
 * FrameLoop feeds it, giving the update part as a frame begins and the whole frame's time as it
 * ends. Wall time, allocations and collections are measured from construction, so an instance
 * belongs to one run and should be created just before it. Nothing is computed until Report, which
 * sorts copies and leaves the recorded samples as they were. There is no locking, so calls must
 * not overlap.
 */
using System.Diagnostics;
using System.Globalization;

namespace PocketArcade.Desktop;

/// <summary>Frame times of a run and the figures printed by --bench: mean, median, 99th percentile, worst, peak memory.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    /// <summary>
    /// Initialisers run in textual order, so the frame buffer above is allocated before this
    /// baseline is read. The count covers the whole process, not just drawing.
    /// </summary>
    private readonly long _allocatedAtStart = GC.GetTotalAllocatedBytes();
    private readonly int _gen0AtStart = GC.CollectionCount(0);

    /// <summary>Milliseconds from process start to the first frame on screen (window runs), or null.</summary>
    public double? StartupMs { get; private set; }

    public int Frames => _frameMs.Count;

    private readonly Dictionary<string, List<double>> _parts = [];

    public void Add(double milliseconds) => _frameMs.Add(milliseconds);

    /// <summary>Adds the time of one part of a frame (update, scene, ui, present), reported beside the whole.</summary>
    public void AddPart(string part, double milliseconds)
    {
        // A list is created only when a sample is about to go in, so no part is ever empty and
        // Report can average each one unguarded.
        if (!_parts.TryGetValue(part, out var list))
            _parts[part] = list = new List<double>(4096);
        list.Add(milliseconds);
    }

    private List<double>? _reference;
    private string _referenceLoad = "";

    /// <summary>The frame times of the plain reference load drawn after a window run, reported beside the run's own.</summary>
    public void SetReference(string load, List<double> frameMs)
    {
        _referenceLoad = load;
        // Keeps the caller's list itself, so later changes to it show in the report.
        _reference = frameMs;
    }

    /// <summary>The machine's load average over the last minute, or null where the system does not say.</summary>
    public static double? LoadAverage()
    {
        try
        {
            // The first field is the one-minute figure: "0.52 0.58 0.59 1/467 999" gives 0.52. A
            // system without this path raises an IOException, which becomes null.
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    public void MarkFirstFrameShown()
    {
        // Only the first call counts, so this can be called after every frame.
        if (StartupMs is not null)
            return;
        StartupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Interpolates between the two nearest samples; the input must be in ascending order. For 10,
    /// 20, 30, 40 and p 50 the rank is 1.5, giving 25; p 99 has rank 2.97, giving 39.7.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0)
            return 0;
        double rank = p / 100.0 * (sorted.Count - 1);
        int lo = (int)Math.Floor(rank);
        // At p 100 the rank is the last index, and the next one would be out of range.
        int hi = Math.Min(lo + 1, sorted.Count - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>The report, one figure a line.</summary>
    public string Report(double gameSeconds, int objects)
    {
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        // Average throws on an empty sequence, so a run without frames reports zero.
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        double wall = _wall.Elapsed.TotalSeconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var ci = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(ci, "bench: frames {0}", sorted.Length),
            string.Format(ci, "bench: frame time mean {0:0.000} ms, p50 {1:0.000} ms, p99 {2:0.000} ms, max {3:0.000} ms",
                mean, Percentile(sorted, 50), Percentile(sorted, 99), sorted.Length == 0 ? 0 : sorted[^1]),
            string.Format(ci, "bench: game time {0:0.00} s in {1:0.00} s of real time ({2:0.0}x)", gameSeconds, wall, wall > 0 ? gameSeconds / wall : 0),
            string.Format(ci, "bench: scene objects {0}", objects),
            string.Format(ci, "bench: peak memory {0:0.0} MB", peak),
            string.Format(ci, "bench: allocated {0:0.0} KB a frame, {1} gen-0 collections",
                sorted.Length == 0 ? 0 : (GC.GetTotalAllocatedBytes() - _allocatedAtStart) / 1024.0 / sorted.Length, GC.CollectionCount(0) - _gen0AtStart),
        };
        foreach (var (part, values) in _parts)
        {
            var v = values.ToArray();
            Array.Sort(v);
            lines.Add(string.Format(ci, "bench: {0} mean {1:0.000} ms, p99 {2:0.000} ms", part, v.Average(), Percentile(v, 99)));
        }
        if (StartupMs is { } s)
            lines.Add(string.Format(ci, "bench: start-up to first frame {0:0} ms", s));
        if (_reference is { Count: > 0 } reference)
        {
            var r = reference.ToArray();
            Array.Sort(r);
            double rMean = r.Average();
            double p50 = Percentile(sorted, 50), p99 = Percentile(sorted, 99);
            double r50 = Percentile(r, 50), r99 = Percentile(r, 99);
            lines.Add(string.Format(ci, "bench: reference ({0}, plain drawing, {1} frames) mean {2:0.000} ms, p50 {3:0.000} ms, p99 {4:0.000} ms",
                _referenceLoad, r.Length, rMean, r50, r99));
            // Above 1 means slower than the reference: 2.0 ms against 1.6 ms gives 1.25. A zero
            // reference prints 0 instead of dividing by it.
            lines.Add(string.Format(ci, "bench: ratio to the reference mean {0:0.00}, p50 {1:0.00}, p99 {2:0.00}",
                rMean > 0 ? mean / rMean : 0, r50 > 0 ? p50 / r50 : 0, r99 > 0 ? p99 / r99 : 0));
        }
        if (LoadAverage() is { } load)
            lines.Add(string.Format(ci, "bench: load average {0:0.00}", load));
        return string.Join(Environment.NewLine, lines);
    }
}
