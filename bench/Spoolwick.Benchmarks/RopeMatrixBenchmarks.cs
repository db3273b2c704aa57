using BenchmarkDotNet.Attributes;

namespace Spoolwick.Benchmarks;

/// <summary>
/// One 1/60 s step of the scaling scene, ropes × segments over the matrix rows, pushed and settled for 1 s first,
/// in our solver and in the peer engine at 30/10 iterations. Per-step cost over total segments gives the exponent.
/// </summary>
[MemoryDiagnoser]
public class RopeMatrixBenchmarks
{
    const int SettleSteps = 60;
    RopeMatrixScene.Ours _ours = null!;
    RopeMatrixScene.Peer _peer = null!;

    /// <summary>The row, as "ropes×segments".</summary>
    [ParamsSource(nameof(Rows))]
    public string Row { get; set; } = "1x30";

    public static IEnumerable<string> Rows() => RopeMatrixReport.Rows.Select(r => $"{r.Ropes}x{r.Segments}");

    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        var (ropes, segments) = Parse(Row);
        _ours = new RopeMatrixScene.Ours(ropes, segments, push: true);
        for (int i = 0; i < SettleSteps; i++) _ours.Step();
    }

    [GlobalSetup(Target = nameof(Peer))]
    public void SetupPeer()
    {
        var (ropes, segments) = Parse(Row);
        _peer = new RopeMatrixScene.Peer(ropes, segments, push: true);
        for (int i = 0; i < SettleSteps; i++) _peer.Step();
    }

    [Benchmark(Description = "Ours, 12 substeps")]
    public void Ours() => _ours.Step();

    [Benchmark(Description = "Aether, 30/10")]
    public void Peer() => _peer.Step();

    static (int Ropes, int Segments) Parse(string row)
    {
        var parts = row.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
