using Engine;

namespace Zelmar.UI.States;

/// <summary>A development helper that removes itself, so it never acts in the product.</summary>
public sealed class MainUIStatesTestController : Behaviour
{
    protected override void Start() => Destroy(GameObject);
}
