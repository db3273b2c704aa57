using Engine;

namespace Zelmar.Components;

/// <summary>When first started, its object (with its root) survives scene changes.</summary>
public sealed class DontDestroy : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
