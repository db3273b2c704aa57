using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Erasing the player's data: the folder emptied but for the kept files, the host's files let go first, and no write afterwards until a new game.</summary>
public sealed class PlayerDataErasureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        PlayerDataErasure.ReleaseHostFiles = null;
        _folder.Dispose();
    }

    [Fact]
    public void Everything_but_the_kept_files_goes_and_stores_write_nothing_afterwards()
    {
        foreach (var name in new[] { "platform.json", "save.json", "prefs.json", "spoolwick.log", "spoolwick.log.1", "device-id", "save.json.bad-20260101T000000000Z" })
            File.WriteAllText(Path.Combine(_folder.Path, name), "x");
        Directory.CreateDirectory(Path.Combine(_folder.Path, "webcache", "a"));
        File.WriteAllText(Path.Combine(_folder.Path, "webcache", "a", "f"), "x");
        var log = new StreamWriter(Path.Combine(_folder.Path, "held.log"));
        var released = false;
        PlayerDataErasure.ReleaseHostFiles = () => { log.Dispose(); released = true; };

        Assert.Empty(PlayerDataErasure.Erase(_folder.Path, ["platform.json"]));

        Assert.True(released);
        Assert.Null(PlayerDataErasure.ReleaseHostFiles);
        Assert.Equal(["platform.json"], Directory.EnumerateFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        var prefs = new PreferencesStore(_folder.Path);
        prefs.SetInt("k", 1);
        Assert.False(prefs.Save());
        Assert.False(new StoredFile(Path.Combine(_folder.Path, "save.json"), "test").Write("{}"u8));
        Assert.Equal(["platform.json"], Directory.EnumerateFileSystemEntries(_folder.Path).Select(Path.GetFileName));

        ProcessState.Reset(); // a new game in this process writes again
        Assert.False(PlayerDataErasure.IsErased);
        Assert.True(prefs.Save());
    }
}
