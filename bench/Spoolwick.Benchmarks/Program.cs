namespace Spoolwick.Benchmarks;

public static class Program
{
    /// <summary>Runs BenchmarkDotNet, or with <c>--stretch</c> prints the rope stretch table.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--stretch")
        {
            RopeStretchReport.Run();
            return;
        }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
