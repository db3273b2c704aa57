using Engine;

namespace Zelmar.Components;

/// <summary>How the timed and distance removals take an object away: back to the pool, or destroyed.</summary>
internal static class Removal
{
    public static void Remove(GameObject target, bool recycle)
    {
        if (recycle) ObjectPool.Current.Recycle(target);
        else EngineObject.Destroy(target);
    }
}
