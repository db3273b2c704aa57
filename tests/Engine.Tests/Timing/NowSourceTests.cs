using System.Text.RegularExpressions;
using Spoolwick.TestSupport;

namespace Engine.Tests.Timing;

/// <summary>Every "now" of the game, local or UTC, comes from the world's time service, so tests and headless runs can set the clock.</summary>
public partial class NowSourceTests
{
    // The one place that reads the machine's calendar clock.
    private static readonly string[] Allowed = ["src/Engine/Timing/SystemDateTimeSource.cs"];

    // The type itself, not a member called DateTime (the world's time service is World.DateTime).
    [GeneratedRegex(@"(?<![\w.])(System\s*\.\s*)?(DateTime|DateTimeOffset)\s*\.\s*(Now|UtcNow|Today)\b")]
    private static partial Regex DirectNow();

    [Fact]
    public void Production_code_never_reads_the_machines_clock_directly()
    {
        var root = RepoRoot.Folder;
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal) || Allowed.Contains(relative)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                if (line.StartsWith("//", StringComparison.Ordinal)) continue;
                if (DirectNow().IsMatch(line)) found.Add(relative + ":" + (i + 1) + ": " + line);
            }
        }
        Assert.True(found.Count == 0, "read Time.LocalNow / Time.UtcNow (the world's IDateTimeSource) instead:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("var t = DateTime.Now;", true)]
    [InlineData("var t = System.DateTime.UtcNow;", true)]
    [InlineData("var t = DateTimeOffset .Now;", true)]
    [InlineData("var d = DateTime.Today;", true)]
    [InlineData("var t = Time.LocalNow;", false)]
    [InlineData("var t = world.DateTime.UtcNow;", false)]
    [InlineData("var t = clock.Now;", false)]
    [InlineData("var t = global::System.DateTime.Now;", true)]
    public void The_scan_tells_direct_reads_from_the_time_service(string line, bool direct)
    {
        Assert.Equal(direct, DirectNow().IsMatch(line));
    }
}
