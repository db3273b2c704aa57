using System.Collections;
using System.Numerics;
using Engine;

namespace Spoolwick.Launch;

/// <summary>The bot's finger: a tap through the world's scripted pointer, down for one frame and up in the next.</summary>
public static class ScriptedTap
{
    /// <summary>A routine that taps at <paramref name="at"/> (screen pixels).</summary>
    public static IEnumerator At(Vector2 at)
    {
        var input = World.Current.Input;
        input.PointerScripted = true;
        input.SetPointer(at, true);
        yield return null;
        input.SetPointer(at, false);
        yield return null;
    }
}
