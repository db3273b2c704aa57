/*
 * Checks how DataFolder chooses the folder for stored data and when it creates it. Resolve takes
 * the option, an environment lookup, the system and the home folder as arguments, so rules for
 * each system can be tested on any machine. Current is process-wide state instead, so the test
 * that sets it has to reset it.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    // option, SPOOLWICK_DATA_DIR, XDG_DATA_HOME, LOCALAPPDATA, os, expected
    [Theory]
    [InlineData("/opt/data", "/env/data", "/xdg", null, DataFolder.HostOs.Linux, "/opt/data")]
    [InlineData(null, "/env/data", "/xdg", null, DataFolder.HostOs.Linux, "/env/data")]
    [InlineData("", "/env/data", null, null, DataFolder.HostOs.Linux, "/env/data")]
    [InlineData(null, null, "/xdg", null, DataFolder.HostOs.Linux, "/xdg/Spoolwick")]
    [InlineData(null, "", "", null, DataFolder.HostOs.Linux, "/home/ann/.local/share/Spoolwick")]
    [InlineData(null, null, "relative/xdg", null, DataFolder.HostOs.Linux, "/home/ann/.local/share/Spoolwick")]
    [InlineData(null, null, null, "/win/local", DataFolder.HostOs.Windows, "/win/local/Spoolwick")]
    [InlineData(null, null, null, null, DataFolder.HostOs.Windows, "/home/ann/AppData/Local/Spoolwick")]
    [InlineData(null, null, "/xdg", null, DataFolder.HostOs.MacOS, "/home/ann/Library/Application Support/Spoolwick")]
    public void Picks_the_option_then_the_environment_then_the_per_user_folder(
        string? option, string? env, string? xdg, string? localAppData, DataFolder.HostOs os, string expected)
    {
        // Replaces the machine's real environment. A null entry reads like a variable that is not
        // set.
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["LOCALAPPDATA"] = localAppData,
        };

        var path = DataFolder.Resolve(option, name => variables.GetValueOrDefault(name), os, "/home/ann");

        // Both sides get the running system's separator, since joined paths may mix the two kinds.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_relative_option_is_made_absolute()
    {
        // Relative options are resolved against the working directory, whereas the relative
        // XDG_DATA_HOME above is ignored.
        var path = DataFolder.Resolve("saves", _ => null, DataFolder.HostOs.Linux, "/home/ann");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), path);
    }

    [Fact]
    public void The_current_folder_is_created_on_first_use()
    {
        using var temp = new TempFolder();
        var folder = temp.File("nested/data");

        try
        {
            DataFolder.Current = folder;

            Assert.Equal(Path.GetFullPath(folder), DataFolder.Current);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // Runs before the temporary folder is disposed, so later tests do not inherit a path
            // into it.
            DataFolder.Reset();
        }
    }
}
