/*
 * Gives a test its own engine state. The constructor clears the process-wide statics, sets the
 * data path, then starts the host and the log capture; Dispose takes these down and clears the
 * statics again. A second fixture made while one is alive would clear the state of the first.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Zelmar.Events;
using Zelmar.Loading;
using Zelmar.Utils;

namespace Zelmar.Tests.core;

/// <summary>A fresh headless world, an empty service registry, a captured log and a private data folder.</summary>
internal sealed class CoreFixture : IDisposable
{
    public CoreFixture(float frameSeconds = HeadlessHost.DefaultFrameSeconds, string? contentRoot = null, string? dataFolder = null)
    {
        ResetStatics();
        // A new GUID keeps fixtures out of each other's folders; passing dataFolder lets a later
        // fixture read what an earlier one saved.
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "zelmar-core-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        Host = new HeadlessHost(contentRoot, frameSeconds: frameSeconds);
        Log = new CaptureLogSink();
    }

    public HeadlessHost Host { get; }

    public CaptureLogSink Log { get; }

    public string DataFolder { get; }

    public IReadOnlyList<string> Warnings => Log.At(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Log.At(LogLevel.Error);

    public static void ResetStatics() => ProcessState.Reset();

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        ResetStatics();
    }
}
