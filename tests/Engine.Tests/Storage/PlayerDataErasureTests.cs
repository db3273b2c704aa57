/*
 * Exercises PlayerDataErasure against real files in a temporary folder. Folder builds the
 * description of what belongs to the game and what is kept, a test assigns it to the static
 * PlayerDataErasure.Folder, and Erase acts on it. The erased mark is process-wide and blocks
 * writes by every store tried here until ProcessState.Reset.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Erasing the player's data: the game's entries go, kept and foreign ones stay, the host's files are let go first, and nothing is written afterwards until a new game.</summary>
public sealed class PlayerDataErasureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit creates an instance for each test and disposes it afterwards, so neither the erased
    /// mark nor the folder reaches the next test.
    /// </summary>
    public void Dispose()
    {
        ProcessState.Reset();
        PlayerDataErasure.Folder = null;
        _folder.Dispose();
    }

    /// <summary>
    /// The first list is kept, the second belongs to the game. platform.json is in both: the exact
    /// name stays, yet its ".bad-" copy goes. A game entry also covers names that continue with a
    /// dot, so save.json.bad-… is deleted and save.jsonx is not.
    /// </summary>
    private PlayerDataFolder Folder(Action? release = null) =>
        new(_folder.Path, ["platform.json"], ["save.json", "prefs.json", "game.log", "device-id", "platform.json", "cache"], release);

    [Theory]
    [InlineData("save.json", false)]
    [InlineData("save.json.bad-20260101T000000000Z", false)]
    [InlineData("prefs.json.0123abcd.tmp", false)]
    [InlineData("game.log.1", false)]
    [InlineData("device-id", false)]
    [InlineData("platform.json", true)]
    [InlineData("platform.json.bad-20260101T000000000Z", false)]
    [InlineData("save.jsonx", true)]
    [InlineData("notes.txt", true)]
    public void A_forget_me_deletes_the_games_entries_and_leaves_the_rest(string name, bool stays)
    {
        File.WriteAllText(_folder.File(name), "x");
        PlayerDataErasure.Folder = Folder();
        PlayerDataErasure.Erase();
        Assert.Equal(stays, File.Exists(_folder.File(name)));
    }

    [Fact]
    public void The_games_folders_go_whole_and_the_host_lets_go_of_its_files_first()
    {
        Directory.CreateDirectory(_folder.File(Path.Combine("cache", "a")));
        File.WriteAllText(_folder.File(Path.Combine("cache", "a", "f")), "x");
        // Keeps game.log open until the release callback disposes it. Where open files cannot be
        // deleted, as on Windows, erasing before that callback would leave the log behind.
        var log = new StreamWriter(_folder.File("game.log"));
        PlayerDataErasure.Folder = Folder(() => log.Dispose());

        Assert.Empty(PlayerDataErasure.Erase());
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void After_a_forget_me_no_store_writes_until_a_new_game()
    {
        PlayerDataErasure.Folder = Folder();
        var prefs = new PreferencesStore(_folder.Path);
        prefs.SetInt("k", 1);
        PlayerDataErasure.Erase();

        Assert.True(PlayerDataErasure.IsErased);
        Assert.False(prefs.Save());
        Assert.False(new StoredFile(_folder.File("save.json"), "test").Write("{}"u8));
        // Refused writes must leave nothing at all, not even a temporary file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));

        ProcessState.Reset();
        Assert.False(PlayerDataErasure.IsErased);
        Assert.True(prefs.Save());
    }

    [Fact]
    public void Without_a_folder_from_the_launch_nothing_is_deleted()
    {
        File.WriteAllText(_folder.File("save.json"), "x");
        // Relies on Folder being null, as Dispose leaves it. Nothing is deleted, but the process
        // still counts as erased.
        Assert.Empty(PlayerDataErasure.Erase());
        Assert.True(File.Exists(_folder.File("save.json")));
        Assert.True(PlayerDataErasure.IsErased);
    }
}
