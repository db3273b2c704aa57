/*
 * Looks for three kinds of text component on its object and sends each read or write of text and
 * colour to the first one present. Init runs from Awake or from the first property access,
 * whichever comes first, so the properties also work before the object has woken.
 */
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.UI;

/// <summary>
/// One way to set text and colour on whichever text component an object carries: the plain UI text
/// first, then the world text, then the rich UI text.
/// </summary>
public class UniversalText : Behaviour
{
    private const string NoText = "UniversalText : no any text component found on object: ";

    [Authored] private Text? _textUI;
    [Authored] private WorldText? _textMesh;
    [Authored] private RichText? _textPro;
    private bool _inited;

    protected override void Awake() => Init();

    public void Init()
    {
        // Only empty fields are looked up, so an authored reference is kept.
        if (_textUI is null) _textUI = GetComponent<Text>();
        if (_textMesh is null) _textMesh = GetComponent<WorldText>();
        if (_textPro is null) _textPro = GetComponent<RichText>();
        // Set even when nothing was found; a component added later is picked up only by calling
        // Init again.
        _inited = true;
    }

    public string text
    {
        get
        {
            if (!_inited) Init();
            if (_textUI) return _textUI!.Value;
            if (_textMesh) return _textMesh!.Value;
            if (_textPro) return _textPro!.Value;
            return "";
        }
        set
        {
            if (!_inited) Init();
            // One component receives the value: where a plain and a rich text are both present,
            // the rich one stays unchanged.
            if (_textUI) _textUI!.Value = value;
            else if (_textMesh) _textMesh!.Value = value;
            else if (_textPro) _textPro!.Value = value;
            else Log.Warning(NoText + GameObject.Name);
        }
    }

    public Color color
    {
        get
        {
            if (!_inited) Init();
            if (_textUI) return _textUI!.Color;
            if (_textMesh) return _textMesh!.Color;
            if (_textPro) return _textPro!.Color;
            // Magenta is the answer when no component exists; unlike the setter, the getter logs
            // nothing.
            return new Color(1f, 0f, 1f);
        }
        set
        {
            if (!_inited) Init();
            if (_textUI) _textUI!.Color = value;
            else if (_textMesh) _textMesh!.Color = value;
            else if (_textPro) _textPro!.Color = value;
            else Log.Warning(NoText + GameObject.Name);
        }
    }
}
