/*
 * Prints a Markdown table with one row per start and solver setup. Run builds a fresh stage for
 * each row, so no row inherits another's motion, and hands its step and stretch methods to Report,
 * which treats both engines alike.
 */
namespace Spoolwick.Benchmarks;

/// <summary>Runs the rope stage for 5 s in each setup and prints the worst stretch seen and the stretch at the end.</summary>
public static class RopeStretchReport
{
    /// <summary>
    /// 5 s at 60 steps per second.
    /// </summary>
    const int Steps = 300;

    public static void Run()
    {
        Console.WriteLine("| setup | start | worst stretch during 5 s | stretch at 5 s |");
        Console.WriteLine("|---|---|---|---|");
        foreach (bool push in new[] { false, true })
        {
            string start = push ? "pushed 1.5 m/s" : "still";
            foreach (int substeps in new[] { 8, 12, 16 })
            {
                var ours = new RopeStage.Ours(substeps, push);
                Report($"Ours, {substeps} substeps", start, ours.Step, ours.WorstStretch);
            }
            foreach (var (v, p) in new[] { (8, 3), (30, 10) })
            {
                var peer = new RopeStage.Peer(v, p, push);
                Report($"Aether, {v}/{p} iterations", start, peer.Step, peer.WorstStretch);
            }
        }
    }

    static void Report(string name, string start, Action step, Func<float> stretch)
    {
        float worst = 0f;
        for (int i = 0; i < Steps; i++)
        {
            step();
            // Sampled after every step, so a brief peak counts even if the rope has recovered by
            // the end.
            worst = MathF.Max(worst, stretch());
        }
        Console.WriteLine($"| {name} | {start} | {worst * 100f:0.####} % | {stretch() * 100f:0.####} % |");
    }
}
