using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// Two canvases on a 540×960 screen. "Back" (order 0) holds a full-screen Backdrop, then two
    /// overlapping cards (Left, then Right on top) and a masked List whose Row sticks out below its mask.
    /// "Front" (order 5) holds a Dialog at the top with a Shade under a canvas group and an unhit Label.
    /// </summary>
    private static void Build(string variant)
    {
        var back = UiBuilder.Canvas("Back", sortingOrder: 0);
        UiBuilder.Image("Backdrop", back, Vector2.Zero, new Vector2(540, 960));
        UiBuilder.Image("Left", back, new Vector2(-50, 0), new Vector2(200, 200));
        UiBuilder.Image("Right", back, new Vector2(50, 0), new Vector2(200, 200));

        var list = UiBuilder.Image("List", back, new Vector2(0, -300), new Vector2(300, 100));
        list.GameObject.AddComponent<RectMask>();
        UiBuilder.Image("Row", list, new Vector2(0, -80), new Vector2(300, 100)); // lower half outside the mask

        var front = UiBuilder.Canvas("Front", sortingOrder: 5);
        var dialog = UiBuilder.Image("Dialog", front, new Vector2(0, 300), new Vector2(300, 200));
        var shade = UiBuilder.Image("Shade", dialog, Vector2.Zero, new Vector2(100, 100));
        var group = shade.GameObject.AddComponent<CanvasGroup>();
        var label = UiBuilder.Image("Label", dialog, new Vector2(100, 0), new Vector2(60, 60));
        label.RaycastTarget = false;

        switch (variant)
        {
            case "front below back": front.SortingOrder = -1; break;
            case "shade lets input through": group.BlocksRaycasts = false; break;
            case "dialog hidden": dialog.GameObject.SetActive(false); break;
            case "right disabled": back.Transform.Find("Right")!.GameObject.GetComponent<Image>()!.Enabled = false; break;
            case "left moved last": back.Transform.Find("Left")!.SetAsLastSibling(); break;
        }
    }

    [Theory]
    [InlineData("", 270, 480, "Right")]               // overlap of the cards: the later sibling
    [InlineData("left moved last", 270, 480, "Left")]
    [InlineData("right disabled", 270, 480, "Left")]
    [InlineData("", 140, 480, "Left")]
    [InlineData("", 20, 20, "Backdrop")]
    [InlineData("", 270, 140, "Row")]                  // inside the mask
    [InlineData("", 270, 100, "Backdrop")]             // the row's part outside the mask is clipped
    [InlineData("", 270, 780, "Shade")]                // the front canvas wins
    [InlineData("front below back", 270, 780, "Backdrop")]
    [InlineData("shade lets input through", 270, 780, "Dialog")]
    [InlineData("", 370, 780, "Dialog")]               // the label is not a raycast target
    [InlineData("dialog hidden", 270, 780, "Backdrop")]
    public void Topmost_raycast_target_is_picked(string variant, float x, float y, string expected)
    {
        using var host = new HeadlessHost();
        Build(variant);
        var hit = UiRaycaster.Pick(host.World, new Vector2(x, y));
        Assert.Equal(expected, hit?.GameObject.Name);
    }

    [Fact]
    public void Nothing_is_picked_outside_every_graphic_or_without_canvases()
    {
        using var host = new HeadlessHost();
        Assert.Null(UiRaycaster.Pick(host.World, new Vector2(10, 10)));
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Image("Small", canvas, Vector2.Zero, new Vector2(10, 10));
        Assert.Null(UiRaycaster.Pick(host.World, new Vector2(10, 10)));
        canvas.Enabled = false;
        Assert.Null(UiRaycaster.Pick(host.World, new Vector2(270, 480)));
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_is_drawn_and_hit_in_its_own_slot()
    {
        using var host = new HeadlessHost();
        var low = UiBuilder.Canvas("Low", sortingOrder: 0);
        var popupRoot = UiBuilder.Stretch("Popup", low);
        var nested = popupRoot.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        UiBuilder.Image("PopupCard", popupRoot, Vector2.Zero, new Vector2(100, 100));
        var high = UiBuilder.Canvas("High", sortingOrder: 5);
        UiBuilder.Image("Hud", high, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal("PopupCard", UiRaycaster.Pick(host.World, new Vector2(270, 480))?.GameObject.Name);
        nested.OverrideSorting = false; // now drawn inside the low canvas, under the HUD
        Assert.Equal("Hud", UiRaycaster.Pick(host.World, new Vector2(270, 480))?.GameObject.Name);
    }
}
