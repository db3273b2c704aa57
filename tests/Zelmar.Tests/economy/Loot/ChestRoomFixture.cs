/*
 * Assembles the room by hand in a fixed order: preferences and bound services first, then an
 * inactive object that receives the model, the loot table, the optional remote override and the
 * service, and last activation and loading. The preferences store and the service locator are
 * reached statically, so a new fixture takes them over from the one before.
 */
using Engine;
using Engine.Content;
using Engine.Storage;
using Game.ChestRoom;
using Zelmar.Ads;
using Zelmar.Currency;
using Zelmar.LootDropSystem;
using Zelmar.RemoteConfig;
using Zelmar.Tests.core;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.economy.Loot;

/// <summary>
/// A loaded chest room over a real wallet, save store and preferences file in one data folder, with fake
/// rewarded ads. Four chest kinds: 1 (10 coins, weight 50), 2 (20 coins, 30), 3 (1 life, 15) and 4
/// (100 coins, 5, the first prize).
/// </summary>
internal sealed class ChestRoomFixture : IDisposable
{
    public const string Model = """
        { "_minKeysToOpen": 3, "_keyDropLevel": 6, "_maxReopenChestRoomCount": 1, "_type": "Collect3Keys", "_firstPrizeId": 4,
          "_defaultReward": { "currencyId": "3", "count": 5 },
          "_chests": [
            { "_id": 1, "_probability": 50, "defaultReward": { "currencyId": "3", "count": 10 } },
            { "_id": 2, "_probability": 30, "defaultReward": { "currencyId": "3", "count": 20 } },
            { "_id": 3, "_probability": 15, "defaultReward": { "currencyId": "4", "count": 1 } },
            { "_id": 4, "_probability": 5, "defaultReward": { "currencyId": "3", "count": 100 } } ] }
        """;

    public ChestRoomFixture(string model = Model, int? storedKeys = null, string? dataFolder = null, int seed = 1, FakeRemoteConfig? remote = null)
    {
        Wallets = new WalletFixture(dataFolder: dataFolder, remote: remote);
        // Must come before the key count is written and the room is loaded, so that both use this
        // data folder. A fixture given an earlier folder finds the keys stored there.
        Prefs.Store = new PreferencesStore(Wallets.Core.DataFolder);
        // Null leaves the stored count as it is, which restart tests rely on; 0 would overwrite
        // it.
        if (storedKeys is { } keys) Prefs.SetInt(ChestRoomModel.TotalKeysPref, keys);
        ServiceLocator.Bind<ICurrencyManager>(Wallets.Wallet);
        Ads = new GameObject("Ads").AddComponent<FakeRewardedAds>();
        ServiceLocator.Bind<IAdsManager>(Ads);

        var room = new GameObject("ChestRoom");
        // Kept inactive so that no component starts before the model, the random source and the
        // service are in place.
        room.SetActive(false);
        var modelComponent = room.AddComponent<ChestRoomModel>();
        // A member of the test's JSON that does not map fails here, not later as a puzzling
        // result.
        Assert.Empty(FieldMapper.Overwrite(modelComponent, model).Skipped);
        // A fixed seed makes the draws repeatable.
        room.AddComponent<LootDropTable>().Table.Random = new RandomSource(seed);
        if (remote is not null) room.AddComponent<RemoteJsonObject>().RemoteConfigVar = RemoteVar;
        Service = room.AddComponent<ChestRoomService>();
        FieldMapper.Overwrite(Service, """{ "_reopenChestRoomPlace": "ChestRoom" }""");
        Service.MarkAsLoadedByLoader();
        ServiceLocator.ResolveServicesInComponent(Service);
        room.SetActive(true);
        Service.Load();
        Wallets.Core.Host.Step();
    }

    public const string RemoteVar = "chest_room_config";

    public WalletFixture Wallets { get; }
    public ChestRoomService Service { get; }
    public FakeRewardedAds Ads { get; }
    public string DataFolder => Wallets.Core.DataFolder;

    public int Coins => Wallets.Wallet.GetCurrency((CURRENCY)3);

    public void CollectKeys(int count)
    {
        for (var i = 0; i < count; i++) Service.CollectKey();
    }

    public void Dispose()
    {
        // Later code must not go on writing into this fixture's folder.
        Prefs.Store = new PreferencesStore();
        Wallets.Dispose();
    }
}
