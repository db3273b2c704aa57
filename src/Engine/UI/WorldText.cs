using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text placed in the world at its object's position: drawn in screen pixels at the point the world
/// renderer's main camera (or <see cref="UiRenderSystem.WorldToScreen"/>) projects it to, before the canvases.
/// Not a canvas graphic, so it is never hit by the pointer.
/// </summary>
public sealed class WorldText : Behaviour
{
    [Authored] private string _text = "";
    [Authored] private Font? _font;
    [Authored] private float _fontSize = 48f;
    [Authored] private float _characterSize = 1f;
    [Authored] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Authored] private Color _color = Color.White;

    internal readonly TextLines Lines = new();

    /// <summary>The text shown.</summary>
    public string Value { get => _text; set => _text = value ?? ""; }

    /// <summary>The font (null: the backend's default font).</summary>
    public Font? Font { get => _font; set => _font = value; }

    /// <summary>Size in screen pixels at character size 1.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = value; }

    /// <summary>Multiplier of the font size.</summary>
    public float CharacterSize { get => _characterSize; set => _characterSize = value; }

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>The text colour.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <inheritdoc />
    protected override void OnEnable() => UiRegistry.For(World.Current).WorldTexts.Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (World.CurrentOrNull is { } world) UiRegistry.For(world).WorldTexts.Remove(this);
    }

    internal void Draw(DrawList list, Vector2 anchorOnScreen)
    {
        if (_text.Length == 0) return;
        var size = _fontSize * _characterSize;
        Lines.Update(_text, _font, size, 0f, false);
        var block = TextLayout.Measure(Lines.Layout, size, 1f);
        var min = anchorOnScreen - new Vector2(block.X * _alignment.Horizontal(), block.Y * _alignment.Vertical());
        Lines.Draw(list, new Rect(min.X, min.Y, block.X, block.Y), size, 1f, _alignment, _color, _font);
    }
}
