using System.Globalization;
using System.Text;

namespace Jabline.Desktop;

/// <summary>What the game was doing in a benched frame.</summary>
public enum BenchPhase { Screen, Track, Stage, Match, Load }

/// <summary>
/// With --bench-phases: each level's scene frames by phase (median, p95, p99 per phase), and the frames slower than
/// twice the level's median listed by what they were (phase, the split of the frame, a collection, an upload).
/// Keeps one record per frame of the level in a preallocated array, so recording allocates nothing.
/// </summary>
public sealed class BenchPhases
{
    private struct Record
    {
        public float Ms, Step, World, Ui, Swap;
        public BenchPhase Phase;
        public bool Collected, Uploaded;
    }

    private const int Capacity = 1 << 16;
    private static readonly int PhaseCount = Enum.GetValues<BenchPhase>().Length;
    private readonly Record[] _records = new Record[Capacity];
    private readonly double[] _scratch = new double[Capacity];
    private int _count;

    public void Add(BenchPhase phase, double ms, double step, double world, double ui, double swap, bool collected, bool uploaded)
    {
        if (_count == Capacity) return;
        _records[_count++] = new Record
        {
            Ms = (float)ms,
            Step = (float)step,
            World = (float)world,
            Ui = (float)ui,
            Swap = (float)swap,
            Phase = phase,
            Collected = collected,
            Uploaded = uploaded,
        };
    }

    /// <summary>The level's phase and slow-frame lines, then a fresh start for the next level.</summary>
    public IEnumerable<string> EndLevel(int level)
    {
        var lines = new List<string>(3);
        var all = Sorted(_ => true);
        var median = Median(all);
        var phases = new StringBuilder();
        for (int p = 0; p < PhaseCount; p++)
        {
            var phase = (BenchPhase)p;
            var n = Sorted(r => r.Phase == phase);
            if (n == 0) continue;
            double ps = 0, pw = 0, pu = 0, pv = 0;
            for (int i = 0; i < _count; i++)
            {
                ref readonly var r = ref _records[i];
                if (r.Phase != phase) continue;
                ps += r.Step; pw += r.World; pu += r.Ui; pv += r.Swap;
            }
            phases.Append(CultureInfo.InvariantCulture,
                $"{(phases.Length > 0 ? "; " : "")}{Name(phase)} {n} frames, median {Median(n):0.00} ms, p95 {Rank(n, 95):0.00}, p99 {Rank(n, 99):0.00}, max {_scratch[n - 1]:0.0} " +
                $"(mean step {ps / n:0.00}, submit {pw / n:0.00}, UI {pu / n:0.00}, swap {pv / n:0.00})");
        }
        lines.Add($"bench level {level} phases: {phases}");

        var slow = new StringBuilder();
        int count = 0, collected = 0, uploaded = 0;
        Span<int> byPhase = stackalloc int[PhaseCount];
        double step = 0, world = 0, ui = 0, swap = 0, ms = 0;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var r = ref _records[i];
            if (r.Ms <= 2 * median) continue;
            count++;
            byPhase[(int)r.Phase]++;
            if (r.Collected) collected++;
            if (r.Uploaded) uploaded++;
            ms += r.Ms; step += r.Step; world += r.World; ui += r.Ui; swap += r.Swap;
        }
        slow.Append(CultureInfo.InvariantCulture, $"bench level {level} slow frames (over {2 * median:0.00} ms): {count}");
        if (count > 0)
        {
            slow.Append(" (");
            var first = true;
            for (int p = 0; p < PhaseCount; p++)
            {
                if (byPhase[p] == 0) continue;
                slow.Append(CultureInfo.InvariantCulture, $"{(first ? "" : ", ")}{Name((BenchPhase)p)} {byPhase[p]}");
                first = false;
            }
            slow.Append(CultureInfo.InvariantCulture,
                $"), mean {ms / count:0.00} ms = step {step / count:0.00} + submit {world / count:0.00} + UI {ui / count:0.00} + swap {swap / count:0.00} (+ rest), {collected} with a collection, {uploaded} with an upload");
        }
        lines.Add(slow.ToString());
        _count = 0;
        return lines;
    }

    private static string Name(BenchPhase phase) => phase.ToString().ToLowerInvariant();

    // The frame times that pass the filter, sorted into the scratch array; returns how many.
    private int Sorted(Func<Record, bool> keep)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (keep(_records[i])) _scratch[n++] = _records[i].Ms;
        Array.Sort(_scratch, 0, n);
        return n;
    }

    private double Median(int n) => n == 0 ? double.NaN : n % 2 == 1 ? _scratch[n / 2] : (_scratch[n / 2 - 1] + _scratch[n / 2]) * 0.5;

    private double Rank(int n, double percent) => _scratch[Math.Clamp((int)Math.Ceiling(percent / 100.0 * n) - 1, 0, n - 1)];
}
