using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// Raw input of one world. Backends (the window, or a test script) set what is held at any time;
/// at the start of each frame the world latches it, so "down" and "up" are true for exactly the frame
/// in which a press or a release is first seen. Positions are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _heldLatched = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly List<Touch> _touches = [];
    private readonly List<Touch> _extraTouches = [];
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _pointerHeldLatched;
    private Vector2 _pointerLatched;

    /// <summary>The pointer (mouse) position this frame.</summary>
    public Vector2 PointerPosition => _pointerLatched;

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta => _consumed ? Vector2.Zero : _pointerDelta;

    /// <summary>True while the primary button (or finger) is held.</summary>
    public bool PointerHeld => !_consumed && _pointerHeldLatched;

    /// <summary>True in the frame the primary button went down.</summary>
    public bool PointerDown => !_consumed && _pointerDown;

    /// <summary>True in the frame the primary button went up.</summary>
    public bool PointerUp => !_consumed && _pointerUp;

    /// <summary>Scroll wheel movement this frame (positive is up).</summary>
    public float Scroll => _consumed ? 0f : _scroll;

    /// <summary>The device's acceleration in g (a phone lying face up reads about (0, 0, −1)); set by the platform's sensor feed.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>True while mouse button 1 (secondary) or 2 (middle) is held; button 0 is <see cref="PointerHeld"/>.</summary>
    public bool GetButton(int button) => !_consumed && ButtonIndex(button) is var i && i >= 0 && _buttonsLatched[i];

    /// <summary>True in the frame mouse button 1 or 2 went down.</summary>
    public bool GetButtonDown(int button) => !_consumed && ButtonIndex(button) is var i && i >= 0 && _buttonsLatched[i] && !_buttonsBefore[i];

    /// <summary>True in the frame mouse button 1 or 2 went up.</summary>
    public bool GetButtonUp(int button) => !_consumed && ButtonIndex(button) is var i && i >= 0 && !_buttonsLatched[i] && _buttonsBefore[i];

    /// <summary>Sets whether mouse button 1 (secondary) or 2 (middle) is held; other buttons are ignored.</summary>
    public void SetButton(int button, bool held)
    {
        var i = ButtonIndex(button);
        if (i >= 0) _buttons[i] = held;
    }

    private static int ButtonIndex(int button) => button is 1 or 2 ? button - 1 : -1;

    private readonly bool[] _buttons = new bool[2];
    private readonly bool[] _buttonsLatched = new bool[2];
    private readonly bool[] _buttonsBefore = new bool[2];
    private float _scrollPending;
    private Vector2 _pointerDelta;
    private bool _pointerDown;
    private bool _pointerUp;
    private float _scroll;
    private bool _consumed;

    /// <summary>True when something above everything took this frame's input (see <see cref="Consume"/>).</summary>
    public bool Consumed => _consumed;

    /// <summary>
    /// Takes the rest of this frame's input away from everyone else: until the next latch, keys, buttons,
    /// touches and scroll read as idle (the pointer position stays). Held keys do not read as newly
    /// pressed when released from the capture, because the latched state itself is kept.
    /// </summary>
    public void Consume()
    {
        _consumed = true;
        _touches.Clear();
    }

    /// <summary>Active touches this frame: the mouse as finger 0 while held or just released, then any real touches.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True while a script (a bot playing the game) drives the pointer: backends then leave it alone.</summary>
    public bool PointerScripted { get; set; }

    /// <summary>Sets where the pointer is and whether its button is held.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _pointer = position;
        _pointerHeld = held;
    }

    /// <summary>Moves the pointer without changing the button.</summary>
    public void MovePointer(Vector2 position) => _pointer = position;

    /// <summary>Sets whether a key is held.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    }

    /// <summary>Adds scroll wheel movement for the next frame.</summary>
    public void AddScroll(float amount) => _scrollPending += amount;

    /// <summary>Replaces the extra (multi-finger) touches a backend or test reports for the next frame.</summary>
    public void SetExtraTouches(IEnumerable<Touch> touches)
    {
        _extraTouches.Clear();
        _extraTouches.AddRange(touches);
    }

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => !_consumed && _down.Contains(key);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => !_consumed && _heldLatched.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => !_consumed && _up.Contains(key);

    /// <summary>Takes the current raw state as this frame's input.</summary>
    internal void Latch()
    {
        _consumed = false;
        _down.Clear();
        _up.Clear();
        foreach (var k in _held)
            if (!_heldLatched.Contains(k)) _down.Add(k);
        foreach (var k in _heldLatched)
            if (!_held.Contains(k)) _up.Add(k);
        _heldLatched.Clear();
        _heldLatched.UnionWith(_held);

        for (var i = 0; i < _buttons.Length; i++)
        {
            _buttonsBefore[i] = _buttonsLatched[i];
            _buttonsLatched[i] = _buttons[i];
        }
        _pointerDown = _pointerHeld && !_pointerHeldLatched;
        _pointerUp = !_pointerHeld && _pointerHeldLatched;
        _pointerDelta = _pointer - _pointerLatched;
        _pointerHeldLatched = _pointerHeld;
        _pointerLatched = _pointer;
        _scroll = _scrollPending;
        _scrollPending = 0;

        _touches.Clear();
        if (_pointerDown || _pointerHeldLatched || _pointerUp)
        {
            var phase = _pointerDown ? TouchPhase.Began : _pointerUp ? TouchPhase.Ended : _pointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, _pointerLatched, _pointerDelta, phase));
        }
        _touches.AddRange(_extraTouches);
    }
}
