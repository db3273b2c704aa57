/*
 * Boots the game until its state machine leaves InitGameState, then checks what loading must have
 * left behind: a full progress bar, a platform.json in the data folder and a log recorder that
 * caught the state change itself.
 */
using Engine;

namespace Spoolwick.Tests.Playthrough;

public sealed class BootTests
{
    [Fact]
    public void Boot_loads_every_service_and_hands_over_to_the_level_flow()
    {
        using var run = new GameRun();
        // Waits on the log line of the state change; if it never comes within 600 frames, the last
        // 20 messages become the failure text.
        Assert.True(run.Game.RunUntil(() => run.Log.Has("GameFSM changed from InitGameState-->StartGameState"), 600),
            string.Join("\n", run.Log.Messages.TakeLast(20)));
        Assert.Contains(run.Log.Messages, m => m.StartsWith("Loader loading completed in", StringComparison.Ordinal));
        // Errors that mention a build index are tolerated here; any other error fails the test.
        Assert.DoesNotContain(run.Log.At(Engine.Logging.LogLevel.Error), e => !e.Contains("build index", StringComparison.Ordinal));
        var fill = EngineObject.FindObjectOfType<Zelmar.Loading.LoaderProgressBar>()?.GetComponent<Engine.UI.Image>();
        Assert.NotNull(fill);
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "platform.json")));
        var recorder = Zelmar.ServiceLocator.Get<Zelmar.Debuging.IDebugLogHandler>();
        Assert.NotNull(recorder);
        Assert.Contains("GameFSM changed from InitGameState-->StartGameState", recorder.GetLogAsString(true, true, true, true), StringComparison.Ordinal);
    }
}
