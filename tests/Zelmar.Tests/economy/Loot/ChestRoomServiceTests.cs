/*
 * Covers the chest room from key drops to paid rewards. Collected keys are stored in the
 * preferences, enough of them open the room, each opened chest spends one and draws a kind from
 * the loot table, and the reward goes to the wallet and its save file. Most variants are made by
 * replacing a piece of the fixture's JSON model, so the searched text must match that model
 * exactly or the default room is tested instead. Restart tests build a second fixture on the first
 * one's folder.
 */
using Engine.Content;
using Engine.Storage;
using Game.ChestRoom;
using Zelmar.Saves;
using Zelmar.Tests.core;

namespace Zelmar.Tests.economy.Loot;

public sealed class ChestRoomServiceTests
{
    [Theory]
    [InlineData(6, new[] { 1, 2, 3, 6 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 1 })] // a drop number of 0 or less counts as 1
    [InlineData(4, new[] { 1, 2, 4 })]
    public void A_key_drops_on_the_levels_that_divide_the_key_drop_number(int keyDropLevel, int[] dropping)
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("\"_keyDropLevel\": 6", "\"_keyDropLevel\": " + keyDropLevel));
        // Tries levels 0 to 12. With 6 the divisors 1, 2, 3 and 6 drop a key; level 0 does not,
        // and neither does 12, which is a multiple and not a divisor.
        var drops = Enumerable.Range(0, 13).Where(f.Service.CanDropKey).ToArray();
        Assert.Equal(dropping, drops);
    }

    [Theory]
    [InlineData(6, 25, new[] { 1, 2, 3, 6, 7, 8, 9, 12, 13, 14, 15, 18, 19, 20, 21, 24, 25 })]
    [InlineData(1, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(4, 12, new[] { 1, 2, 4, 5, 6, 8, 9, 10, 12 })]
    public void Played_levels_repeat_the_key_pattern_every_key_drop_number_of_levels(int keyDropLevel, int upTo, int[] dropping)
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("\"_keyDropLevel\": 6", "\"_keyDropLevel\": " + keyDropLevel));
        // Runs from -1 to upTo, so levels below 1 are shown to drop nothing. With 6, level 7
        // stands at place 1 of the second round and drops, level 10 at place 4 and does not, and
        // level 12 at place 6 and does.
        var drops = Enumerable.Range(-1, upTo + 2).Where(f.Service.CanDropKeyOnLevel).ToArray();
        Assert.Equal(dropping, drops);
    }

    [Fact]
    public void A_disabled_room_drops_no_key_and_collects_none()
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("{ \"_minKeysToOpen\"", "{ \"enabled\": false, \"_minKeysToOpen\""));
        f.CollectKeys(3);
        Assert.Equal((false, 0, false, null), (f.Service.CanDropKey(1), f.Service.CurrentCollectedKeys, f.Service.CanOpenChestNow(), f.Service.OpenChest()));
    }

    /// <summary>
    /// Keys stop at the three needed, so five collected count as three. In a LevelReached room a
    /// single collected key fills the count to three at once.
    /// </summary>
    [Theory]
    [InlineData("Collect3Keys", 1, 1, false)]
    [InlineData("Collect3Keys", 2, 2, false)]
    [InlineData("Collect3Keys", 3, 3, true)]
    [InlineData("Collect3Keys", 5, 3, true)]
    [InlineData("LevelReached", 1, 3, true)]
    public void Keys_open_the_room_by_its_type(string type, int collected, int keys, bool opens)
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("Collect3Keys", type));
        f.CollectKeys(collected);
        Assert.Equal((keys, opens), (f.Service.CurrentCollectedKeys, f.Service.CanOpenChestNow()));
        Assert.Equal(keys, Prefs.GetInt(ChestRoomModel.TotalKeysPref));
    }

    [Fact]
    public void A_room_that_needs_no_key_opens_no_chest_without_one()
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("\"_minKeysToOpen\": 3", "\"_minKeysToOpen\": 0"));
        // The count is capped at the number needed, here 0, so the collected key is not kept and
        // there is none to spend.
        f.CollectKeys(1);
        Assert.Null(f.Service.OpenChest());
        // The default of -1 tells a stored 0 from a count that was never written.
        Assert.Equal((0, 0), (f.Service.CurrentCollectedKeys, Prefs.GetInt(ChestRoomModel.TotalKeysPref, -1)));
    }

    /// <summary>
    /// One stored key is enough to open the room after a restart, although a freshly collected one
    /// is not: a player who left after spending two of three keys can use the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(3, 3, true, false)]
    [InlineData(-4, 0, false, true)]
    public void Stored_keys_reopen_the_room_after_a_restart(int stored, int keys, bool opens, bool refused)
    {
        string folder;
        using (var first = new ChestRoomFixture())
        {
            folder = first.DataFolder;
            // Written while the first fixture's store is still in place. After its disposal the
            // same calls would go to another store.
            Prefs.SetInt(ChestRoomModel.TotalKeysPref, stored);
            Prefs.Save();
        }
        using var f = new ChestRoomFixture(dataFolder: folder);
        Assert.Equal((keys, opens), (f.Service.CurrentCollectedKeys, f.Service.CanOpenChestNow()));
        var refusal = f.Wallets.Core.Errors.Where(e => e.Contains("ints." + ChestRoomModel.TotalKeysPref, StringComparison.Ordinal)).ToList();
        Assert.Equal(refused, refusal.Count == 1);
        // A refused count is named with its file and kept aside, and the game goes on from 0.
        if (refused) Assert.Contains(PreferencesStore.FileName, refusal[0]);
        Assert.Equal(refused, Directory.GetFiles(folder, PreferencesStore.FileName + ".bad-*").Length == 1);
    }

    [Fact]
    public void The_first_chest_gives_the_first_prize_then_each_kind_comes_once_until_the_keys_are_reset()
    {
        // Three stored keys let the room open without collecting any.
        using var f = new ChestRoomFixture(storedKeys: 3);
        Assert.Equal(FirstOpenReward.Active, f.Service.FirstOpenChestReward);
        Assert.Equal(100, f.Service.GetMainReward()!.count);

        var first = f.Service.OpenChest()!;
        Assert.Equal(("3", 100), (first.currencyId, first.count));
        Assert.Equal(FirstOpenReward.Inactive, f.Service.FirstOpenChestReward);
        Assert.Equal(100, f.Service.GetMainReward()!.count); // the lightest kind, which the taken first prize now is

        // The first chest left two keys, and the cap brings these three back to a total of three,
        // enough for the three kinds that remain.
        f.CollectKeys(3);
        // The draw order depends on the seed, so the counts are sorted: 1 life, 10 coins and 20
        // coins.
        var rest = Enumerable.Range(0, 3).Select(_ => f.Service.OpenChest()!.count).Order().ToArray();
        Assert.Equal([1, 10, 20], rest); // the first prize is gone for good, each other kind once
        Assert.False(f.Service.CanOpenChestNow());
        Assert.Null(f.Service.OpenChest());

        // Clears the keys and also puts the drawn kinds back into the table, which is why three
        // more chests can be opened below.
        f.Service.ResetKeys();
        Assert.Equal((0, 0), (f.Service.CurrentCollectedKeys, Prefs.GetInt(ChestRoomModel.TotalKeysPref)));
        f.CollectKeys(3);
        var again = Enumerable.Range(0, 3).Select(_ => f.Service.OpenChest()!.count).ToArray();
        // Three draws out of four kinds, so which one is left over is open; only a repeat would be
        // wrong.
        Assert.Equal(3, again.Distinct().Count()); // refilled, the first prize at its own weight and not given first
    }

    [Fact]
    public void Extra_rewards_are_given_until_owned_then_the_default_and_an_unknown_chest_gives_the_room_default()
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace(
            "{ \"_id\": 1, \"_probability\": 50, \"defaultReward\"",
            "{ \"_id\": 1, \"_probability\": 50, \"_extraRewardsList\": [ { \"currencyId\": \"4\", \"count\": 1 } ], \"defaultReward\""));
        // With a balance of 0 in currency 4 the extra reward counts as not owned and is given.
        // With 2 it is skipped for the chest's own default of 10 coins.
        f.Wallets.Wallet.SetBalanceValue((CURRENCY)4, 0);
        Assert.Equal(("4", 1), (f.Service.GetCurrencyReward(1)!.currencyId, f.Service.GetCurrencyReward(1)!.count));
        f.Wallets.Wallet.SetBalanceValue((CURRENCY)4, 2);
        Assert.Equal(10, f.Service.GetCurrencyReward(1)!.count);

        // No chest has the id 42, so the room's default of 5 is given and the error is logged.
        Assert.Equal(5, f.Service.GetCurrencyReward(42)!.count);
        Assert.Contains("ChestRewards with id: 42 not exist!", f.Wallets.Core.Errors);
    }

    /// <summary>
    /// The outcomes also set the number of calls: a limit of 2 allows two reopenings and refuses
    /// the third. A limit of 0 or less allows none, and an ad that is not ready or not completed
    /// never gives a reopening.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, new[] { true, false })]
    [InlineData(2, true, true, new[] { true, true, false })]
    [InlineData(0, true, true, new[] { false })]
    [InlineData(-1, true, true, new[] { false })]
    [InlineData(1, false, true, new[] { false })]
    [InlineData(1, true, false, new[] { false, false })]
    public void Reopening_takes_a_completed_rewarded_ad_and_stops_at_the_limit(int max, bool ready, bool completes, bool[] outcomes)
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("\"_maxReopenChestRoomCount\": 1", "\"_maxReopenChestRoomCount\": " + max));
        f.Ads.RewardedReadyAnswer = ready;
        f.Ads.Completes = completes;
        var results = new List<bool>();
        foreach (var _ in outcomes) f.Service.ShowChestsForReward(results.Add);
        // Comparing whole lists also proves that each call answered exactly once, refusals
        // included.
        Assert.Equal(outcomes, results);
        Assert.All(f.Ads.Shown, p => Assert.Equal(PLACE.ChestRoom, p));
    }

    [Fact]
    public void A_limit_lowered_below_the_reopenings_made_refuses_without_showing_an_ad()
    {
        using var f = new ChestRoomFixture(ChestRoomFixture.Model.Replace("\"_maxReopenChestRoomCount\": 1", "\"_maxReopenChestRoomCount\": 2"));
        f.Service.ShowChestsForReward(null);
        f.Service.ShowChestsForReward(null);
        FieldMapper.Overwrite(f.Service.Model!, """{ "_maxReopenChestRoomCount": 1 }"""); // a remote value arriving later
        // Starts as true, so a callback that never comes fails the test just as a granted
        // reopening would.
        var result = true;
        f.Service.ShowChestsForReward(r => result = r);
        // Two reopenings were made under the old limit of 2. Against the new limit of 1 the count
        // is already past it, so a check for equality alone would let the third through.
        Assert.Equal((false, 2), (result, f.Ads.Shown.Count));
    }

    [Fact]
    public void The_remote_value_overrides_the_authored_room_member_by_member_and_follows_updates()
    {
        var remote = new FakeRemoteConfig();
        remote.Values[ChestRoomFixture.RemoteVar] = """{ "_keyDropLevel": 4, "_minKeysToOpen": 2, "_maxReopenChestRoomCount": "many" }""";
        using var f = new ChestRoomFixture(remote: remote);
        var model = f.Service.Model!;
        // Members are taken one at a time: 4 and 2 come from the remote value, while "many" is not
        // a number, so the authored 1 stays and a warning names the member.
        Assert.Equal((4, 2, 1), (model.KeyDropLevel, model.MinKeysToOpen, model.MaxReopenChestRoomCount));
        Assert.Contains(f.Wallets.Core.Warnings, w => w.Contains("_maxReopenChestRoomCount", StringComparison.Ordinal));
        f.CollectKeys(2);
        Assert.True(f.Service.CanOpenChestNow());

        remote.Values[ChestRoomFixture.RemoteVar] = """{ "_minKeysToOpen": 5 }""";
        remote.UpdateRemoteConfig();
        // Read through the reference taken before the update, so the new value must be written
        // into the same model object.
        Assert.Equal(5, model.MinKeysToOpen);
    }

    public static TheoryData<bool> Kills => new() { false, true };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_chest_opened_and_killed_before_the_save_loses_at_most_its_reward_and_never_gives_it_twice(bool killedBeforeSave)
    {
        string folder;
        using (var f = new ChestRoomFixture(storedKeys: 3))
        {
            folder = f.DataFolder;
            f.Wallets.Start((CURRENCY)3, 50);
            // Makes the save fail at the moment its file would be replaced, which leaves the
            // earlier file on disk as a killed process would.
            if (killedBeforeSave) f.Wallets.Saves.BeforeReplace = () => throw new IOException("killed");
            var reward = f.Service.OpenChestAndCollect(PLACE.ChestRoom)!;
            Assert.Equal(("3", 100), (reward.currencyId, reward.count));
            f.Wallets.Saves.BeforeReplace = null;
            // The process ends here: nothing written later counts.
        }

        using var restarted = new ChestRoomFixture(dataFolder: folder);
        // The key is spent in both cases. The balance is 50 + 100 = 150 if the save went through
        // and 50 if not, so the prize may be lost but the same key cannot buy it again.
        Assert.Equal(2, restarted.Service.CurrentCollectedKeys);
        Assert.Equal(killedBeforeSave ? 50 : 150, restarted.Coins);
    }

    [Fact]
    public void Opening_writes_the_spent_key_to_the_preferences_file_before_the_reward_reaches_the_wallet()
    {
        using var f = new ChestRoomFixture(storedKeys: 3);
        var keysOnDiskWhenPaid = -1;
        // A new store reads the file itself, so a key spent only in memory would still show as 3.
        // The handler runs during the payment, which is what fixes the order.
        f.Wallets.Wallet.BalanceIncreased += (_, _, _) =>
            keysOnDiskWhenPaid = new PreferencesStore(f.DataFolder).GetInt(ChestRoomModel.TotalKeysPref, -1);
        f.Service.OpenChestAndCollect(PLACE.ChestRoom);
        Assert.Equal(2, keysOnDiskWhenPaid);
        Assert.False(f.Wallets.Saves.IsSavePending); // and the save file is written at once, not half a second later
        // The 100 is the first prize, paid into a wallet that held no coins.
        Assert.Contains("\"currency_values\":[1,100,5]", File.ReadAllText(Path.Combine(f.DataFolder, SaveManager.FileName)), StringComparison.Ordinal);
    }
}
