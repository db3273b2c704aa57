/*
 * Drives the data lake demo with key taps while its server address points at a port where nothing
 * listens, and follows the events from the queue to a failed upload through the texts on screen.
 * Some work finishes in real time outside the frame loop, so the test polls, sleeping briefly and
 * stepping the game until the result shows or ten seconds pass. Waiting, DefaultEventsRecorded and
 * Text read the state that is compared.
 */
using System.Net;
using Spoolwick.TestSupport;
using System.Net.Sockets;
using Engine;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Rendering;
using Engine.Storage;
using Platform.Settings;
using Spoolwick.Demos;
using Spoolwick.Launch;

namespace Spoolwick.Tests.Demos;

public sealed class DataLakeDemoTests
{
    [Fact]
    public void The_data_lake_demo_records_events_from_keys_and_shows_the_queue_and_the_upload_result()
    {
        var previousSettings = PlatformSettings.Current;
        var data = Directory.CreateTempSubdirectory("spoolwick-datalake-demo-").FullName;
        try
        {
            Application.PersistentDataPath = data;
            Prefs.Store = new PreferencesStore(data);
            // Nothing listens there: the upload fails at once and the demo says so.
            var host = "https://127.0.0.1:" + LoopbackPort.Free();
            // The settings have to be in place before the scene opens, as the session
            // configuration is requested from then on.
            PlatformSettings.Current = PlatformSettings.Parse("{\"zdl\":{\"collectUrl\":\"" + host + "/collect\",\"engageUrl\":\"" + host + "/engage\",\"hashSecret\":\"demo-test-secret\"}}", "test")!;
            using var game = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"));
            StandardSystems.Install(game.World);
            GameScenes.Register(game.World);
            game.World.Scenes.OpenNow(new DataLakeDemoScene().Name);
            // The session configuration fails at once and the default events are recorded then.
            var zdl = ZelmarDL.ZDL.Instance!;
            var started = DateTime.UtcNow.AddSeconds(10);
            // Running out of time doesn't fail here; the loop just ends and the later assertions
            // decide.
            while (!DefaultEventsRecorded(data) && DateTime.UtcNow < started)
            {
                Thread.Sleep(5);
                game.Step();
            }
            game.RunSeconds(0.5f);
            // The number of default events isn't fixed by the test, so the count at this point
            // becomes the baseline. The half second before it lets the queue text catch up.
            var before = Waiting(Text(game, "Queue"));

            game.TapKey(Key.E);
            game.TapKey(Key.E);
            game.TapKey(Key.L);
            game.RunSeconds(0.5f);
            // Two taps of E and one of L record one event each, hence 3 more.
            Assert.Equal(before + 3, Waiting(Text(game, "Queue")));
            Assert.Contains("signed requests", Text(game, "Signing"), StringComparison.Ordinal);

            game.TapKey(Key.U);
            var end = DateTime.UtcNow.AddSeconds(10);
            while (Text(game, "Result") != "Event upload failed - try again later." && DateTime.UtcNow < end)
            {
                Thread.Sleep(5);
                game.Step();
            }
            Assert.Equal("Event upload failed - try again later.", Text(game, "Result"));
            game.RunSeconds(0.5f);
            // The failed upload loses nothing: with 2 events before, the text reads 0 waiting and
            // 5 being sent.
            Assert.Equal("queue: 0 waiting, " + (before + 3) + " being sent", Text(game, "Queue"));
            Assert.True(zdl.IsTracking);
        }
        finally
        {
            PlatformSettings.Current = previousSettings;
            Prefs.Store = new PreferencesStore();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Takes the second word of the queue text, so "queue: 5 waiting, ..." gives 5.
    /// </summary>
    private static int Waiting(string queue) => int.Parse(queue.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Events may be in either of two files, so their lengths are added, with a missing file
    /// counted as 0. New FileInfo objects on each call make sure the lengths are current.
    /// </summary>
    private static bool DefaultEventsRecorded(string data)
    {
        var a = new FileInfo(Path.Combine(data, "zdlsdk", "events", "A"));
        var b = new FileInfo(Path.Combine(data, "zdlsdk", "events", "B"));
        return (a.Exists ? a.Length : 0) + (b.Exists ? b.Length : 0) > 0;
    }

    /// <summary>
    /// Looks only at root objects of the active scene, and First throws if none has the name.
    /// </summary>
    private static string Text(HeadlessHost game, string name) =>
        game.World.Scenes.ActiveScene.RootObjects.First(o => o.Name == name).GetComponent<TextRenderer>()!.Text;
}
