/*
 * Boots the game on a data folder in which one file is replaced by bad content, then checks what
 * was lost and what was kept. The good records hold values that differ from the defaults, so a
 * reset shows up as a changed number or flag. Rows() pairs each bad content with the record
 * expected to fall back, and the theory works out every expected value from that one word. The
 * good files are given to BootedGame before the game starts, because the damage has to be met
 * during loading.
 */
using Engine.Logging;
using Spoolwick.TestSupport;
using Zelmar;

namespace Spoolwick.Tests.Playthrough;

/// <summary>
/// The game booted on a data folder where one stored file holds bad content: it always reaches a level,
/// names the file in the log, keeps the bad content aside, and every record that did read keeps its value.
/// </summary>
public sealed class BadStoredContentTests
{
    /// <summary>
    /// The record's value is a string holding percent-encoded JSON. Its lastLevelId of 4 is what
    /// the test later expects as the scene index; after a reset that index is 1.
    /// </summary>
    private const string Levels = "\"levelsData\":{\"levelsData\":\"%7b%22totalLevels%22%3a15%2c%22repeatFromLevel%22%3a6%2c%22lastLevelId%22%3a4%2c%22levelAdd%22%3a0%7d\"}";
    /// <summary>
    /// The first value, 7, is the balance read back as CURRENCY.Level; a reset wallet gives 1
    /// instead.
    /// </summary>
    private const string Wallet = "\"Currencies\":{\"currency_values\":[7,11,2]}";
    /// <summary>
    /// Off on purpose: the default is on, so a lost record can be told from a kept one.
    /// </summary>
    private const string Sound = "\"sound_manager\":{\"is_sound_effects_on\":false}";
    private const string GoodSave = "{" + Levels + "," + Wallet + "," + Sound + "}";
    private const string GoodPrefs = """{"ints":{"probe":42},"floats":{},"strings":{}}""";
    private const string GoodRemote = """{"probe":"kept"}""";
    private const string GoodPlatform = """{"probe":{"x":"kept"}}""";

    /// <summary>
    /// Builds a save with one record swapped for a bad one while the other two stay good, so the
    /// test can show that the damage does not spread.
    /// </summary>
    private static string Save(string levels = Levels, string wallet = Wallet, string sound = Sound) => "{" + levels + "," + wallet + "," + sound + "}";

    // The good save with one more record after the others.
    private static string SaveWith(string record) => GoodSave[..^1] + "," + record + "}";

    // file; its bad content; what starts from its default ("levels", "wallet", "sound", "save" for all
    // three, "probe" for the file's own probe value, "" for nothing but the bad member itself)
    public static TheoryData<string, string, string> Rows => new()
    {
        { "save.json", Save(sound: "\"sound_manager\":[1,2]"), "sound" },
        { "save.json", Save(sound: "\"sound_manager\":{\"is_sound_effects_on\":\"no\"}"), "sound" },
        { "save.json", Save(wallet: "\"Currencies\":\"lots\""), "wallet" },
        { "save.json", Save(wallet: "\"Currencies\":{\"currency_values\":[7,\"x\",2]}"), "wallet" },
        { "save.json", Save(wallet: "\"Currencies\":{\"currency_values\":[7,3000000000,2]}"), "wallet" },
        { "save.json", Save(wallet: "\"Currencies\":{\"currency_values\":[7.5,11,2]}"), "wallet" },
        { "save.json", Save(wallet: "\"Currencies\":{\"currency_values\":[7,11,2],\"note\":\"\\uD800\"}"), "wallet" },
        { "save.json", Save(levels: "\"levelsData\":\"x\""), "levels" },
        { "save.json", Save(levels: "\"levelsData\":{\"levelsData\":\"%7b%22lastLevelId%22%3a%22four%22%7d\"}"), "levels" },
        { "save.json", Save(levels: "\"levelsData\":{\"levelsData\":\"%7b%22lastLevelId%22%3a4%2c%22levelAdd%22%3a2147483647%7d\"}"), "levels" },
        { "save.json", Save(levels: "\"levelsData\":{\"levelsData\":\"%7b%22lastLevelId%22%3a4%2c%22lastLevelId%22%3a5%7d\"}"), "levels" },
        { "save.json", Save(levels: Levels + "," + Levels), "levels" },
        { "save.json", "{\"\\uDFAA\":0," + GoodSave[1..], "" },
        { "save.json", GoodSave[..^20], "save" },
        { "save.json", SaveWith("\"CurrencyRefill\":[1]"), "" },
        { "save.json", SaveWith("\"HourlyBonus\":{\"HourlyBonus\":\"%7b%22lastTime\"}"), "" },
        { "save.json", SaveWith("\"ProgressRewards\":\"x\""), "" },
        { "save.json", SaveWith("\"TrophyRoadProgress\":{\"TrophyRoadProgress\":\"%7b%22CurrentSeason%22%3a40%7d\"}"), "" },
        { "save.json", SaveWith("\"theme_manager\":{\"theme_manager\":\"%7b%22x%22%3a%22%5cuDFAA%22%7d\"}"), "" },
        { "prefs.json", """{"ints":{"probe":42,"bad":"text"}}""", "" },
        { "prefs.json", """{"ints":{"probe":42},"strings":{"s":"\uDFAA"}}""", "" },
        { "prefs.json", """{"ints":{"probe":42,"probe":43}}""", "probe" },
        { "prefs.json", """{"ints":{"probe":1e12}}""", "probe" },
        { "prefs.json", """{"ints":{"probe":42}""", "probe" },
        { "remote-config.json", """{"probe":"kept","probe":"again"}""", "probe" },
        { "remote-config.json", """{"probe":"kept","other":"\uDFAA"}""", "" },
        { "remote-config.json", """{"\uDFAA":"x","probe":"kept"}""", "" },
        { "remote-config.json", """{"probe":"kept" """, "probe" },
        { "remote-config.json", """["probe"]""", "probe" },
        { "platform.json", """{"probe":{"x":"kept"},"applovin":{"sdkKey":"a","sdkKey":"b"}}""", "" },
        { "platform.json", """{"probe":{"x":"kept","x":"again"}}""", "probe" },
        { "platform.json", """{"probe":{"x":"\uDFAA"}}""", "probe" },
        { "platform.json", """{"probe":{"x":"kept"}""", "probe" },
        { "notifications.json", """{"nextId":"x","scheduled":[]}""", "" },
        { "notifications.json", """{"nextId":4,"scheduled":[""", "" },
        { "device-id", "not a device id", "" },
        { "device-id", "", "" },
    };

