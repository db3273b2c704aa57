namespace Engine.Rendering;

/// <summary>
/// Draws the world through the main camera at the render phase: clears to the camera's background,
/// then draws every active, enabled renderer whose bounds meet the view (perspective: whose object lies
/// beyond the near plane), by sorting layer, then
/// sorting order, then hierarchy order (active scene before persistent objects, parents before
/// children, siblings in order), so equal keys never swap between frames. Add it before any UI
/// system so the UI draws on top.
/// </summary>
public sealed class WorldRenderSystem : IWorldSystem
{
    private readonly List<Renderer> _found = [];
    private readonly List<Renderer> _drawn = [];
    private readonly RenderContext _context = new();
    private Entry[] _entries = new Entry[256];

    /// <summary>Renderers drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<Renderer> DrawOrder => _drawn;

    /// <summary>Renderers skipped in the last frame because they lay outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Render) return;
        _drawn.Clear();
        CulledCount = 0;
        var camera = Camera.Main;
        if (camera is null) return;

        var screen = world.Screen;
        var list = world.DrawList;
        var full = new System.Numerics.Vector2(screen.Width, screen.Height);
        list.Rect(System.Numerics.Vector2.Zero, full, camera.BackgroundColor);
        if (camera.Background is not null) list.Rect(System.Numerics.Vector2.Zero, full, Color.White, camera.Background);

        Collect(world);
        var view = camera.ViewRect;
        var count = 0;
        for (var i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.IsActiveAndEnabled || r.IsBeingDestroyed || r.IsEmpty) continue;
            if (camera.Orthographic && !view.Overlaps(r.Bounds) && !view.Contains(r.Bounds.Min))
            {
                CulledCount++;
                continue;
            }
            if (count == _entries.Length) Array.Resize(ref _entries, count * 2);
            _entries[count++] = new Entry(SortingLayers.IndexOf(r.SortingLayer), r.SortingOrder, i);
        }
        _entries.AsSpan(0, count).Sort(CompareEntries);

        _context.Begin(list, camera, screen);
        for (var i = 0; i < count; i++)
        {
            var r = _found[_entries[i].Sequence];
            if (!_context.Prepare(r))
            {
                CulledCount++;
                continue;
            }
            _drawn.Add(r);
            try { r.Draw(_context); }
            catch (Exception e) { Logging.Log.Exception(e, r); }
        }
        _found.Clear();
    }

    private void Collect(World world)
    {
        _found.Clear();
        var roots = world.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(false, _found);
        roots = world.Scenes.PersistentScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(false, _found);
    }

    private readonly record struct Entry(int Layer, int Order, int Sequence);

    // Cached once: a method group passed to Sort would allocate a delegate every frame.
    private static readonly Comparison<Entry> CompareEntries = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Sequence.CompareTo(b.Sequence);
    };
}
