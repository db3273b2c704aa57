using Engine;
using Game.ChestRoom;
using Zelmar;

namespace Spoolwick.Demos;

/// <summary>Fills the keys and opens the first <see cref="Count"/> chests once the chest room screen has started.</summary>
public sealed class ChestRoomDemoOpen : Behaviour
{
    private const int WaitFrames = 3;
    private int _frames;

    public int Count;

    protected override void Update()
    {
        if (++_frames < WaitFrames) return;
        Enabled = false;
        var room = ServiceLocator.Get<IChestRoomService>();
        var view = FindObjectOfType<ChestRoomView>();
        if (room?.Model is not { } model || view is null) return;
        while (room.CurrentCollectedKeys < model.MinKeysToOpen) room.CollectKey();
        view.Refresh();
        for (var i = 0; i < Count && i < view.Chests.Count; i++) view.OnChestClicked(view.Chests[i * 4 % view.Chests.Count]);
    }
}
