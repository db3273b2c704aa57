using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>The enabled canvases, layout controllers and world texts of one world, kept by their components.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<World, UiRegistry> Registries = new();

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private long _sequence;
    private bool _orderDirty = true;

    /// <summary>Layout groups and size fitters that are enabled.</summary>
    public readonly List<Behaviour> LayoutControllers = [];

    /// <summary>The frame whose layouts were last rebuilt.</summary>
    public int LayoutFrame = -1;

    /// <summary>World texts that are enabled.</summary>
    public readonly List<WorldText> WorldTexts = [];

    public static UiRegistry For(World world) => Registries.GetValue(world, static _ => new UiRegistry());

    public void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas._enableSequence = ++_sequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    public void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _orderDirty = true;
    }

    /// <summary>
    /// The canvases drawn in their own slot, in drawing order: ascending sorting order, then roots
    /// before nested canvases, then enabling order. Re-sorted every call (orders may change any time)
    /// into a reused list.
    /// </summary>
    public List<Canvas> SortingCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        // Insertion sort: stable, no allocation, and the list is short and usually already in order.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(_sorted[j], item) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = item;
        }
        _orderDirty = false;
        return _sorted;
    }

    public bool OrderDirty => _orderDirty;

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        var aRoot = a.IsRootCanvas;
        if (aRoot != b.IsRootCanvas) return aRoot ? -1 : 1;
        return a._enableSequence.CompareTo(b._enableSequence);
    }
}
