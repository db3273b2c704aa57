/*
 * Times a single step of five stages that differ only in solver and in substeps or iterations.
 * Setup builds and settles them all, and each benchmark then keeps stepping its own stage, so the
 * state moves on from call to call instead of restarting.
 */
using BenchmarkDotNet.Attributes;

namespace Spoolwick.Benchmarks;

/// <summary>One 1/60 s step of the rope stage, settled for 2 s first, in our solver and in the peer engine.</summary>
[MemoryDiagnoser]
public class RopeStepBenchmarks
{
    const int SettleSteps = 120;
    RopeStage.Ours _ours8 = null!, _ours12 = null!, _ours16 = null!;
    RopeStage.Peer _peer8x3 = null!, _peer30x10 = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours8 = new RopeStage.Ours(8);
        _ours12 = new RopeStage.Ours(12);
        _ours16 = new RopeStage.Ours(16);
        _peer8x3 = new RopeStage.Peer(8, 3);
        _peer30x10 = new RopeStage.Peer(30, 10);
        // 120 steps of 1/60 s are the 2 s of settling; without them the timings would include the
        // first swing after the push.
        for (int i = 0; i < SettleSteps; i++)
        {
            _ours8.Step(); _ours12.Step(); _ours16.Step(); _peer8x3.Step(); _peer30x10.Step();
        }
    }

    [Benchmark(Description = "Ours, 8 substeps")]
    public void Ours_8_substeps() => _ours8.Step();

    [Benchmark(Description = "Ours, 12 substeps (default)")]
    public void Ours_12_substeps() => _ours12.Step();

    [Benchmark(Description = "Ours, 16 substeps")]
    public void Ours_16_substeps() => _ours16.Step();

    [Benchmark(Description = "Aether, 8/3 iterations")]
    public void Aether_8_3() => _peer8x3.Step();

    [Benchmark(Baseline = true, Description = "Aether, 30/10 iterations")]
    public void Aether_30_10() => _peer30x10.Step();
}
