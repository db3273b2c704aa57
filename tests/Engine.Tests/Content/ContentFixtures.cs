/*
 * Supplies the component, asset and record types that the content tests name in their JSON, and a
 * disposable world to load them in. ContentFixture ties a headless host to a temporary folder: a
 * test writes files there, then loads them through Content or Resources. Field names and initial
 * values are part of the tests, which look members up by name and expect unset fields to keep
 * their defaults.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class Mover : Behaviour
{
    public float speed = 1f;
    public int count;
    public Mover? partner;
    public Transform? anchor;
    public GameObject? target;
    public List<Transform> stops = [];
    public Vector3 offset;
    public Mode mode;
    public ContentEvent onArrive = new();
    public GameSettings? settings;
    public GameObject? prefab;

    /// <summary>
    /// Starts at -1, unlike the default speed of 1, so a test can tell "Awake has not run" from
    /// "Awake ran before the fields were set".
    /// </summary>
    [NotAuthored] public float speedAtAwake = -1f;
    /// <summary>
    /// Stays false when there is no partner as well as when the partner is not yet in a scene.
    /// </summary>
    [NotAuthored] public bool partnerInSceneAtAwake;

    protected override void Awake()
    {
        speedAtAwake = speed;
        partnerInSceneAtAwake = partner is not null && partner.GameObject.Scene is not null;
    }

    /// <summary>
    /// Public but without the CallableFromContent mark, so that tests can see it refused as an
    /// event entry.
    /// </summary>
    public void NotForContent(string text) => Said.Add("not for content " + text);

    [NotAuthored] public List<string> Said = [];

    [CallableFromContent]
    public void Say(string text, int times)
    {
        for (var i = 0; i < times; i++) Said.Add(text);
    }

    [CallableFromContent]
    public void Fail() => throw new InvalidOperationException("boom");
}

public sealed class Label : Behaviour
{
    public string text = "";

    [CallableFromContent]
    public void SetText(string value) => text = value;

    [CallableFromContent]
    public void SetMode(Mode value) => text = value.ToString();
}

public class GameSettings : DataAsset
{
    public int lives = 3;
    public float gravity = 9.8f;
}

public sealed class HardSettings : GameSettings
{
    public int extra = 1;
}

public sealed class SampleConfig
{
    public string RemoteVarID = "sample";
    public int interval = 30;
    public List<string> places = ["menu"];
    public GameSettings? settings;
}

/// <summary>A headless world over a temporary content folder, with this assembly's types registered.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentFixture()
    {
        Host = new Engine.Hosting.HeadlessHost(_folder.Path);
        // Without this, names such as "Mover" in a file would be reported as unknown component
        // types.
        Host.World.Content.Types.RegisterAssemblyOf<ContentFixture>();
    }

    public Engine.Hosting.HeadlessHost Host { get; }

    public ContentLoader Content => Host.World.Content;

    /// <summary>
    /// Takes a path relative to the content folder, with its extension, whereas the load calls
    /// leave ".json" out. Missing folders are created and an existing file is overwritten.
    /// </summary>
    public void Write(string resourcePathWithExtension, string text)
    {
        var full = Path.Combine(_folder.Path, resourcePathWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // The host goes before the folder it was built on.
        Host.Dispose();
        _folder.Dispose();
    }
}

/// <summary>
/// Throws from its constructor, to test how the loader reports a component that cannot be created.
/// </summary>
public sealed class Exploding : Behaviour
{
    public Exploding() => throw new InvalidOperationException("cannot be made");
}
