using Engine.Events;

namespace Engine.UI;

/// <summary>Adds the UI render system and the event system to a world (once each).</summary>
public static class UiSystems
{
    /// <summary>Installs what UI needs: the event system and the UI render system.</summary>
    public static void Install(World world)
    {
        EventSystem.Install(world);
        if (world.GetSystem<UiRenderSystem>() is null) world.AddSystem(new UiRenderSystem());
    }
}
