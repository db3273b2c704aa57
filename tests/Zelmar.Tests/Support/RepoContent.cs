namespace Zelmar.Tests.Support;

/// <summary>The game's content folder in the source tree (found from the test's output folder).</summary>
public static class RepoContent
{
    public static string Folder { get; } = Find();

    public static string Path(string relative) => System.IO.Path.Combine(Folder, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "src", "Spoolwick", "content");
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Spoolwick.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Spoolwick/content not found above " + AppContext.BaseDirectory);
    }
}
