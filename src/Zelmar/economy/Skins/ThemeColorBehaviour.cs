/*
 * Paints one theme colour on whichever supported components the object has. Awake looks for the
 * components that were not assigned, and SetTheme, called through the base class, writes the
 * colour to each one present.
 */
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.Skins;

/// <summary>A colour slot on the UI graphic, texts, camera background or world renderer of its object.</summary>
public sealed class ThemeColorBehaviour : ThemeBehaviour
{
    [Authored] private Graphic? _graphic;
    [Authored] private Text? _textComponent;
    [Authored] private WorldText? _textMesh;
    [Authored] private RichText? _textMeshProUGUI;
    [Authored] private Camera? _camera;
    [Authored] private Renderer? _renderer;

    public override SkinsManager.Type ItemType => SkinsManager.Type.Color;

    protected override void Awake()
    {
        // Only null references are looked up, so an assigned one, perhaps on another object, is
        // kept.
        _graphic ??= GetComponent<Graphic>();
        _textComponent ??= GetComponent<Text>();
        _textMesh ??= GetComponent<WorldText>();
        _textMeshProUGUI ??= GetComponent<RichText>();
        _camera ??= GetComponent<Camera>();
        _renderer ??= GetComponent<Renderer>();
    }

    public override void SetTheme(SkinsManager.ThemeItem? themeItem)
    {
        // A null item paints white, so the previous skin's colour doesn't stay behind.
        var color = themeItem?.GetColor ?? Color.White;
        if (_graphic) _graphic!.Color = color;
        if (_textComponent) _textComponent!.Color = color;
        if (_textMesh) _textMesh!.Color = color;
        if (_textMeshProUGUI) _textMeshProUGUI!.Color = color;
        if (_camera) _camera!.BackgroundColor = color;
        if (_renderer) _renderer!.Color = color;
    }
}
