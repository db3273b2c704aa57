/*
 * Checks the drag and single-touch controllers by playing scripted pointer input, one frame per
 * token, and comparing the events they raise. The constructor sets up a fake camera and one
 * pickable box, and the host must exist before either. Rows run in mouse or touch mode through the
 * static TouchSupported flag, because the two modes report held and still pointers differently.
 * Dispose resets the static state for the next test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Zelmar.Controllers;
using Zelmar.Tests.gameplay.Ropes;

namespace Zelmar.Tests.gameplay.Controllers;

public sealed class TouchControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is there when the box is
    /// created.
    /// </summary>
    readonly HeadlessHost _host = new();

    public TouchControllerTests()
    {
        ScreenCamera.Main = new FakeCamera();
        // A pickable 1 × 1 box at world (1, 1): screen pixels 50..150 on both axes.
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(1f, 1f, 0f);
        box.AddComponent<BoxCollider2D>();
    }

    public void Dispose()
    {
        // These are static and would otherwise carry over into tests that run later.
        TouchInput.TouchSupported = false;
        ScreenCamera.Main = null;
        _host.Dispose();
    }

    // Rows: touch device?, script, events, state at the end.
    [Theory]
    [InlineData(false, "d:100:100 m:120:100 m:140:100 u -", "start move move end")]
    [InlineData(false, "d:100:100 h h u -", "start move move end")]             // the mouse drags while held
    [InlineData(false, "d:100:100 u - d:100:100 m:110:100 u", "start end start move end")] // a tap, then a drag
    [InlineData(false, "d:500:500 u - d:100:100 m:110:100 u", "start move end")] // a miss, then a drag picks
    [InlineData(false, "d:100:100:ui m:120:100 u -", "")]                         // began over UI
    [InlineData(false, "d:100:100 m:110:100 s m:120:100 u", "start move end")]  // stopped during the drag
    [InlineData(true, "d:100:100 m:120:100 h m:140:100 u -", "start move move end")] // still finger: no move
    [InlineData(true, "d:100:100 u - d:100:100 m:110:100 u", "start end start move end")]
    [InlineData(true, "d:100:100:2 m:120:100:2 u:2 -", "")]                       // two fingers: nothing
    [InlineData(true, "d:100:100 m:120:100:2 m:140:100 u", "start move end")]   // a second finger pauses it
    [InlineData(true, "d:100:100:ui m:120:100 u -", "")]
    public void Drag_controller_reports_picks_drags_and_ends(bool touch, string script, string events)
    {
        TouchInput.TouchSupported = touch;
        var drag = new GameObject("input").AddComponent<DragDropController>();
        // Without this the ":ui" tokens would have no effect on the drag controller.
        drag.checkUITouches = true;
        var log = new List<string>();
        drag.OnTouchStartEvent += () => log.Add("start");
        drag.OnTouchMoving += _ => log.Add("move");
        drag.OnTouchEndEvent += () => log.Add("end");

        // The "s" token calls StopDrag and then still runs its frame with the pointer held. The
        // stop itself raises the end event, and later moves and the release add nothing.
        InputScript.Play(_host, script, drag.StopDrag);

        Assert.Equal(events, string.Join(" ", log));
        // However the script ends, no drag may be left open.
        Assert.Equal(DragState.Idle, drag.dragState);
    }

    [Fact]
    public void Drag_controller_moves_along_the_camera_ray_at_the_picked_object_distance()
    {
        var drag = new GameObject("input").AddComponent<DragDropController>();
        var points = new List<Vector3>();
        drag.OnTouchMoving += points.Add;

        InputScript.Play(_host, "d:100:100 m:150:120 u");

        // The camera sits at (0, 0, -10), so the box is √102, about 10.1, away.
        float distance = Vector3.Distance(new Vector3(0f, 0f, -10f), new Vector3(1f, 1f, 0f));
        // At 100 pixels per unit, (150, 120) is (1.5, 1.2) in the world. The point lies the picked
        // distance along the ray, so its z is about 0.1, not the box's 0. Single also fails if a
        // second move is raised.
        Assert.Equal(new Vector3(1.5f, 1.2f, -10f + distance), points.Single());
        Assert.Equal("box", drag.dragObject!.Name);
    }

    // Rows: touch device?, check UI?, script, events as kind@x.
    [Theory]
    [InlineData(false, false, "d:10:10 m:20:10 u", "start@10 move@10 move@20 end@20")]
    [InlineData(false, true, "d:10:10:ui m:20:10:ui u:ui", "")]
    [InlineData(false, false, "d:10:10:ui m:20:10 u", "start@10 move@10 move@20 end@20")] // UI not checked
    [InlineData(true, false, "d:10:10 h m:20:10 u", "start@10 move@20 end@20")]
    [InlineData(true, false, "d:10:10:2 m:20:10:2 u:2", "")]
    [InlineData(true, true, "d:10:10 m:20:10:ui u", "start@10 end@20")]
    public void One_touch_controller_reports_start_move_and_end(bool touch, bool checkUi, string script, string events)
    {
        // A mouse reports a move already on the press frame, hence "move@10"; touch reports one
        // only when the finger has moved. In touch mode, a finger that slides over UI loses its
        // move but still gets its end, at 20.
        TouchInput.TouchSupported = touch;
        var input = new GameObject("input").AddComponent<OneTouchInputController>();
        input.checkUITouches = checkUi;
        var log = new List<string>();
        input.OnTouchStartEvent += p => log.Add($"start@{p.X}");
        input.OnTouchMoveEvent += p => log.Add($"move@{p.X}");
        input.OnTouchEndEvent += p => log.Add($"end@{p.X}");

        InputScript.Play(_host, script);

        Assert.Equal(events, string.Join(" ", log));
    }

    [Fact]
    public void Locked_controllers_ignore_input()
    {
        var input = new GameObject("one").AddComponent<OneTouchInputController>();
        var drag = new GameObject("drag").AddComponent<DragDropController>();
        input.lockInput = true;
        drag.lockInput = true;
        // Both controllers count into one number, and the press lands on the box, so either would
        // raise a start if unlocked.
        int events = 0;
        input.OnTouchStartEvent += _ => events++;
        drag.OnTouchStartEvent += () => events++;

        InputScript.Play(_host, "d:100:100 m:120:100 u");

        Assert.Equal(0, events);
        Assert.Equal(DragState.Idle, drag.dragState);
    }
}
