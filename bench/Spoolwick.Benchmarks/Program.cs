/*
 * Picks a run by the first argument only: a stretch table, a matrix table, or BenchmarkDotNet's
 * switcher, which gets the arguments unchanged.
 */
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
        if (args.Length > 0 && args[0] == "--matrix")
        {
            // Gets the whole array, since the report reads args[1] as seconds.
            RopeMatrixReport.Run(args);
            return;
        }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
