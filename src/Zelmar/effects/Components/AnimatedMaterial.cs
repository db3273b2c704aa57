using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.Components;

/// <summary>
/// Gives a UI image its own copy of its material when first started, then each frame sets the float
/// <see cref="MaterialProperty"/> of that copy to the seconds since the start (real or game time) × <see cref="AnimationSpeed"/>.
/// </summary>
public sealed class AnimatedMaterial : Behaviour
{
    /// <summary>The float animated; nothing happens while it is empty.</summary>
    public string MaterialProperty = "";

    /// <summary>The image whose material is animated.</summary>
    public Image? targetImage;

    /// <summary>Units per second.</summary>
    public float AnimationSpeed = 1f;

    /// <summary>Count real time instead of game time.</summary>
    public bool UnscaledTime;

    private Material? _targetMaterial;

    /// <summary>The image's own material (null before the start or without an image).</summary>
    public Material? TargetMaterial => _targetMaterial;

    /// <inheritdoc />
    protected override void Start()
    {
        if (targetImage == null) return;
        _targetMaterial = targetImage.Material?.Clone() ?? new Material();
        targetImage.Material = _targetMaterial;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_targetMaterial is null || string.IsNullOrEmpty(MaterialProperty)) return;
        _targetMaterial.SetFloat(MaterialProperty, (UnscaledTime ? Time.UnscaledTime : Time.TimeSinceStart) * AnimationSpeed);
    }
}
