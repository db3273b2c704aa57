using System.Diagnostics;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Runs every row of the scaling matrix for a while in both engines and prints the worst segment stretch seen,
/// the stretch at the end and the step at which a run stopped being finite (if it did).
/// </summary>
public static class RopeMatrixReport
{
    /// <summary>The matrix rows: ropes × segments.</summary>
    public static readonly (int Ropes, int Segments)[] Rows =
    [
        (1, 30), (4, 30), (16, 30), (64, 30), (4, 10), (64, 10), (4, 100), (4, 300), (16, 100), (4, 1000), (1, 400),
    ];

    public static void Run(string[] args)
    {
        float seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10f;
        bool peer = !args.Contains("--ours");
        int steps = (int)MathF.Round(seconds * 60f);
        Console.WriteLine($"Segment stretch over {seconds} s ({steps} steps)");
        Console.WriteLine("| ropes × segments | start | ours worst | ours at end | peer worst | peer at end |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|");
        foreach (var (ropes, segments) in Rows)
        {
            if (args.Any(a => a.Length > 0 && char.IsDigit(a[0]) && a.Contains('x')) && !args.Contains($"{ropes}x{segments}")) continue;
            foreach (bool push in new[] { false, true })
            {
                var ours = new RopeMatrixScene.Ours(ropes, segments, push);
                var (ow, oe) = Measure(ours.Step, ours.WorstSegmentStretch, steps);
                string peerCells = "| – | –";
                if (peer)
                {
                    var p = new RopeMatrixScene.Peer(ropes, segments, push);
                    var (pw, pe) = Measure(p.Step, p.WorstSegmentStretch, steps);
                    peerCells = $"| {pw} | {pe}";
                }
                Console.WriteLine($"| {ropes} × {segments} | {(push ? "pushed" : "still")} | {ow} | {oe} {peerCells} |");
            }
        }
    }

    static (string Worst, string End) Measure(Action step, Func<float> stretch, int steps)
    {
        float worst = 0f;
        for (int i = 0; i < steps; i++)
        {
            step();
            float s = stretch();
            if (!float.IsFinite(s) || s > 10f) return ($"blew up at step {i + 1}", "–");
            worst = MathF.Max(worst, s);
        }
        return (Percent(worst), Percent(stretch()));
    }

    /// <summary>A stretch as a percentage, with enough digits for small ones.</summary>
    public static string Percent(float stretch) => stretch >= 1f ? $"{stretch * 100f:0} %" : $"{stretch * 100f:0.###} %";
}
