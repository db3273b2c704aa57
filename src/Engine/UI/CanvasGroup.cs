using Engine.Content;

namespace Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: its alpha multiplies every graphic below, <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through the subtree, <see cref="Interactable"/> false disables the
/// selectables below. Nested groups multiply unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float _alpha = 1f;
    [Authored] private bool _blocksRaycasts = true;
    [Authored] private bool _interactable = true;
    [Authored] private bool _ignoreParentGroups;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>False lets the pointer pass through the subtree.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }

    /// <summary>False disables the selectables of the subtree.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>True stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => _ignoreParentGroups = value; }
}
