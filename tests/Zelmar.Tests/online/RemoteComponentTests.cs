/*
 * Checks how remote values are written into the fields of another component, by field name or from
 * a JSON object. Each test fills a FakeRemoteConfig, binds it as the manager and builds the
 * components on an inactive object; switching the object on then applies the values at once if the
 * manager has loaded. The tests compare the target's fields, warnings and events afterwards. A
 * value that is refused must leave the authored one in place.
 */
using Engine;
using Zelmar.RemoteConfig;
using Zelmar.Tests.core;

namespace Zelmar.Tests.online;

public sealed class RemoteComponentTests
{
    /// <summary>
    /// The starting values double as the expected result when a remote value is refused, so
    /// changing one means changing the rows and asserts that name it.
    /// </summary>
    public sealed class Target : Behaviour
    {
        public int count = 1;
        public float speed = 1.5f;
        public string title = "authored";
        public bool enabled = true;
        public double ratio = 2;
        [Engine.Content.ValueRange(0, 10)] public int level = 1;
    }

    /// <summary>
    /// Binds the manager first, since the component looks for values as soon as its object is
    /// active. Returns the target for checking and the component for tests that go on to destroy
    /// it.
    /// </summary>
    private static (Target Target, T Remote) Make<T>(FakeRemoteConfig remote, Action<T> setup) where T : RemoteComponent, new()
    {
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        var obj = new GameObject("Remote");
        // Kept inactive until the target and keys are set; an active object could start the
        // component before setup has run.
        obj.SetActive(false);
        var target = obj.AddComponent<Target>();
        var component = obj.AddComponent<T>();
        component.targetComponent = target;
        setup(component);
        obj.SetActive(true);
        return (target, component);
    }

    /// <summary>
    /// Entries apply in order, so the two that write title end with "later". "abc" leaves count at
    /// 1 with a warning, and the entry for a field that does not exist throws nothing.
    /// </summary>
    [Fact]
    public void A_text_that_does_not_convert_is_skipped_and_the_other_entries_apply()
    {
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig();
        remote.Values["c"] = "abc";
        remote.Values["s"] = "2.5";
        remote.Values["t"] = "remote";
        remote.Values["t2"] = "later";
        var (target, _) = Make<RemoteFieldByName>(remote, r => r.remoteVars =
        [
            new RemoteVar { field_name = "count", remote_key = "c" },
            new RemoteVar { field_name = "speed", remote_key = "s" },
            new RemoteVar { field_name = "title", remote_key = "t" },
            new RemoteVar { field_name = "title", remote_key = "t2" },
            new RemoteVar { field_name = "missing", remote_key = "s" },
        ]);
        Assert.Equal(1, target.count);
        Assert.Equal(2.5f, target.speed);
        Assert.Equal("later", target.title);
        Assert.Contains(f.Warnings, w => w.Contains("\"abc\"") && w.Contains("count"));
    }

