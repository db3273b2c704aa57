using Engine;

namespace Zelmar.Components;

/// <summary>When first started, leaves its object active exactly when <see cref="deactiveOnStart"/> is false.</summary>
public sealed class Deactivator : Behaviour
{
    /// <summary>Hide the object when it starts.</summary>
    public bool deactiveOnStart;

    /// <inheritdoc />
    protected override void Start() => GameObject.SetActive(!deactiveOnStart);
}
