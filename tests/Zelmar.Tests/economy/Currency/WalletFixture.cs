/*
 * Builds a working wallet on temporary folders for the currency tests. The constructor writes the
 * configuration and optional save, starts CoreFixture, binds the services, then resolves and loads
 * the wallet, in that order because each step relies on the one before. Events and Analytics then
 * collect what the wallet does, and Start empties them once a test's starting balance is set.
 * Dispose must run to remove the content folder.
 */
using Engine;
using Zelmar.Analytics;
using Zelmar.Currency;
using Zelmar.RemoteConfig;
using Zelmar.Saves;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.economy.Currency;

/// <summary>A loaded wallet (level, coins, lives) with a real save store, recorded analytics and recorded events; remote values when given.</summary>
internal sealed class WalletFixture : IDisposable
{
    /// <summary>
    /// The order matters: saves hold balances by position, so [7,120,2] means level 7, coins 120
    /// and lives 2.
    /// </summary>
    public const string Config = """
        { "CurrencyTypes": [
            { "UniqueID": "Level", "DefaultValue": 1 },
            { "UniqueID": "3", "DefaultValue": 0, "BonusPrefix": "+" },
            { "UniqueID": "4", "DefaultValue": 5, "BonusPrefix": "x" } ] }
        """;

    /// <summary>
    /// A new name per instance keeps fixtures from sharing configuration, even when two are open in
    /// one test.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zelmar-wallet-tests", Guid.NewGuid().ToString("N"));

    public WalletFixture(string? saveJson = null, string config = Config, string? dataFolder = null, FakeRemoteConfig? remote = null)
    {
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "CurrencyService.json"), config);
        Core = new CoreFixture(contentRoot: _content, dataFolder: dataFolder);
        // Written before the SaveManager exists, so the wallet's load finds it.
        if (saveJson is not null) File.WriteAllText(Path.Combine(Core.DataFolder, SaveManager.FileName), saveJson);

        var services = new GameObject("Services");
        Saves = services.AddComponent<SaveManager>();
        Saves.MarkAsLoadedByLoader();
        ServiceLocator.Bind<SaveManager>(Saves);
        ServiceLocator.Bind<IAnalyticsManager>(Analytics);
        // Bound only when given; otherwise the wallet loads without a remote source.
        if (remote is not null) ServiceLocator.Bind<IRemoteConfigManager>(remote);
        Wallet = services.AddComponent<CurrencyService>();
        Wallet.MarkAsLoadedByLoader();
        ServiceLocator.ResolveServicesInComponent(Wallet);
        Wallet.Load();

        // Subscribed after Load, so nothing raised while loading lands in Events.
        Wallet.BalanceChanged += (c, b) => Events.Add($"changed {CurrencyNames.Of(c)} {b}");
        Wallet.BalanceIncreased += (c, a, p) => Events.Add($"increased {CurrencyNames.Of(c)} {a} from {p}");
        Wallet.BalanceDecreased += (c, a, p) => Events.Add($"decreased {CurrencyNames.Of(c)} {a} from {p}");
        Wallet.BalanceNotEnough += c => Events.Add($"not enough {CurrencyNames.Of(c)}");
    }

    public CoreFixture Core { get; }
    public SaveManager Saves { get; }
    public CurrencyService Wallet { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public List<string> Events { get; } = [];

    /// <summary>Authors a service's configuration, adds the service beside the wallet and loads it (after <paramref name="beforeLoad"/>).</summary>
    public T AddService<T>(string config, Action<T>? beforeLoad = null) where T : ServiceWithConfig, new()
    {
        // The file is named after the type, just as the wallet's own configuration is
        // CurrencyService.json.
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", typeof(T).Name + ".json"), config);
        var service = Saves.GameObject.AddComponent<T>();
        service.MarkAsLoadedByLoader();
        ServiceLocator.ResolveServicesInComponent(service);
        // Runs once the dependencies are resolved but before loading, the last chance to change
        // the service's starting state.
        beforeLoad?.Invoke(service);
        service.Load();
        return service;
    }

    /// <summary>Sets a balance, writes it out and forgets what that produced.</summary>
    public void Start(CURRENCY currency, int balance)
    {
        Wallet.SetBalanceValue(currency, balance);
        // Saving now leaves no save pending, so a later IsSavePending reflects only the test's own
        // operation.
        Saves.InvokedSave();
        Events.Clear();
        Analytics.Lines.Clear();
        Core.Log.Clear();
    }

    public void Dispose()
    {
        // The core goes first, since it was built on the content folder deleted next.
        Core.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
