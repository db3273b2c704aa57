/*
 * Plays through the chest room in a fully booted game, once from the level-complete view and once
 * from the home screen. The first test sets the UI state directly instead of solving a level, then
 * restarts the game to show that the keys were stored. The second goes through real pointer input,
 * so the buttons and the screen service are exercised together.
 */
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.ChestRoom;
using Zelmar;
using Zelmar.UI;
using Zelmar.UI.States;

namespace Spoolwick.Tests.Playthrough;

/// <summary>The chest room in the booted game: keys from completed levels on the level-complete view, and the home screen's chests button.</summary>
public sealed class ChestRoomPlaythroughTests
{
    /// <summary>
    /// Looked up on every use, so after a restart it gives the service bound by the new run rather
    /// than one held from the old.
    /// </summary>
    private static IChestRoomService Room => ServiceLocator.Get<IChestRoomService>()!;

    [Fact]
    public void A_completed_key_level_shows_the_key_row_lit_by_the_keys_held_and_the_keys_survive_a_restart()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        Assert.True(run.TapPlay(), "play did not open the game screen");
        Assert.Equal(0, Room.CurrentCollectedKeys);

        var ui = EngineObject.FindObjectOfType<MainUIStatesController>()!;
        ui.SetState(MainUIState.LevelComplete); // level 1 drops a key
        run.Game.RunFrames(2);
        var drop = EngineObject.FindObjectOfType<ChestKeyDrop>()!;
        var row = drop.Transform.Find("Row")!.GameObject;
        Assert.True(drop.Dropped && row.ActiveInHierarchy);
        var keys = row.GetComponentInChildren<ChestKeysRow>()!;
        // All three slots are shown whatever the count; only the lit ones follow the keys held,
        // here one.
        Assert.Equal((3, 1), (keys.Slots.Count(s => s.GameObject.ActiveSelf), keys.Lit));
        Assert.Equal("You found a key!", row.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);

        // Leaving and coming back enters the level-complete state a second time for the same
        // level, which must not count as another completion.
        ui.SetState(MainUIState.InGame);
        ui.SetState(MainUIState.LevelComplete); // the same level shown again drops no second key
        run.Game.RunFrames(2);
        Assert.Equal(1, Room.CurrentCollectedKeys);
        Assert.DoesNotContain(run.Log.At(LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));

        // A second boot on the stored data, so the key count below can only come from what the
        // first run saved.
        using var again = run.Restart();
        Assert.True(again.RunToLevel(out why), why);
        Assert.Equal(1, Room.CurrentCollectedKeys);
        Assert.True(Room.CanOpenChestNow()); // a stored key opens the room after a restart
    }

    [Fact]
    public void The_home_screens_chests_button_opens_the_chest_room_and_its_close_button_goes_home()
    {
        using var run = new GameRun(autoplay: false);
        Assert.True(run.RunToLevel(out var why), why);
        run.Game.RunFrames(30);
        var screens = ServiceLocator.Get<IScreenService>()!;
        var home = (ScreenService)screens;

        Tap(run, home.Transform.Find("Home/SafeArea/Menu/ChestRoom/Button")!.GameObject.GetComponent<RectTransform>()!);
        // Leaves time for the screen change to finish before the current screen is read.
        run.Game.RunFrames(60);
        Assert.Equal(SCREEN.ChestRoom, screens.CurrentScreen?.GetScreenUniqueID);
        var view = EngineObject.FindObjectOfType<ChestRoomView>()!;
        Assert.Equal("Collect 3 keys on levels to open a chest", view.Hint);
        Assert.Equal(9, view.Chests.Count);

        Tap(run, home.Transform.Find("ChestRoom/SafeArea/Panel/Close")!.GameObject.GetComponent<RectTransform>()!);
        run.Game.RunFrames(60);
        Assert.Equal(SCREEN.Home, screens.CurrentScreen?.GetScreenUniqueID);
    }

    /// <summary>
    /// Press and release go into separate steps, so the UI sees the pointer down in one frame and
    /// up in the next, as a click needs. The centre is taken once, so both happen at the same point
    /// even if the target moves.
    /// </summary>
    private static void Tap(GameRun run, RectTransform target)
    {
        var at = target.ScreenRect.Center;
        run.Game.Host.Input.SetPointer(at, true);
        run.Game.Step();
        run.Game.Host.Input.SetPointer(at, false);
        run.Game.Step();
    }
}
