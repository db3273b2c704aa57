using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Game.ChestRoom;

/// <summary>
/// A row of key slots, one per key the chest room needs: copies of the inactive slot template under the
/// row, lit from the left for the keys held.
/// </summary>
public sealed class ChestKeysRow : Behaviour
{
    [Authored] private Image? _slotTemplate;
    [Authored] private Color _activeKey = new(0.949f, 0.71f, 0.267f);
    [Authored] private Color _inactiveKey = new(0.231f, 0.184f, 0.184f, 0.25f);
    private readonly List<Image> _slots = new();

    /// <summary>The slots made so far.</summary>
    public IReadOnlyList<Image> Slots => _slots;

    /// <summary>The number of lit slots.</summary>
    public int Lit { get; private set; }

    /// <summary>Makes <paramref name="slots"/> slots (keeping those made before) and lights the first <paramref name="keys"/>.</summary>
    public void Show(int slots, int keys)
    {
        if (_slotTemplate is null) return;
        slots = Math.Clamp(slots, 0, 12);
        while (_slots.Count < slots)
        {
            var copy = Instantiate(_slotTemplate.GameObject, Transform);
            copy.Name = "Key" + (_slots.Count + 1);
            _slots.Add(copy.GetComponent<Image>()!);
        }
        Lit = Math.Clamp(keys, 0, slots);
        for (var i = 0; i < _slots.Count; i++)
        {
            _slots[i].GameObject.SetActive(i < slots);
            _slots[i].Color = i < Lit ? _activeKey : _inactiveKey;
        }
    }
}
