namespace Engine.Storage;

/// <summary>
/// Keeps one earlier generation of a file that is started afresh: <c>name</c> becomes <c>name.1</c>
/// (replacing an older <c>name.1</c>), so the last run's log or a full journal is still there to read.
/// </summary>
public static class FileGenerations
{
    /// <summary>The suffix of the kept generation.</summary>
    public const string PreviousSuffix = ".1";

    /// <summary>The path of the kept generation of <paramref name="path"/>.</summary>
    public static string PreviousOf(string path) => path + PreviousSuffix;

    /// <summary>Moves <paramref name="path"/> to its kept generation; false (and the reason) when it exists but cannot be moved.</summary>
    public static bool ShiftToPrevious(string path, out string reason)
    {
        reason = "";
        try
        {
            if (File.Exists(path)) File.Move(path, PreviousOf(path), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
