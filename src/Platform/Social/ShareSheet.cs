using Platform.Journal;

namespace Platform.Social;

/// <summary>The native share sheet's stand-in: every text offered for sharing is journaled as <c>share.Share(text=...)</c>.</summary>
public static class ShareSheet
{
    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("share");

    static ShareSheet() => Engine.ProcessState.Register(typeof(ShareSheet), Journal.Clear);

    /// <summary>Opens the sheet with <paramref name="text"/>.</summary>
    public static void Share(string text) => Journal.Record("Share", ("text", text));
}
