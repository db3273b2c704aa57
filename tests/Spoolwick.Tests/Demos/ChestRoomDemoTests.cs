/*
 * Plays the chest room demo by tapping its controls and checks the view, the key count, the wallet
 * and the saved preferences against each other. The constructor prepares a private data folder and
 * opens the scene; Tap then turns each action into a pointer press and release. The test is one
 * long run in which each step depends on the keys and chests left by the one before, so its order
 * matters.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.ChestRoom;
using Spoolwick.Demos;
using Spoolwick.Launch;
using Zelmar;
using Zelmar.Currency;

namespace Spoolwick.Tests.Demos;

/// <summary>The shipped chest room screen driven through the pointer: keys added, chests opened one by one, the wallet paid, the room spent.</summary>
public sealed class ChestRoomDemoTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "spoolwick-chestroom-demo", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public ChestRoomDemoTests()
    {
        Directory.CreateDirectory(_data);
        Application.PersistentDataPath = _data;
        // The preferences must point at the new folder before the scene opens, so that the room
        // starts with no keys and no prizes taken.
        Prefs.Store = new PreferencesStore(_data);
        _host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
        StandardSystems.Install(_host.World);
        GameScenes.Register(_host.World);
        _host.World.Scenes.OpenNow(new ChestRoomDemoScene().Name);
        _host.RunFrames(3);
    }

    /// <summary>
    /// The host goes first and the preferences move to another store before the folder they used is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Prefs.Store = new PreferencesStore();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Three_keys_open_three_chests_each_showing_and_paying_its_reward_and_a_spent_room_offers_no_more()
    {
        var room = ServiceLocator.Get<IChestRoomService>()!;
        var wallet = ServiceLocator.Get<ICurrencyManager>()!;
        var view = EngineObject.FindObjectOfType<ChestRoomView>()!;
        Assert.Equal("Collect 3 keys on levels to open a chest", view.Hint);
        Assert.Equal("+150", view.MainPrize); // the first prize, due on the first chest of the run
        Tap(view.Chests[0]);
        Assert.False(view.Chests[0].IsOpened); // no key: the chest stays shut

        // The button is found by the text on its Label child. Single throws if no button or more
        // than one matches.
        var addKey = EngineObject.FindObjectsOfType<Button>().Single(b => b.Transform.Find("Label")?.GameObject.GetComponent<Text>()?.Value == "+1 key");
        for (var i = 0; i < 3; i++) Tap(addKey);
        Assert.Equal(("Pick a chest!", 3), (view.Hint, room.CurrentCollectedKeys));

        // The balance is read before the chest is opened, so the check below is on the 150 paid
        // and not on what the wallet started with.
        var coins = wallet.GetCurrency((CURRENCY)3);
        Tap(view.Chests[4]);
        Assert.True(view.Chests[4].IsOpened);
        Assert.Equal("+150", view.Chests[4].RewardText);
        Assert.Equal(coins + 150, wallet.GetCurrency((CURRENCY)3));
        // One of the three keys is spent, and the remaining 2 must be in the preferences as well
        // as in the service.
        Assert.Equal(2, Prefs.GetInt(ChestRoomModel.TotalKeysPref));
        Tap(view.Chests[4]); // an opened chest gives nothing again
        Assert.Equal(2, room.CurrentCollectedKeys);

        // These two taps use up the last two keys, which makes three opened chests: 4, 0 and 8.
        Tap(view.Chests[0]);
        Tap(view.Chests[8]);
        Assert.Equal(3, view.Chests.Count(c => c.IsOpened));
        // Three distinct texts among three opened chests means that no reward came up twice.
        Assert.Equal(3, view.Chests.Where(c => c.IsOpened).Select(c => c.RewardText).Distinct().Count());
        Assert.Equal(0, room.CurrentCollectedKeys);
        Assert.Equal("No keys left: come back with more!", view.Hint);
        Tap(view.Chests[1]);
        Assert.False(view.Chests[1].IsOpened);

        // No video is loaded in the demo: the offer goes away and the keys stay spent.
        Assert.True(view.ReopenOffered);
        view.OnReopenClicked();
        Assert.False(view.ReopenOffered);
        Assert.Equal(0, room.CurrentCollectedKeys);
    }

    /// <summary>
    /// Press and release each get a frame of their own, at the centre of the target's screen
    /// rectangle. The target must have a RectTransform, or the cast throws.
    /// </summary>
    private void Tap(Component target)
    {
        var at = ((RectTransform)target.Transform).ScreenRect.Center;
        _host.Input.SetPointer(at, true);
        _host.Step();
        _host.Input.SetPointer(at, false);
        _host.Step();
    }
}
