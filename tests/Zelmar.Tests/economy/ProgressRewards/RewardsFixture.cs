/*
 * Builds a wallet, a trophy road and a step reward service that tests can drive through their
 * public calls. The constructor goes in a fixed order: config files, core and clock, optional UI
 * systems, optional save file, then the services from saves up to rewards. Tests then move the
 * clock with Now and the road's progress with Level, and read results from Coins, Lives, Analytics
 * or the save text. Dispose takes down the core and the content folder the fixture made for
 * itself.
 */
using Engine;
using Zelmar.Analytics;
using Zelmar.Bonus;
using Zelmar.Currency;
using Zelmar.RemoteConfig;
using Zelmar.Saves;
using Zelmar.Tests.core;
using Zelmar.Tests.economy.Currency;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.economy.ProgressRewards;

/// <summary>
/// The wallet (level 1, coins 0, lives 5) and both reward services loaded in boot order over a real save
/// store, on a local clock set to <c>localNow</c> (UTC offset zero). A second fixture on the same data folder
/// is a restart.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    /// <summary>Roads for every month: steps 10 and 20 paying coins, and step 20 a life too.</summary>
    public static string Roads(params int[] months)
    {
        var roads = new List<string>();
        // No arguments means all twelve months, so an empty list cannot ask for a config without
        // roads. Step 10 pays 100 plus the month, 107 in July and 108 in August, so the amount
        // tells which road paid.
        foreach (var month in months.Length == 0 ? Enumerable.Range(1, 12) : months)
            roads.Add("{ \"RoadId\": \"road_" + month + "\", \"RewardsSteps\": [ "
                + "{ \"StepId\": 10, \"Rewards\": [ { \"currencyId\": \"3\", \"count\": " + (100 + month) + " } ] }, "
                + "{ \"StepId\": 20, \"Rewards\": [ { \"currencyId\": \"3\", \"count\": 200 }, { \"currencyId\": \"4\", \"count\": 1 } ] } ] }");
        return "{ \"TrophyRoadConfig\": [ " + string.Join(", ", roads) + " ] }";
    }

    /// <summary>
    /// Currency 3 is coins and 4 is lives; step 10 pays both, so taking it alone moves a new wallet
    /// to 100 coins and 6 lives.
    /// </summary>
    public const string Steps = """
        { "RewardsSteps": [
            { "StepId": 5, "Rewards": [ { "currencyId": "3", "count": 50 } ] },
            { "StepId": 10, "Rewards": [ { "currencyId": "3", "count": 100 }, { "currencyId": "4", "count": 1 } ] },
            { "StepId": 15, "Rewards": [ { "currencyId": "3", "count": 150 } ] } ] }
        """;

    private readonly string _content;
    private readonly bool _ownContent;

    public RewardsFixture(DateTime localNow, string? roads = null, string? saveJson = null, string? dataFolder = null,
        FakeRemoteConfig? remote = null, string? contentRoot = null, bool ui = false)
    {
        // Ownership decides what Dispose deletes. With a given contentRoot nothing is written
        // there, the roads argument has no effect, and the folder stays.
        _ownContent = contentRoot is null;
        _content = contentRoot ?? Path.Combine(Path.GetTempPath(), "zelmar-rewards-tests", Guid.NewGuid().ToString("N"));
        if (_ownContent)
        {
            Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
            File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "CurrencyService.json"), WalletFixture.Config);
            File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "TrophyRoadRewardsManager.json"), roads ?? Roads());
            File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "ProgressRewardsManager.json"), Steps);
        }
        Core = new CoreFixture(contentRoot: _content, dataFolder: dataFolder);
        // Set before the services load, so a date they read while loading is the test's.
        Now = localNow;
        if (ui)
        {
            Engine.Hosting.StandardSystems.Install(Core.Host.World);
            Engine.UI.UiSystems.Install(Core.Host.World);
            Core.Host.World.Content.Types.RegisterAssemblyOf<UI.Popup>();
        }
        // Has to be on disk before SaveManager loads below.
        if (saveJson is not null) File.WriteAllText(Path.Combine(Core.DataFolder, SaveManager.FileName), saveJson);

        var services = new GameObject("Services");
        Saves = BootOrder.Load(services.AddComponent<SaveManager>());
        // Bound ahead of the wallet and both reward services, which load after this and can then
        // find them.
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        if (remote is not null) ServiceLocator.Bind<IRemoteConfigManager>(remote);
        Wallet = BootOrder.Load(services.AddComponent<CurrencyService>());
        Road = BootOrder.Load(services.AddComponent<TrophyRoadRewardsManager>());
        Progress = BootOrder.Load(services.AddComponent<ProgressRewardsManager>());
    }

    public CoreFixture Core { get; }
    public SaveManager Saves { get; }
    public CurrencyService Wallet { get; }
    public TrophyRoadRewardsManager Road { get; }
    public ProgressRewardsManager Progress { get; }
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The device's local clock (offset zero, so it is also UTC).</summary>
    public DateTime Now
    {
        get => Core.Host.DateTime.Now;
        // SpecifyKind only relabels the value: 12:00 stays 12:00, with no conversion from the
        // machine's zone.
        set => Core.Host.DateTime.UtcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public int Coins => Wallet.GetCurrency(CurrencyNames.Coins);
    public int Lives => Wallet.GetCurrency(CurrencyNames.Lives);

    /// <summary>Sets the level balance (the road's progress).</summary>
    public void Level(int balance) => Wallet.SetBalanceValue(CURRENCY.Level, balance);

    /// <summary>
    /// Read from disk, so it shows only what has been written, and throws if there is no save file
    /// yet.
    /// </summary>
    public string SaveText => File.ReadAllText(Path.Combine(Core.DataFolder, SaveManager.FileName));

    public void Dispose()
    {
        Core.Dispose();
        if (_ownContent) Directory.Delete(_content, recursive: true);
    }
}
