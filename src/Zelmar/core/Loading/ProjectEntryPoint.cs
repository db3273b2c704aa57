using Engine;

namespace Zelmar.Loading;

/// <summary>Keeps the boot content's root object unique in a run: a second boot scene leaves its copy inactive.</summary>
public class ProjectEntryPoint : Behaviour
{
    public static bool ProjectEntryPointAlreadyAdded;

    static ProjectEntryPoint() => ProcessState.Register(typeof(ProjectEntryPoint), static () => ProjectEntryPointAlreadyAdded = false);

    public GameObject? entryPointObject;

    protected override void Awake()
    {
        if (entryPointObject is null) return;
        var first = !ProjectEntryPointAlreadyAdded;
        entryPointObject.SetActive(first);
        if (!first) return;
        ProjectEntryPointAlreadyAdded = true;
        DontDestroyOnLoad(entryPointObject);
    }
}
