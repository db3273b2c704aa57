/*
 * Opens the shop in the booted game and checks which categories it lists, in what order, and where
 * its buttons lead. The first test walks by taps from home to the shop and on to skins, then back.
 * The theory boots with a remote-config.json that sets the category list, opens the shop through
 * the screen service and compares the rows. Both read the rows through Categories, and after each
 * change of screen they run frames until the service reports the new one.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Spoolwick.TestSupport;
using Zelmar;
using Zelmar.UI;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The shop in the booted game: opened from home, its categories in the configured order, skins reached through it, and back.</summary>
public sealed class ShopPlaythroughTests
{
    private static IScreenService Screens => ServiceLocator.Get<IScreenService>()!;

    /// <summary>
    /// The parent of the screens, so paths below it start with a screen's name, such as Home or
    /// Shop, and do not depend on which screen is current.
    /// </summary>
    private static Transform Root => ((ScreenService)Screens).Transform;

    /// <summary>
    /// Returns the rows in child order, which is the order being tested. Inactive rows are included
    /// with their flag, so a hidden category can be told from a missing one.
    /// </summary>
    private static List<(string Name, bool Active)> Categories()
    {
        var list = Root.Find("Shop/SafeArea/Panel/List")!;
        var rows = new List<(string, bool)>();
        for (var i = 0; i < list.ChildCount; i++) rows.Add((list.GetChild(i).GameObject.Name, list.GetChild(i).GameObject.ActiveSelf));
        return rows;
    }

    [Fact]
    public void Home_opens_the_shop_with_its_categories_in_order_the_skins_category_opens_skins_and_back_leads_home()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        run.Game.RunFrames(30);

        Tap(run, "Home/SafeArea/Menu/Shop/Button");
        Assert.True(run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Shop, 120), "the shop did not open");
        // No campaign has a banner, so the promo category is there but hidden.
        Assert.Equal([("ShopCategoryPromo", false), ("ShopCategorySkins", true), ("ShopCategoryCoins", true)], Categories());
        Assert.Contains("ShopCategoryPromo PromoManager not founded", run.Log.Messages);
        Assert.NotNull(Root.Find("Shop/SafeArea/Panel/List/ShopCategoryCoins")!.GameObject.GetComponent<Zelmar.Ads.RewardAdButton>());

        Tap(run, "Shop/SafeArea/Panel/List/ShopCategorySkins");
        Assert.True(run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Skins, 120), "the skins screen did not open");
        // Skins is closed through the service, and the shop must come back because it was the
        // screen before it.
        Screens.CloseCurrentScreen();
        Assert.True(run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Shop, 120), "back did not return to the shop");

        Tap(run, "Shop/SafeArea/Panel/Close");
        Assert.True(run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Home, 120), "close did not return home");
        // With home showing, a count of 1 means the visits to the shop and skins left no entries
        // behind.
        Assert.Equal(1, Screens.HistoryCount);
        Assert.DoesNotContain(run.Log.At(LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the JSON array of categories, the row names expected in order, and a fragment
    /// of the warning to look for. A null fragment means the log is not checked for that row.
    /// </summary>
    public static TheoryData<string, string[], string?> RemoteOrders => new()
    {
        { """[{"PrefabResourceName":"Templates/ShopCategoryCoins"},{"PrefabResourceName":"Templates/ShopCategorySkins"}]""",
            ["ShopCategoryCoins", "ShopCategorySkins"], null },
        // An entry without a template is skipped silently; the rest keep their order.
        { """[{"PrefabResourceName":"Templates/NoSuchCategory"},{"PrefabResourceName":"Templates/ShopCategorySkins"},{"PrefabResourceName":""}]""",
            ["ShopCategorySkins"], null },
        // A remote path never reaches outside the content folder.
        { """[{"PrefabResourceName":"../content/Templates/ShopCategoryCoins"},{"PrefabResourceName":"/etc/passwd"},{"PrefabResourceName":"Templates/ShopCategoryCoins"}]""",
            ["ShopCategoryCoins"], "leaves the content folder" },
    };

    [Theory]
    [MemberData(nameof(RemoteOrders))]
    public void The_remote_value_sets_which_categories_the_shop_lists_and_in_which_order(string categories, string[] expected, string? warning)
    {
        // The value of shop_config is itself JSON held in a string, so the inner object is
        // serialised once more to escape its quotes. An empty category array would give
        // {"shop_config":"{\"ShopCategories\":[]}"}, apart from how the quotes are escaped.
        var remote = """{"shop_config":""" + System.Text.Json.JsonSerializer.Serialize("""{"ShopCategories":""" + categories + "}") + "}";
        // The file is handed to the constructor because the configuration has to be in place when
        // the game boots.
        using var run = new BootedGame(autoplay: false, files: new Dictionary<string, string> { ["remote-config.json"] = remote });
        Assert.True(run.RunToLevel(out var why), why);
        Screens.ShowScreen(SCREEN.Shop, null, false);
        Assert.True(run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Shop, 120), "the shop did not open");

        // Only names are compared here; the active flag is dropped.
        Assert.Equal(expected, Categories().Select(c => c.Name));
        if (warning is not null) Assert.Contains(run.Log.Messages, m => m.StartsWith("Shop: ", StringComparison.Ordinal) && m.Contains(warning, StringComparison.Ordinal));

        // Reopening rebuilds the list instead of adding to it.
        Screens.CloseCurrentScreen();
        run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Home, 120);
        Screens.ShowScreen(SCREEN.Shop, null, false);
        run.Game.RunUntil(() => Screens.CurrentScreen?.GetScreenUniqueID == SCREEN.Shop, 120);
        // Equal compares length as well as order, so rows left over from the first opening would
        // fail here.
        Assert.Equal(expected, Categories().Select(c => c.Name));
    }

    /// <summary>
    /// Takes a path from the screens root and holds the pointer down for one step and up for the
    /// next, at the centre read before the press.
    /// </summary>
    private static void Tap(GameRun run, string path)
    {
        var at = Root.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
