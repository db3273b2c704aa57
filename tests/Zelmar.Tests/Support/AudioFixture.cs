using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Zelmar.Saves;

namespace Zelmar.Tests.Support;

/// <summary>
/// A headless world over a temporary content folder (sounds written as short WAV files, service
/// configurations as JSON) and a temporary data folder, with a save store bound.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const int SampleRate = 1000;
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("spoolwick-audio-");

    public AudioFixture()
    {
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
        Prefs.Store = new PreferencesStore(DataFolder);
        Host = new HeadlessHost(ContentFolder);
        StandardSystems.Install(Host.World);
    }

    public HeadlessHost Host { get; private set; }
    public CaptureLogSink Captured { get; } = new();
    public string ContentFolder => Path.Combine(_root.FullName, "content");
    public string DataFolder => Path.Combine(_root.FullName, "data");

    /// <summary>Writes content/Sounds/name.wav lasting <paramref name="seconds"/>.</summary>
    public AudioFixture Sound(string name, float seconds)
    {
        var path = Path.Combine(ContentFolder, "Sounds", name + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var frames = (int)(seconds * SampleRate);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (var i = 0; i < frames; i++) w.Write((short)(1000 * Math.Sin(i * 0.3)));
        return this;
    }

    /// <summary>Writes a content file.</summary>
    public AudioFixture Write(string relative, string text)
    {
        var path = Path.Combine(ContentFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>Adds a free-standing service on its own object and runs the frame in which it loads.</summary>
    public T Service<T>(string name) where T : Service, new()
    {
        var go = new GameObject(name);
        var service = go.AddComponent<T>();
        Host.Step();
        return service;
    }

    public SaveManager SaveStore() => Service<SaveManager>("SaveManager");

    /// <summary>A new run over the same folders: a fresh world and preferences read back from disk.</summary>
    public void Restart()
    {
        WorldTeardown.DestroyAll(Host);
        Host.Dispose();
        Prefs.Store = new PreferencesStore(DataFolder);
        Host = new HeadlessHost(ContentFolder);
        StandardSystems.Install(Host.World);
    }

    public GameObject? Find(string name) => GameObject.Find(name);

    public void Dispose()
    {
        WorldTeardown.DestroyAll(Host);
        Host.Dispose();
        Captured.Dispose();
        Prefs.Store = new PreferencesStore();
        try { _root.Delete(true); }
        catch (IOException) { }
    }
}
