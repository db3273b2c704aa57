/*
 * Checks how pointer input becomes press, click and drag events, and which object receives them.
 * Scene builds a small UI over a pickable world object; a test then sets the pointer on the host's
 * input and steps one frame per position. The recorder components write what they receive into one
 * static journal, so the order of events across objects can be compared as a single string.
 * Further tests cover the data carried by a drag, pointer-over-UI queries, layer masks and picking
 * through the camera.
 */
using System.Numerics;
using Engine.Events;
using Engine.Hosting;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Events;

public sealed class EventDispatchTests
{
    /// <summary>Writes every pointer event it gets as "kind:Label".</summary>
    private sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Both recorder types write here, which keeps press and drag events in their true order.
        /// It is static, so a test must replace it before it sends input, as Scene does.
        /// </summary>
        public static List<string> Journal = [];
        public string Label = "";
        public void OnPointerDown(PointerEventData e) => Journal.Add("down:" + Label);
        public void OnPointerUp(PointerEventData e) => Journal.Add("up:" + Label);
        public void OnPointerClick(PointerEventData e) => Journal.Add("click:" + Label);
    }

    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public string Label = "";
        /// <summary>
        /// Keeps the event data of the latest drag, so that a test can inspect it after the frame
        /// has ended.
        /// </summary>
        public PointerEventData? Last;
        public void OnBeginDrag(PointerEventData e) => PointerRecorder.Journal.Add("begin:" + Label);
        public void OnDrag(PointerEventData e) { PointerRecorder.Journal.Add("drag:" + Label); Last = e; }
        public void OnEndDrag(PointerEventData e) => PointerRecorder.Journal.Add("end:" + Label);
    }

    /// <summary>
    /// A scroll list (drag handlers from two components, as a scroll view and a paged list share one)
    /// holding a button with a label; a world object picked anywhere on the lower half of the screen.
    /// </summary>
    private static (HeadlessHost Host, DragRecorder Drag) Scene()
    {
        // A fresh list drops whatever an earlier test case left in the static journal.
        PointerRecorder.Journal = [];
        var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas("Canvas");
        var list = UiBuilder.Image("List", canvas, new Vector2(0, 200), new Vector2(400, 300));
        // This first of two drag recorders on the same object is the one returned. The expected
        // strings name List before Pager, so the order in which the two are added matters.
        var drag = list.GameObject.AddComponent<DragRecorder>();
        drag.Label = "List";
        list.GameObject.AddComponent<DragRecorder>().Label = "Pager";
        var button = UiBuilder.Image("Button", list, Vector2.Zero, new Vector2(200, 100));
        button.GameObject.AddComponent<PointerRecorder>().Label = "Button";
        UiBuilder.Image("Label", button, Vector2.Zero, new Vector2(100, 40)); // no handler: events bubble up
        UiBuilder.Image("Blocker", canvas, new Vector2(0, -300), new Vector2(100, 100)); // UI over the world object

        var world = new GameObject("Rock");
        world.AddComponent<PointerRecorder>().Label = "Rock";
        // The picker answers for the whole lower half, including the area under Blocker, which
        // lets a test tell whether UI hides the world object.
        EventSystem.Install(host.World).WorldPicker = p => p.Y < 480 ? world : null;
        return (host, drag);
    }

    /// <summary>
    /// UI offsets count from the screen centre (270, 480) with Y upward. The list's centre is
    /// therefore (270, 680), and it spans X 70 to 470 and Y 530 to 830. The button covers Y 630 to
    /// 730, so OnList at Y 800 misses it, and OnNothing at X 20 lies left of the list.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 680);
    private static readonly Vector2 OnLabel = new(280, 685);
    private static readonly Vector2 OnList = new(270, 800);
    private static readonly Vector2 OnRock = new(100, 100);
    private static readonly Vector2 OnBlocker = new(270, 180);
    private static readonly Vector2 OnNothing = new(20, 900);

    /// <summary>
    /// Each row holds a name, pointer positions, whether the pointer is held at each of them, and
    /// the expected journal. A wobble of (5, 3) is under 6 pixels and still clicks, while a move of
    /// 30 starts a drag. Starting the drag sends "up" to the button at once and rules out the
    /// click. A release elsewhere still sends "up" to the pressed button, but no click.
    /// </summary>
    public static TheoryData<string, Vector2[], bool[], string> Gestures => new()
    {
        { "press and release on a button", [OnButton, OnButton], [true, false], "down:Button up:Button click:Button" },
        { "press on a child without handlers", [OnLabel, OnLabel], [true, false], "down:Button up:Button click:Button" },
        { "small wobble stays a click", [OnButton, OnButton + new Vector2(5, 3), OnButton], [true, true, false], "down:Button up:Button click:Button" },
        { "release elsewhere is no click", [OnButton, OnNothing], [true, false], "down:Button up:Button" },
        {
            "move past the threshold drags the list",
            [OnButton, OnButton + new Vector2(0, 30), OnButton + new Vector2(0, 60), OnButton + new Vector2(0, 60)],
            [true, true, true, false],
            "down:Button begin:List begin:Pager up:Button drag:List drag:Pager drag:List drag:Pager end:List end:Pager"
        },
        { "press on a world object", [OnRock, OnRock], [true, false], "down:Rock up:Rock click:Rock" },
        { "UI above a world object takes the press", [OnBlocker, OnBlocker], [true, false], "" },
        { "press on nothing", [OnNothing, OnNothing + new Vector2(0, -50), OnNothing], [true, true, false], "" },
        { "list without press handlers", [OnList, OnList], [true, false], "" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Pointer_gestures_send_their_events_to_the_topmost_handlers(string gesture, Vector2[] positions, bool[] held, string expected)
    {
        var (host, _) = Scene();
        using (host)
        {
            host.Step();
            // Positions and held flags are read in pairs, one frame each, so the two arrays of a
            // row must have the same length.
            for (var i = 0; i < positions.Length; i++)
            {
                host.Input.SetPointer(positions[i], held[i]);
                host.Step();
            }
            // A plain condition with a message is used so that a failure names the gesture along
            // with the events that came.
            Assert.True(expected == string.Join(" ", PointerRecorder.Journal), $"{gesture}: {string.Join(" ", PointerRecorder.Journal)}");
        }
    }

    [Fact]
    public void Drag_data_carries_press_position_delta_flag_and_current_hit()
    {
        var (host, drag) = Scene();
        using (host)
        {
            host.Input.SetPointer(OnButton, true);
            host.Step();
            host.Input.SetPointer(OnButton + new Vector2(0, 20), true);
            host.Step();
            host.Input.SetPointer(OnButton + new Vector2(0, 35), true);
            host.Step();
            var e = drag.Last!;
            Assert.Equal(OnButton, e.PressPosition);
            Assert.Equal(OnButton + new Vector2(0, 35), e.Position);
            // Delta is measured from the previous frame, 35 - 20 = 15, and not from the press,
            // which would give 35.
            Assert.Equal(new Vector2(0, 15), e.Delta);
            Assert.True(e.Dragging);
            // The hit is taken at the current position: Y 715 is above the label, which ends at Y
            // 700, but still within the button, which ends at 730.
            Assert.Equal("Button", e.PointerCurrentRaycast.GameObject?.Name);
            Assert.Equal(OnButton + new Vector2(0, 35), e.PointerCurrentRaycast.ScreenPosition);
            Assert.True(e.PointerCurrentRaycast.IsUi);
        }
    }

    [Fact]
    public void Pointer_over_ui_is_reported_only_above_raycast_targets()
    {
        var (host, _) = Scene();
        using (host)
        {
            var events = EventSystem.Current!;
            host.Input.MovePointer(OnBlocker);
            host.Step();
            Assert.True(events.IsPointerOverUi());
            host.Input.MovePointer(OnRock);
            host.Step();
            // The world object is pickable here, yet it does not count as UI.
            Assert.False(events.IsPointerOverUi());
        }
    }

    [Fact]
    public void Layer_masks_hold_the_named_layers()
    {
        LayerMask.SetLayerName(8, "Rollers");
        var mask = LayerMask.GetMask("Rollers", "UI", "Unknown");
        // "Rollers" gives bit 8 and "UI" bit 5, so the value is 256 + 32 = 288; the unknown name
        // adds no bit.
        Assert.Equal((1 << 8) | (1 << 5), mask.Value);
        using var host = new HeadlessHost();
        var roller = new GameObject("Roller") { Layer = 8 };
        Assert.True(mask.Contains(roller));
        Assert.False(mask.Contains(new GameObject("Rock")));
        Assert.Equal(8, EngineObject.Instantiate(roller).Layer);
        Assert.Equal("Rollers", LayerMask.LayerToName(8));
        // Layer names are set through a static call and do not belong to the host, so the name
        // given above is taken off again for the tests that follow.
        LayerMask.SetLayerName(8, "");
    }

    [Fact]
    public void World_colliders_are_picked_through_the_main_camera_by_default()
    {
        PointerRecorder.Journal = [];
        using var host = new HeadlessHost();
        new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>().Transform.Position = new Vector3(0, 0, -10);
        var rock = new GameObject("Rock");
        rock.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(2, 2);
        rock.AddComponent<PointerRecorder>().Label = "Rock";
        // No WorldPicker is set here, so the pick has to go through the camera and the collider.
        EventSystem.Install(host.World);
        host.Input.SetPointer(new Vector2(270, 480), true); // the screen's centre looks at the origin
        host.Step();
        host.Input.SetPointer(new Vector2(270, 480), false);
        host.Step();
        // This press in the corner misses the 2 by 2 box around the origin, so the expected
        // journal has no second "down".
        host.Input.SetPointer(new Vector2(20, 20), true);
        host.Step();
        Assert.Equal("down:Rock up:Rock click:Rock", string.Join(" ", PointerRecorder.Journal));
    }
}