    // remote text for each of speed, ratio, level; the fields afterwards; warnings
    [Theory]
    [InlineData("3", "0.5", "7", "3 0.5 7", 0)]
    [InlineData("NaN", "Infinity", "11", "1.5 2 1", 3)]
    [InlineData("1e39", "-1e400", "-1", "1.5 2 1", 3)]
    public void A_field_by_name_takes_only_finite_numbers_within_its_range(string speed, string ratio, string level, string after, int warnings)
    {
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig();
        // The second row refuses all three: 1e39 is beyond float's range of about 3.4e38, -1e400
        // is beyond double's of about 1.8e308, and -1 lies below level's lower bound of 0. In the
        // first row 7 lies within 0 to 10 and is taken.
        remote.Values["s"] = speed;
        remote.Values["r"] = ratio;
        remote.Values["l"] = level;
        var (target, _) = Make<RemoteFieldByName>(remote, r => r.remoteVars =
        [
            new RemoteVar { field_name = "speed", remote_key = "s" },
            new RemoteVar { field_name = "ratio", remote_key = "r" },
            new RemoteVar { field_name = "level", remote_key = "l" },
        ]);

        // Invariant formatting keeps the decimal point, so "1.5 2 1" matches on a machine whose
        // culture writes a comma.
        Assert.Equal(after, FormattableString.Invariant($"{target.speed} {target.ratio} {target.level}"));
        Assert.Equal(warnings, f.Warnings.Count(w => w.StartsWith("RemoteFieldByName: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A member that does not convert is skipped while the rest apply, and success is still raised.
    /// Broken JSON and an array raise neither event, and an empty value raises the null event
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":5,\"title\":\"r\"}", 5, "r", 1, 0)]
    [InlineData("{\"count\":\"abc\",\"title\":\"r\"}", 1, "r", 1, 0)]
    [InlineData("{not json", 1, "authored", 0, 0)]
    [InlineData("[1,2]", 1, "authored", 0, 0)]
    [InlineData("", 1, "authored", 0, 1)]
    public void Overwrites_from_a_json_object_and_signals_only_what_happened(string value, int count, string title, int successes, int nulls)
    {
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig();
        remote.Values["key"] = value;
        var success = 0;
        var empty = 0;
        var (target, _) = Make<RemoteJsonObject>(remote, r =>
        {
            r.RemoteConfigVar = "key";
            // The listeners are added during setup because the events are raised while the object
            // is being switched on; added after Make returns, they would miss them.
            r.valueLoadedSuccess.AddListener(() => success++);
            r.valueLoadedNull.AddListener(() => empty++);
        });
        Assert.Equal(count, target.count);
        Assert.Equal(title, target.title);
        Assert.Equal(successes, success);
        Assert.Equal(nulls, empty);
    }

    [Fact]
    public void Polls_until_the_manager_loads_and_is_not_notified_after_destroy()
    {
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig { Loaded = false };
        remote.Values["key"] = "{\"count\":3}";
        var (target, component) = Make<RemoteJsonObject>(remote, r => r.RemoteConfigVar = "key");
        // These frames pass while the manager is not loaded, so count has to stay at its authored
        // 1.
        f.Host.RunFrames(10);
        Assert.Equal(1, target.count);
        remote.Loaded = true;
        f.Host.RunFrames(10);
        Assert.Equal(3, target.count);
        remote.Values["key"] = "{\"count\":4}";
        EngineObject.Destroy(component.GameObject);
        // A frame runs between the destroy and the update, so the component is gone when the
        // manager announces 4. The target sat on the same object, but its plain fields can still
        // be read.
        f.Host.Step();
        remote.UpdateRemoteConfig();
        Assert.Equal(3, target.count);
    }

    public sealed class Offer : Behaviour
    {
        public CURRENCY currency = CURRENCY.Level;
        public PLACE place = PLACE.Shop;
    }

    /// <summary>
    /// Compared with the full warning list, so it must match the text exactly.
    /// </summary>
    private const string NoGems = "ConstantsConvert CURRENCY doesn't contain any values with name: gems";

    // remote component, remote value (the two plain texts joined by '|'), currency and place afterwards, the one warning
    [Theory]
    [InlineData("json", "{\"currency\": 3, \"place\": \"banner\"}", 3, 101, null)]
    [InlineData("json", "{\"currency\": \"4\", \"place\": 150}", 4, 150, null)]
    [InlineData("json", "{\"currency\": \"gems\", \"place\": \"banner\"}", 0, 101, NoGems)]
    [InlineData("fields", "3|banner", 3, 101, null)]
    [InlineData("fields", " 12 |LEVELCOMPLETE", 12, 102, null)]
    [InlineData("fields", "gems|150", 0, 150, NoGems)]
    public void Identifier_fields_take_currency_numbers_without_a_member_from_remote_values(string kind, string value, int currency, int place, string? warning)
    {
        // "banner" and "LEVELCOMPLETE" are found by name and give 101 and 102, while "4" inside a
        // JSON string is read as a number. The unknown name "gems" ends at 0 with one warning and
        // does not stop place from being set.
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig();
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        var obj = new GameObject("Remote");
        // Make adds a Target, so the Offer is put together here in the same order: inactive,
        // fields set, then switched on.
        obj.SetActive(false);
        var offer = obj.AddComponent<Offer>();
        if (kind == "json")
        {
            remote.Values["offer"] = value;
            var json = obj.AddComponent<RemoteJsonObject>();
            json.targetComponent = offer;
            json.RemoteConfigVar = "offer";
        }
        else
        {
            // Split does not trim, so " 12 " reaches the component with its spaces and must still
            // convert to 12.
            var texts = value.Split('|');
            remote.Values["offer_currency"] = texts[0];
            remote.Values["offer_place"] = texts[1];
            var fields = obj.AddComponent<RemoteFieldByName>();
            fields.targetComponent = offer;
            fields.remoteVars =
            [
                new RemoteVar { field_name = "currency", remote_key = "offer_currency" },
                new RemoteVar { field_name = "place", remote_key = "offer_place" },
            ];
        }
        obj.SetActive(true);

        Assert.Equal(((CURRENCY)currency, (PLACE)place), (offer.currency, offer.place));
        // The whole list is compared, so rows without an expected warning fail on any warning.
        Assert.Equal(warning is null ? [] : [warning], f.Warnings);
    }
}
