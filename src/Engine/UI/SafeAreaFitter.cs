using System.Numerics;

namespace Engine.UI;

/// <summary>Keeps its panel's anchors on the display's safe area, applying again whenever the area or the screen size changes.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    private Rect _applied;
    private Vector2 _appliedScreen;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh(true);

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh(false);

    private void Refresh(bool force)
    {
        if (Transform is not RectTransform rt) return;
        var screen = World.Current.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var area = screen.SafeArea;
        if (!force && area == _applied && size == _appliedScreen) return;
        _applied = area;
        _appliedScreen = size;
        SafeArea.Apply(rt, area, size);
    }
}
