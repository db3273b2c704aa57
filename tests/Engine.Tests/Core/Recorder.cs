using System.Collections;
using Engine.Routines;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes each notification it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>Where new recorders write; set before adding them, since Awake runs inside AddComponent.</summary>
    [ThreadStatic] public static List<string>? Sink;

    private readonly List<string> _journal = Sink ?? [];

    private void Note(string what) => _journal.Add($"{Name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A behaviour with no per-frame methods, to host routines.</summary>
internal sealed class RoutineHost : Behaviour
{
    public IEnumerator Wait(object? instruction, List<string> journal, string label)
    {
        journal.Add(label + ":begin");
        yield return instruction;
        journal.Add(label + ":end");
    }
}

internal static class TestWorld
{
    public static GameObject Object(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
