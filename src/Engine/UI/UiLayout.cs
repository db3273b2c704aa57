namespace Engine.UI;

/// <summary>Rebuilds every enabled layout of a world, each layout root once.</summary>
internal static class UiLayout
{
    [ThreadStatic] private static HashSet<Transform>? _done;

    /// <summary>Rebuilds once per frame for hit tests (which may run many times a frame); drawing always rebuilds.</summary>
    public static void RebuildForHitTest(World world)
    {
        var registry = UiRegistry.For(world);
        if (registry.LayoutFrame == world.Time.FrameCount) return;
        RebuildAll(world);
    }

    public static void RebuildAll(World world)
    {
        var registry = UiRegistry.For(world);
        registry.LayoutFrame = world.Time.FrameCount;
        var controllers = registry.LayoutControllers;
        if (controllers.Count == 0) return;
        var done = _done ??= new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        done.Clear();
        for (var i = 0; i < controllers.Count; i++)
        {
            var root = LayoutRoot(controllers[i].Transform);
            if (root is RectTransform rt && done.Add(rt)) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        }
        done.Clear();
    }

    /// <summary>The topmost ancestor reached through a chain of parents that are layout groups.</summary>
    private static Transform LayoutRoot(Transform t)
    {
        var root = t;
        for (var p = t.Parent; p is not null && p.GameObject.GetComponent<LayoutGroup>() is { Enabled: true }; p = p.Parent) root = p;
        return root;
    }
}
