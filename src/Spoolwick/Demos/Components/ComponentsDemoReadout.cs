/*
 * Rebuilds a block of status text a few times a second from the objects the demo scene assigns to
 * its fields. Update adds up unscaled time, returns early until the interval has passed, then
 * refills one reused StringBuilder and hands the result to Output. A missing source drops its line
 * or prints a default or a blank. The two delegates read variables that live on in the scene's
 * Build method.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zelmar.Components;

namespace Spoolwick.Demos.Components;

/// <summary>A few times a second, writes what each scene component is doing into the demo's text panel.</summary>
internal sealed class ComponentsDemoReadout : Behaviour
{
    private const float Every = 0.25f;

    public Text? Output;
    public ComponentsDemoCameras? Cameras;
    public ComponentsDemoSpawner? Spawner;
    public ScreenAdjust? Adjust;
    public PerspectiveCameraSetup? LookAt;
    public LikeEditorCamera? Editor;
    public Camera? EditorCamera;
    public BoundsHelper? Stage;
    public GameObject? Hidden, Persistent, DesktopBadge, PhoneBadge, Timed;
    public Func<int>? TriggerEntries;
    public Func<bool>? Invoked;
    public AnimatedMaterial? Animated;
    public ParallaxGyroscope? Parallax;

    private readonly StringBuilder _text = new();
    /// <summary>
    /// Starts full, so the first Update with an Output writes at once instead of after a quarter
    /// second.
    /// </summary>
    private float _clock = Every;

    /// <summary>
    /// Indexed by ComponentsDemoCameras.Current, so the order must match the camera array the scene
    /// builds; a fourth camera without a name here would throw.
    /// </summary>
    private static readonly string[] CameraNames = ["1 editor (perspective)", "2 look-at (perspective)", "3 orthographic"];

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        if (_clock < Every || Output == null) return;
        // Reset to zero, not reduced by the interval, so any excess is dropped: with 0.1 s frames
        // the text is written every 0.3 s.
        _clock = 0f;
        var t = _text.Clear();
        var c = CultureInfo.InvariantCulture;
        t.Append("Camera ").Append(CameraNames[Cameras?.Current ?? 0]).Append("   keys 1 2 3, G, arrows\n");
        if (Stage != null) t.Append(c, $"BoundsHelper {Stage.Width:0.00} x {Stage.Height:0.00};  FitCameraToBounds fov {EditorCamera?.FieldOfView:0.0} at z {EditorCamera?.Transform.Position.Z:0.00}\n");
        if (Editor != null) t.Append(c, $"LikeEditorCamera orbit {(Editor.OrbitTarget != null ? Editor.OrbitTarget.Name : "origin")} at {Editor.DistanceOrbit:0.0}\n");
        if (LookAt != null) t.Append(c, $"PerspectiveCameraSetup x angle {LookAt.XAngle:0.0}\n");
        if (Adjust != null)
        {
            if (Adjust.currentCamera == null) t.Append("ScreenAdjust waits for its camera (key 3)\n");
            else t.Append(c, $"ScreenAdjust pixels/unit {Adjust.PixelsPerUnit:0.00}, size {Adjust.currentCamera.OrthographicSize:0.00}\n");
        }
        if (Parallax != null) t.Append(c, $"ParallaxGyroscope tilt {Input.Acceleration.X:0.00}, {Input.Acceleration.Y:0.00}\n");
        if (Spawner != null)
        {
            t.Append(c, $"DestroyByTime sparks {Spawner.SparksTaken} taken, {Spawner.SparksGone} gone\n");
            t.Append(c, $"DestroyByCameraDistance drifters {Spawner.DriftersTaken} taken, {Spawner.DriftersGone} gone; pool free {ObjectPool.Current.FreeCount}\n");
        }
        t.Append(c, $"TriggerEvent entries {TriggerEntries?.Invoke() ?? 0};  InvokeByTime {(Invoked?.Invoke() == true ? "fired" : "waiting")}\n");
        t.Append(c, $"ActiveTargetByTime star {(Timed != null && Timed.ActiveSelf ? "shown" : "waiting")};  Deactivator card active {Hidden?.ActiveSelf}\n");
        t.Append(c, $"DontDestroy in {Persistent?.Scene?.Name}\nActiveByPlatform {(DesktopBadge?.ActiveSelf == true ? "desktop shown" : "desktop hidden")}, {(PhoneBadge?.ActiveSelf == true ? "phone shown" : "phone hidden")}\n");
        // The remainder keeps the number within one turn, so 450 prints as 90. Rounding comes
        // after it, so 359.7 prints as 360.
        if (Animated?.TargetMaterial is { } m) t.Append(c, $"AnimatedMaterial hue {m.GetFloat(Material.HueProperty) % 360f:0}");
        Output.Value = t.ToString();
    }
}
