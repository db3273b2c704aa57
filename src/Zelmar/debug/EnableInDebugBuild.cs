using Engine;

namespace Zelmar.Debuging;

/// <summary>Keeps its object active only in development runs (<c>--dev</c>) and the authoring tools.</summary>
public sealed class EnableInDebugBuild : Behaviour
{
    protected override void Awake() => GameObject.SetActive(Application.IsDevelopmentBuild || Application.IsEditor);
}