    /// <summary>
    /// How much is lost depends on where the fault lies. In prefs.json a text under "bad" leaves
    /// probe at 42, while a second probe key makes probe itself unreadable and it falls back to 0.
    /// A file cut off before its end cannot be read as a whole, so save.json then loses all three
    /// records.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Bad_content_in_one_stored_file_never_stops_the_game_and_costs_only_its_own_record(string file, string content, string reset)
    {
        // The last entry decides: for a name already listed it replaces the good content, and for
        // notifications.json or device-id it adds a file.
        var files = new Dictionary<string, string>
        {
            ["save.json"] = GoodSave,
            ["prefs.json"] = GoodPrefs,
            ["remote-config.json"] = GoodRemote,
            ["platform.json"] = GoodPlatform,
            [file] = content,
        };
        using var run = new BootedGame(autoplay: false, files: files);
        // Without this read nothing would have opened the file, and the log and the kept copy
        // checked below would not be there.
        if (file == "device-id") _ = Engine.Device.DeviceInfo.UniqueIdentifier; // read on first use

        Assert.True(run.RunToLevel(out var why), why);
        var path = Path.Combine(run.DataDir, file);
        // The path followed by a colon ties the error to this very file rather than to some other
        // failure during the boot.
        Assert.Contains(run.Log.At(LogLevel.Error), e => e.Contains(path + ":", StringComparison.Ordinal));
        // Exactly one copy is set aside, with the content unchanged, even when that content is
        // empty.
        var kept = Assert.Single(run.Files(file + Engine.Storage.StoredFile.BadInfix));
        Assert.Equal(content, File.ReadAllText(kept));

        var saveReset = reset == "save";
        // A cut-off save resets all three values, a bad record only its own. For "wallet" the
        // scene index stays 4, the balance drops from 7 to 1 and the sound stays off.
        Assert.Equal(saveReset || reset == "levels" ? 1 : 4, run.SceneIndex);
        Assert.Equal(saveReset || reset == "wallet" ? 1 : 7, run.Balance(CURRENCY.Level));
        Assert.Equal(saveReset || reset == "sound", ServiceLocator.Get<Zelmar.Audio.ISoundService>()!.IsSoundToogle);
        // Only these three files carry a probe value; for the others the result is null and the
        // comparison is skipped.
        var probe = file switch
        {
            "prefs.json" => Engine.Storage.Prefs.GetInt("probe").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "remote-config.json" => Platform.Firebase.FirebaseRemoteConfig.DefaultInstance.GetValue("probe").StringValue,
            "platform.json" => Platform.Settings.PlatformSettings.Current.GetString("probe", "x"),
            _ => null,
        };
        // A lost probe reads as 0 in prefs.json and as an empty string in the other two; a kept
        // one reads as 42 or "kept".
        if (probe is not null) Assert.Equal(reset == "probe" ? file == "prefs.json" ? "0" : "" : file == "prefs.json" ? "42" : "kept", probe);
        // The bad id must have been replaced on disk by a new one of 32 lowercase hex digits.
        if (file == "device-id") Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(path));
    }
}
