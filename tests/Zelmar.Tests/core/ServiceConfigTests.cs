/*
 * Checks how a service's config record is put together from three layers: class defaults, an
 * authored JSON file named after the service, and a JSON object from remote config. A test binds a
 * FakeRemoteConfig where it needs one, adds the service to a new GameObject and steps the host,
 * after which the loaded record can be read. The binding has to come before that step. The fields
 * hold different numbers in each layer, so a result shows where it came from, and the exact
 * warnings are compared too.
 */
using Engine;
using Zelmar.RemoteConfig;

namespace Zelmar.Tests.core;

/// <summary>
/// Amount is 5 here, 7 in the authored file and 9 in most remote values. The order of the fields is
/// also the order in the logged JSON.
/// </summary>
public sealed class BonusConfig : ServiceConfig
{
    public int Amount = 5;
    public string Title = "class default";
    public float Rate = 1.5f;
}

[ServiceBind(typeof(BonusService))]
public sealed class BonusService : ServiceWithConfig
{
    public override Type ConfigType => typeof(BonusConfig);
    /// <summary>
    /// Read this only after the host has stepped; until then the load has not been seen to finish.
    /// </summary>
    public BonusConfig Config => (BonusConfig)_serviceConfig!;
}

/// <summary>
/// Has neither an authored file nor a remote key, so its class default is the only source.
/// </summary>
public sealed class PlainConfig : ServiceConfig
{
    public int Amount = 5;
}

public sealed class PlainService : ServiceWithConfig
{
    public override Type ConfigType => typeof(PlainConfig);
    public PlainConfig Config => (PlainConfig)_serviceConfig!;
}

