/*
 * Runs Program.Main in the test process on temporary data folders and checks its exit code: 0 with
 * a log file left behind after a normal run, 2 for a scene name that does not exist.
 */
namespace Spoolwick.Tests.Launch;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Headless_run_opens_boot_and_exits_cleanly()
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-run-").FullName;
        try
        {
            var code = Program.Main(["--headless", "--frames", "30", "--data-dir", dataDir]);
            Assert.Equal(0, code);
            Assert.True(File.Exists(Path.Combine(dataDir, "spoolwick.log")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Unknown_scene_exits_with_a_usage_error()
    {
        var dataDir = Directory.CreateTempSubdirectory("spoolwick-run-").FullName;
        try
        {
            // No frame count is passed; the unknown name itself has to end the run.
            Assert.Equal(2, Program.Main(["--headless", "--scene", "no-such-scene", "--data-dir", dataDir]));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
