using Engine;
using Engine.Scenes;
using Zelmar.Loading;

namespace Zelmar.Tests.core;

/// <summary>A service that loads at once, after some real seconds, or never; it records when.</summary>
public sealed class TimedService : Service
{
    public float LoadAfterSeconds;
    public bool Throws;
    public int LoadCalls;
    public int LoadFrame = -1;
    private double _loadAt = double.MaxValue;

    public override void Load()
    {
        LoadCalls++;
        LoadFrame = Time.FrameCount;
        if (Throws) throw new InvalidOperationException("saved state did not read");
        if (LoadAfterSeconds == 0) ServiceLoadingComplete();
        else if (LoadAfterSeconds > 0) _loadAt = Time.UnscaledTime + LoadAfterSeconds;
    }

    protected override void Update()
    {
        if (!IsLoaded && Time.UnscaledTime >= _loadAt - 1e-6) ServiceLoadingComplete();
    }
}

/// <summary>Builds a loader with children in a scene of the build list.</summary>
internal static class BootBuilder
{
    public const float NeverLoads = -1f;

    /// <summary>
    /// Children from a layout: "S" a service loading at once, "S2.5" one loading after 2.5 s, "S-" one
    /// that never loads, "S!" one whose load throws, "|2" a wait marker with a 2 s limit ("|" alone: no limit), "|1+S" a marker that
    /// also carries a service.
    /// </summary>
    public static Loader Build(params string[] layout) => Build(true, layout);

    /// <summary>As <see cref="Build(string[])"/>, leaving the loader's object inactive unless <paramref name="activate"/>.</summary>
    public static Loader Build(bool activate, params string[] layout)
    {
        var root = new GameObject("Loader");
        root.SetActive(false);
        var index = 0;
        foreach (var item in layout)
        {
            var child = new GameObject(item.StartsWith('|') ? "Wait" + index : "Service" + index);
            child.Transform.SetParent(root.Transform);
            child.SetActive(false);
            var parts = item.Split('+');
            foreach (var part in parts)
            {
                if (part.StartsWith('|'))
                    child.AddComponent<LoaderWait>().timeLimit = part.Length > 1 ? float.Parse(part[1..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
                else if (part == "S!")
                    child.AddComponent<TimedService>().Throws = true;
                else
                    child.AddComponent<TimedService>().LoadAfterSeconds = part.Length == 1 ? 0f : part[1..] == "-" ? NeverLoads : float.Parse(part[1..], System.Globalization.CultureInfo.InvariantCulture);
            }
            index++;
        }
        var loader = root.AddComponent<Loader>();
        if (activate) root.SetActive(true);
        return loader;
    }

    /// <summary>Sets the build list to [Boot, Level] with the boot scene made by <paramref name="build"/>.</summary>
    public static void SetBuildList(World world, Action build)
    {
        world.Scenes.SetBuildList([new SceneEntry("Boot", _ => build()), new SceneEntry("Level", _ => new GameObject("LevelRoot"))]);
    }

    public static List<TimedService> Services(Loader loader)
    {
        var list = new List<TimedService>();
        for (var i = 0; i < loader.Transform.ChildCount; i++)
            list.AddRange(loader.Transform.GetChild(i).GameObject.GetComponents<TimedService>());
        return list;
    }
}
