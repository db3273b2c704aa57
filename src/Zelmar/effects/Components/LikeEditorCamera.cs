using System.Collections;
using System.Numerics;
using Engine;
using Engine.Inputs;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Zelmar.Components;

/// <summary>
/// A free test camera driven like a scene editor's: wheel to zoom, middle button to pan, W/A/S/D to fly
/// (Left Shift doubles the speed), right button to look around, Left Alt with the left button to orbit
/// <see cref="OrbitTarget"/> (or the origin), and F over an object to pick it as the orbit target (it flashes red).
/// </summary>
public sealed class LikeEditorCamera : Behaviour
{
    /// <summary>The mouse's axis reading per pixel moved (the usual sensitivity of mouse axes).</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Seconds a picked object stays red.</summary>
    public const float TintSeconds = 0.2f;

    /// <summary>World units moved along the view per wheel step.</summary>
    public float ZoomFactor = 10f;

    /// <summary>Highest orbit tilt, in degrees either way.</summary>
    public float MaxYOrbitLimit = 45f;

    /// <summary>Orbit speed about the vertical.</summary>
    public float OrbitXSpeed = 50f;

    /// <summary>Orbit tilt speed.</summary>
    public float OrbitYSpeed = 100f;

    /// <summary>Degrees per mouse axis unit when looking around.</summary>
    public float LookAroundSpeed = 5f;

    /// <summary>Flying speed in units per second.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Pan distance per screen width or height the mouse moves.</summary>
    public float PanSpeed = 10f;

    [Engine.Content.Authored] private float _distanceOrbit = 10f;

    /// <summary>Draws the five help lines at the top left.</summary>
    public bool ShowGUIHelp;

    /// <summary>What the camera orbits (the origin when none).</summary>
    public Transform? OrbitTarget;

    private bool _isTinting, _isOrbit, _isLook, _isMove, _isPan;
    private Vector3 _movePos;
    private Vector2 _mouseLastPosition;
    private float _x, _y;
    private Vector3 _eulerAngles;
    private float _yaw, _pitch;
    private Vector3 _orbitPoint;
    private Camera? _camera;
    private Renderer? _tinted;
    private Color _tintedColor;
    private readonly WaitForSeconds _tintWait = new(TintSeconds);

    /// <summary>The help lines, top to bottom.</summary>
    public static readonly string[] HelpLines =
    [
        "Zoom:Scroll MouseWheel.",
        "Pan:Press and hold MouseWheel Button and Move.",
        "Orbit:Press Left Alt and hold mouse left button.",
        "Select orbit transform:Press F key in scene to select orbit center.",
        "Movement:Press WASD for move in directions, speed Up with Left Shift.",
    ];

    /// <summary>Distance kept from the orbit point.</summary>
    public float DistanceOrbit => _distanceOrbit;

    /// <summary>The orbit angles in degrees: about the vertical (x) and the tilt (y).</summary>
    public Vector2 OrbitAngles => new(_x, _y);

    /// <summary>True while the camera orbits.</summary>
    public bool IsOrbiting => _isOrbit;

    /// <inheritdoc />
    protected override void OnEnable() => EditorCameraHelp.For(World.Current).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => EditorCameraHelp.For(World.Current).Remove(this);

    /// <inheritdoc />
    protected override void Start()
    {
        _camera = GetComponent<Camera>() ?? Camera.Main;
        _eulerAngles = Transform.WorldEulerAngles;
        _x = _yaw = _eulerAngles.Y;
        _y = _pitch = SignedAngle(_eulerAngles.X);
        _mouseLastPosition = Input.MousePosition;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!Input.GetKey(Key.F) || _isOrbit || _isTinting) return;
        var camera = _camera ?? Camera.Main;
        if (camera == null || !Physics3D.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        var renderer = hit.Collider!.GetComponent<Renderer>();
        if (renderer != null && renderer.Material.HasProperty(Material.ColorProperty)) StartRoutine(Tint(renderer));
        OrbitTarget = hit.Transform;
        _distanceOrbit = hit.Distance;
    }

    private IEnumerator Tint(Renderer renderer)
    {
        _isTinting = true;
        _tinted = renderer;
        _tintedColor = renderer.Material.GetColor(Material.ColorProperty);
        renderer.Material.SetColor(Material.ColorProperty, new Color(1, 0, 0));
        yield return _tintWait;
        Untint();
    }

    private void Untint()
    {
        if (_tinted != null) _tinted.Material.SetColor(Material.ColorProperty, _tintedColor);
        _tinted = null;
        _isTinting = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Untint();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var mouse = Input.MousePosition;
        var pixels = mouse - _mouseLastPosition;
        _mouseLastPosition = mouse;
        var axis = pixels * MouseAxisPerPixel;

        _isOrbit = Input.GetKey(Key.LeftAlt) && Input.GetMouseButton(0);
        _isMove = false;
        if (!_isOrbit)
        {
            if (Input.GetKey(Key.W)) { _movePos = new Vector3(0, 0, MoveSpeed); _isMove = true; }
            if (Input.GetKey(Key.S)) { _movePos = new Vector3(0, 0, -MoveSpeed); _isMove = true; }
            if (Input.GetKey(Key.A)) { _movePos = new Vector3(-MoveSpeed, 0, 0); _isMove = true; }
            if (Input.GetKey(Key.D)) { _movePos = new Vector3(MoveSpeed, 0, 0); _isMove = true; }
        }
        _isPan = Input.GetMouseButton(2) && !_isMove;
        _isLook = Input.GetMouseButton(1) && !_isOrbit;

        if (_isPan)
        {
            var viewport = new Vector2(pixels.X / Math.Max(1, Screen.Width), pixels.Y / Math.Max(1, Screen.Height));
            Transform.Position -= (Transform.Right * viewport.X + Transform.Up * viewport.Y) * PanSpeed;
        }
        if (!_isOrbit)
        {
            var scroll = Input.MouseScrollDelta.Y;
            if (scroll != 0f) Transform.Position += Transform.Forward * (scroll * ZoomFactor);
            if (_isMove && !_isPan)
            {
                var step = _movePos * Time.DeltaTime * (Input.GetKey(Key.LeftShift) ? 2f : 1f);
                Transform.Position += Transform.TransformDirection(step);
            }
        }
        if (_isLook)
        {
            _pitch -= axis.Y * LookAroundSpeed;
            _yaw += axis.X * LookAroundSpeed;
            Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(_pitch, _yaw, 0f));
            _x = _yaw;
            _y = _pitch;
        }
        _orbitPoint = OrbitTarget != null ? OrbitTarget.Position : Vector3.Zero;
        if (_isOrbit)
        {
            _x += axis.X * OrbitXSpeed * _distanceOrbit * 0.02f;
            _y -= axis.Y * OrbitYSpeed * 0.02f;
            _y = ClampAngle(_y, -MaxYOrbitLimit, MaxYOrbitLimit);
            var rotation = EulerAngles.ToQuaternion(new Vector3(_y, _x, 0f));
            Transform.Rotation = rotation;
            Transform.Position = Vector3.Transform(new Vector3(0, 0, -_distanceOrbit), rotation) + _orbitPoint;
            _yaw = _x;
            _pitch = _y;
        }
    }

    /// <summary>An angle brought into −360..360 and then held within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>Sets the orbit tilt as it stands (before the next frame's limit applies).</summary>
    public void SetOrbitAngles(float x, float y)
    {
        _x = x;
        _y = y;
    }

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
