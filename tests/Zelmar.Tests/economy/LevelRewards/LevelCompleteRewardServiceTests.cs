/*
 * Checks that every completed level pays the configured reward, which a remote value may replace.
 * The remote text goes into the fake config before the wallet fixture and the service are created,
 * because the service settles its reward on loading; two levels are then paid and compared with
 * the wallet, the analytics and the log.
 */
using Zelmar.Currency;
using Zelmar.Tests.core;
using Zelmar.Tests.economy.Currency;

namespace Zelmar.Tests.economy.LevelRewards;

public sealed class LevelCompleteRewardServiceTests
{
    private const string Authored = """{ "RemoteVarID": "level_reward", "Reward": { "currencyId": "3", "count": 20 } }""";

    /// <summary>
    /// A value of the wrong type leaves the authored 20 in force, 2 x 20 = 40. A negative amount or
    /// an unknown currency does not fall back to it: a warning is logged and nothing is paid.
    /// </summary>
    public static TheoryData<string, string?, int, string, bool> Rewards => new()
    {
        // remote value -> coins after two levels, analytics, a warning at load
        { "authored", null, 40, "add 3 20 level LevelComplete LevelComplete", false },
        { "remote amount", """{ "Reward": { "currencyId": "3", "count": 35 } }""", 70, "add 3 35 level LevelComplete LevelComplete", false },
        { "remote zero", """{ "Reward": { "currencyId": "3", "count": 0 } }""", 0, "add 3 0 level LevelComplete LevelComplete", false },
        { "remote negative", """{ "Reward": { "currencyId": "3", "count": -5 } }""", 0, "", true },
        { "remote unknown currency", """{ "Reward": { "currencyId": "gems", "count": 5 } }""", 0, "", true },
        { "remote wrong type", """{ "Reward": "lots" }""", 40, "add 3 20 level LevelComplete LevelComplete", false },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_completed_level_pays_the_configured_reward_through_the_wallet(string name, string? remote, int coins, string analytics, bool warned)
    {
        var values = new FakeRemoteConfig();
        if (remote is not null) values.Values["level_reward"] = remote;
        using var f = new WalletFixture(remote: values);
        var service = f.AddService<LevelCompleteRewardService>(Authored);

        service.GiveLevelReward();
        service.GiveLevelReward();

        Assert.True(coins == f.Wallet.GetCurrency(CurrencyNames.Coins), name);
        Assert.Equal(analytics.Length == 0 ? "" : analytics + "|" + analytics, string.Join("|", f.Analytics.Lines));
        // A reward of 0 still counts as given: it is reported twice and kept as the last reward,
        // though the coins stay at 0.
        Assert.Equal(analytics.Length > 0, service.LastReward is not null);
        Assert.Equal(warned, f.Core.Warnings.Any(w => w.StartsWith("LevelCompleteRewardService: Reward", StringComparison.Ordinal)));
    }
}
