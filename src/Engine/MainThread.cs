namespace Engine;

/// <summary>Posts work to the current world's main thread (safe from any thread).</summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => World.Current.MainThread.Post(action);
}
