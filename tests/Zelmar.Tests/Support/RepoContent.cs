using Spoolwick.TestSupport;

namespace Zelmar.Tests.Support;

/// <summary>The game's content folder in the source tree.</summary>
public static class RepoContent
{
    public static string Folder { get; } = RepoRoot.Path("src", "Spoolwick", "content");

    public static string Path(string relative) => System.IO.Path.Combine(Folder, relative);
}
