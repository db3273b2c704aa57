using Engine;
using Engine.Inputs;
using Engine.Rendering;
using Zelmar.Components;

namespace Spoolwick.Demos.Components;

/// <summary>G gives the gradient quad the next set of corner colours (every quad sharing its mesh follows).</summary>
internal sealed class ComponentsDemoRecolor : Behaviour
{
    private int _next;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.G)) return;
        var gradient = GetComponent<GradientQuad>();
        if (gradient == null) return;
        var colors = DemoPalette.Pieces;
        _next++;
        gradient.UpdateColor(colors[_next % colors.Length], colors[(_next + 1) % colors.Length], colors[(_next + 2) % colors.Length], colors[(_next + 3) % colors.Length]);
    }
}
