/*
 * Follows the SDK's settings from their source to their use: parsing the built-in XML, laying the
 * platform settings over it, building request addresses, and deciding at start who the player is
 * and which session runs. The parsing and address tests call static helpers, while the start and
 * pause tests launch the SDK through a rig without a server. xUnit makes a new instance of the
 * class for each case, so each gets its own rig, data folder and log. Prefs, the platform settings
 * and the redactor are static, so they outlast a case unless they are reset.
 */
using Engine.Logging;
using Engine.Storage;
using Platform.Settings;
using ZelmarDL;

namespace Zelmar.Tests.datalake;

/// <summary>Where the hosts, keys and secret come from, and what a start does with them.</summary>
public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// Without a server the rig's configuration has empty hosts, but still a key and a secret.
    /// </summary>
    private readonly DataLakeRig _rig = new(server: null);

    public void Dispose()
    {
        // Puts default settings back in the static slot, so nothing a case set there reaches the
        // next one.
        PlatformSettings.Current = new PlatformSettings();
        _rig.Dispose();
    }

    // xml, collect host read, environment key chosen
    [Theory]
    [InlineData("<configuration><collect_url>c.example</collect_url><environment_key_dev>d</environment_key_dev><environment_key_live>l</environment_key_live><environment_key>0</environment_key></configuration>", "c.example", "d")]
    [InlineData("<configuration><environment_key_dev>d</environment_key_dev><environment_key_live>l</environment_key_live><environment_key>1</environment_key></configuration>", "", "l")]
    [InlineData("<configuration><environment_key_dev>d</environment_key_dev><environment_key_live>l</environment_key_live><environment_key>7</environment_key></configuration>", "", "l")]
    [InlineData("<configuration><environment_key_dev>d</environment_key_dev><environment_key>one</environment_key></configuration>", "", "d")]
    public void The_built_in_configuration_names_hosts_and_picks_the_key(string xml, string collect, string key)
    {
        var config = ConfigurationZDL.Parse(xml)!;

        Assert.Equal(collect, config.collectUrl);
        // The choice is spelled out here from the parsed fields: 0 takes the dev key and any other
        // number the live one, so 7 gives "l". The text "one" is not a number and reads as 0,
        // which gives "d".
        Assert.Equal(key, config.environmentKey == 0 ? config.environmentKeyDev : config.environmentKeyLive);
    }

    // text that is not the configuration
    [Theory]
    [InlineData("")]
    [InlineData("<configuration>")]
    [InlineData("<settings><collect_url>x</collect_url></settings>")]
    [InlineData("<!DOCTYPE configuration [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><configuration><collect_url>&e;</collect_url></configuration>")]
    public void Text_that_is_not_the_configuration_reads_as_none(string xml) => Assert.Null(ConfigurationZDL.Parse(xml));

    /// <summary>
    /// Runs in two stages: parsing must drop the secret and warn without printing it, then the
    /// overrides must fill it in. The overrides also replace a host the XML had set, here "a".
    /// </summary>
    [Fact]
    public void A_secret_in_the_built_in_configuration_is_ignored_and_the_platform_settings_one_is_used_and_masked()
    {
        var config = ConfigurationZDL.Parse("<configuration><hash_secret>built-in-secret</hash_secret><collect_url>a</collect_url></configuration>")!;
        Assert.Equal("", config.hashSecret);
        Assert.Contains(_rig.Log.At(LogLevel.Warning), m => m.Contains("set zdl.hashSecret in platform.json", StringComparison.Ordinal));
        Assert.DoesNotContain(_rig.Log.Messages, m => m.Contains("built-in-secret", StringComparison.Ordinal));

        config.ApplyOverrides(PlatformSettings.Parse("{\"zdl\":{\"hashSecret\":\"from-platform-json\",\"collectUrl\":\"https://127.0.0.1:9/c\"}}", "test")!);

        Assert.Equal("from-platform-json", config.hashSecret);
        Assert.Equal("https://127.0.0.1:9/c", config.collectUrl);
        // Redact is given only the text, so this passes only if applying the overrides made the
        // secret known to the redactor.
        Assert.Equal("signed with " + Redactor.Mask, Redactor.Redact("signed with from-platform-json"));
    }

    // host as configured, host used, warning
    [Theory]
    [InlineData("collect.example.com", "https://collect.example.com", false)]
    [InlineData("http://collect.example.com", "https://collect.example.com", true)]
    [InlineData("HTTP://collect.example.com", "https://collect.example.com", true)]
    [InlineData("https://collect.example.com", "https://collect.example.com", false)]
    [InlineData("", "", false)]
    public void Hosts_are_always_https(string host, string used, bool warned)
    {
        Assert.Equal(used, RequestUrls.ForceHttps(host));
        Assert.Equal(warned, _rig.Log.Has("Changing " + host + " to use HTTPS"));
    }

    [Fact]
    public void Request_addresses_follow_their_patterns_and_sign_body_and_secret()
    {
        const string body = "{\"eventList\":[]}";
        // Worked out here apart from RequestUrls, so a change in what is signed, or in which
        // order, shows up.
        var hash = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(body + "s")));

        Assert.Equal("https://h/env/bulk/hash/" + hash, RequestUrls.Collect("https://h", "env", "s", body));
        Assert.Equal("https://h/env/hash/" + hash, RequestUrls.CollectSingle("https://h", "env", "s", body));
        // With an empty secret there is no hash in the path; the environment key moves to the
        // query instead.
        Assert.Equal("https://h?app_name=env&bulk", RequestUrls.Collect("https://h", "env", "", body));
        Assert.Equal("https://h/env/hash/" + hash, RequestUrls.Engage("https://h", "env", "s", body));
        Assert.Equal("https://h?app_name=env&engage", RequestUrls.Engage("https://h", "env", "", body));
        // The key is escaped, or its "&" and "=" would split it into further query parameters.
        Assert.Equal("https://h?app_name=a%26b%3Dc&bulk", RequestUrls.Collect("https://h", "a&b=c", "", body));
        // Upper case matters, because the test server compares the hash exactly.
        Assert.Matches("^[0-9A-F]{32}$", hash);
    }

    // user id stored before, id given to the start, new player, id used
    [Theory]
    [InlineData("", "", true, null)]
    [InlineData("", "given", true, "given")]
    [InlineData("stored", "", false, "stored")]
    [InlineData("stored", "stored", false, "stored")]
    [InlineData("stored", "other", true, "other")]
    public void A_start_is_a_new_player_when_no_user_is_stored_or_another_is_given(string stored, string given, bool newPlayer, string? used)
    {
        // Launch replaces the preferences store, so the stored user must be written after it, but
        // before StartSDK reads it.
        var zdl = _rig.Launch(start: false);
        if (stored.Length > 0)
        {
            Prefs.SetString(PrefKeys.UserId, stored);
            // An old date, so a first session that was rewritten can be told from one that was
            // kept.
            Prefs.SetString(PrefKeys.FirstSession, "2025-01-01 00:00:00.000");
        }

        zdl.StartSDK(_rig.Config(), given);

        var id = zdl.UserID;
        if (used is not null) Assert.Equal(used, id);
        else Assert.True(Guid.TryParse(id, out _));
        Assert.True(_rig.Log.Has((newPlayer ? "Starting ZDL SDK with new user " : "Starting ZDL SDK with existing user ") + id));
        // A new player's first session is the host clock's current time; no frame runs in between,
        // so the two timestamps match exactly.
        Assert.Equal(newPlayer ? ZDL.Timestamp(_rig.Host.DateTime.UtcNow) : "2025-01-01 00:00:00.000", Prefs.GetString(PrefKeys.FirstSession));
    }

    // seconds in the background, new session
    [Theory]
    [InlineData(299, false)]
    [InlineData(301, true)]
    public void A_pause_longer_than_the_session_timeout_starts_a_new_session(int seconds, bool newSession)
    {
        // The two cases lie one second either side of 300 s; exactly 300 is not covered.
        var zdl = _rig.Launch();
        var session = zdl.SessionID;

        _rig.Host.World.SendApplicationPause(true);
        // Moves the host's clock rather than waiting, and does so between pause and resume, so the
        // SDK sees the whole gap as time in the background.
        _rig.Host.DateTime.Advance(TimeSpan.FromSeconds(seconds));
        _rig.Host.World.SendApplicationPause(false);

        Assert.Equal(newSession, zdl.SessionID != session);
    }
}