public sealed class ServiceConfigTests : IDisposable
{
    /// <summary>
    /// The log lines begin with the name of the GameObject, which is why the tests that use this
    /// prefix call theirs "Bonus".
    /// </summary>
    private const string Prefix = "Bonus: Load ServiceWithConfig";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder of its
    /// own, which Dispose removes.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zelmar-config-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The file is found by the service's class name. It leaves out Rate, which therefore stays at
    /// the class default of 1.5 unless the remote value names it.
    /// </summary>
    public ServiceConfigTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "BonusService.json"),
            """{ "RemoteVarID": "bonus_cfg", "Amount": 7, "Title": "authored" }""");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// A member of the wrong type loses only itself, while a value that is not a JSON object is
    /// dropped whole. An empty object and an unknown member are accepted without a warning.
    /// </summary>
    public static TheoryData<string, int, string, string?> RemoteValues => new()
    {
        // remote value, Amount, Title, the one warning (null: none)
        { "", 7, "authored", Prefix + " failed: can't find var bonus_cfg in remote config" },
        { "{}", 7, "authored", null },
        { """{"Amount": 9}""", 9, "authored", null },
        { """{"Title": "remote", "Rate": 2.5}""", 7, "remote", null },
        { """{"Unknown": 1}""", 7, "authored", null },
        { """{"Amount": "nine"}""", 7, "authored", Prefix + ": remote var bonus_cfg member Amount: expected a whole number, got a string (authored value kept)" },
        { "not json", 7, "authored", Prefix + " failed: remote var bonus_cfg is not a JSON object; authored values kept" },
        { "[1, 2]", 7, "authored", Prefix + " failed: remote var bonus_cfg is not a JSON object; authored values kept" },
    };

    [Theory]
    [MemberData(nameof(RemoteValues))]
    public void Remote_values_overwrite_only_the_fields_they_name(string remote, int amount, string title, string? warning)
    {
        using var f = new CoreFixture(contentRoot: _content);
        var remoteConfig = new FakeRemoteConfig();
        remoteConfig.Values["bonus_cfg"] = remote;
        ServiceLocator.Bind<IRemoteConfigManager>(remoteConfig);

        var service = new GameObject("Bonus").AddComponent<BonusService>();
        f.Host.Step();

        Assert.True(service.IsLoaded);
        Assert.Equal(amount, service.Config.Amount);
        Assert.Equal(title, service.Config.Title);
        // Only one case names Rate, so the expected number is derived from the remote text instead
        // of taking another column.
        Assert.Equal(remote.Contains("Rate", StringComparison.Ordinal) ? 2.5f : 1.5f, service.Config.Rate);
        // The whole list is compared, so an extra warning fails the case.
        Assert.Equal(warning is null ? [] : [warning], f.Warnings);
        Assert.Contains("Bonus Load", f.Log.Messages);
    }

    [Fact]
    public void A_record_without_a_remote_key_is_never_overwritten()
    {
        using var f = new CoreFixture(contentRoot: _content);
        var remoteConfig = new FakeRemoteConfig();
        // Values wait under the empty key and under the service's name; a lookup that fell back to
        // either would turn 5 into 9.
        remoteConfig.Values[""] = """{"Amount": 9}""";
        remoteConfig.Values["PlainService"] = """{"Amount": 9}""";
        ServiceLocator.Bind<IRemoteConfigManager>(remoteConfig);

        var service = new GameObject("Plain").AddComponent<PlainService>();
        f.Host.Step();

        Assert.Equal(5, service.Config.Amount); // no file: class defaults
        Assert.Empty(f.Warnings);
    }

    /// <summary>
    /// Two warnings are expected in this order: the locator reports the missing binding first, then
    /// the service reports that it goes on without it.
    /// </summary>
    [Fact]
    public void Without_the_remote_service_the_authored_values_stay()
    {
        using var f = new CoreFixture(contentRoot: _content);
        var service = new GameObject("Bonus").AddComponent<BonusService>();
        f.Host.Step();

        Assert.Equal(7, service.Config.Amount);
        Assert.Equal(
            ["ServiceLocator: The requested service is not registered Zelmar.RemoteConfig.IRemoteConfigManager",
             "Bonus: Load ServiceWithConfig failed: Can't resolve IRemoteConfigManager"], f.Warnings);
    }

    /// <summary>
    /// Not being loaded is only a warning: the value the service can already give, 3, still
    /// replaces the authored 7.
    /// </summary>
    [Fact]
    public void A_remote_service_not_loaded_yet_warns_and_its_value_still_applies()
    {
        using var f = new CoreFixture(contentRoot: _content);
        var remoteConfig = new FakeRemoteConfig { Loaded = false };
        remoteConfig.Values["bonus_cfg"] = """{"Amount": 3}""";
        ServiceLocator.Bind<IRemoteConfigManager>(remoteConfig);

        var service = new GameObject("Bonus").AddComponent<BonusService>();
        f.Host.Step();

        Assert.Equal(3, service.Config.Amount);
        Assert.Equal(["Bonus: Load ServiceWithConfig failed: IRemoteConfigManager service is not loaded yet! Will be get blank or cached value from previous session."], f.Warnings);
    }

    [Fact]
    public void An_overwritten_record_does_not_leak_into_the_next_load()
    {
        using var f = new CoreFixture(contentRoot: _content);
        var remoteConfig = new FakeRemoteConfig();
        ServiceLocator.Bind<IRemoteConfigManager>(remoteConfig);

        remoteConfig.Values["bonus_cfg"] = """{"Amount": 9}""";
        var first = new GameObject("Bonus").AddComponent<BonusService>();
        f.Host.Step();
        // The second load gets nothing from remote, so it must show the authored 7. If both
        // services shared one record, the 9 of the first would appear.
        remoteConfig.Values["bonus_cfg"] = "{}";
        var second = new GameObject("Bonus").AddComponent<BonusService>();
        f.Host.Step();

        Assert.Equal(9, first.Config.Amount);
        Assert.Equal(7, second.Config.Amount);
    }

    /// <summary>
    /// The record is made by hand, so Amount is the class default 5 and not the file's 7. Name
    /// serves as the label and is not part of the JSON, and the plus in Title is logged unescaped.
    /// </summary>
    [Fact]
    public void The_record_logs_itself_in_its_remote_form()
    {
        using var f = new CoreFixture(contentRoot: _content);
        var config = new BonusConfig { Name = "BonusService", Title = "a+b" };
        config.ParseObjectToJsonInLog();
        Assert.Equal(["RemoteJsonObject: BonusService {\"RemoteVarID\":\"\",\"Amount\":5,\"Title\":\"a+b\",\"Rate\":1.5}"], f.Log.Messages);
    }
}
