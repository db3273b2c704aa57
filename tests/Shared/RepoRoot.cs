namespace Spoolwick.TestSupport;

/// <summary>The source tree the tests were built from (the folder of Spoolwick.slnx above the test's output folder).</summary>
internal static class RepoRoot
{
    public static string Folder { get; } = Find();

    public static string Path(params string[] parts) => System.IO.Path.Combine([Folder, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Spoolwick.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Spoolwick.slnx not found above " + AppContext.BaseDirectory);
    }
}
