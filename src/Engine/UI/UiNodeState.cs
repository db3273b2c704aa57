namespace Engine.UI;

/// <summary>What a UI node inherits from above: opacity, input gating and the clip rectangle on screen.</summary>
public readonly record struct UiNodeState(float Alpha, bool BlocksRaycasts, bool Interactable, bool HasClip, Rect Clip)
{
    /// <summary>Fully visible, hit-testable, interactable, unclipped.</summary>
    public static readonly UiNodeState Default = new(1f, true, true, false, default);

    /// <summary>True when the screen point is inside the clip (or there is none).</summary>
    public bool ClipContains(System.Numerics.Vector2 point) => !HasClip || Clip.Contains(point);

    /// <summary>This state with a group applied.</summary>
    public UiNodeState With(CanvasGroup group) => group.IgnoreParentGroups
        ? this with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts, Interactable = group.Interactable }
        : this with { Alpha = Alpha * group.Alpha, BlocksRaycasts = BlocksRaycasts && group.BlocksRaycasts, Interactable = Interactable && group.Interactable };

    /// <summary>This state clipped further to a rectangle.</summary>
    public UiNodeState ClippedTo(Rect rect) => this with { HasClip = true, Clip = HasClip ? Clip.Intersect(rect) : rect };
}
