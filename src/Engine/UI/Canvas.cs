using Engine.Content;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree drawn in screen space. A canvas with no canvas above it fills the screen;
/// a nested canvas is placed like any rectangle, and with <see cref="OverrideSorting"/> it is drawn
/// and hit-tested in its own <see cref="SortingOrder"/> slot instead of inside its parent canvas.
/// Canvases draw in ascending sorting order; equal orders keep the order they were enabled in.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Authored] private int _sortingOrder;
    [Authored] private bool _overrideSorting;
    [Authored] private float _scaleFactor = 1f;

    internal long _enableSequence;

    /// <summary>How the canvas is placed.</summary>
    public CanvasRenderMode RenderMode { get => _renderMode; set => _renderMode = value; }

    /// <summary>Drawing order among canvases (higher is drawn later, on top).</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>For a nested canvas: sort by its own order rather than inside its parent canvas.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => _overrideSorting = value; }

    /// <summary>The camera this canvas belongs to (kept for callers; drawing is in screen pixels).</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit: the scaler's factor when there is one.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor() : _scaleFactor;
        }
        set => _scaleFactor = value;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>True when this canvas is drawn in its own sorting slot (a root, or overriding).</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>The rect transform of the canvas object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var world = World.Current;
        UiSystems.Install(world);
        UiRegistry.For(world).AddCanvas(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var world = World.CurrentOrNull;
        if (world is not null) UiRegistry.For(world).RemoveCanvas(this);
    }
}
