/*
 * Builds a complete UI in code from small layout helpers. Build makes the three shared sprites
 * first, then the popup, then the panel whose button opens it, then the scroll list. Elements
 * created below a canvas go through Rect, which parents a new object and places it; Label, Face,
 * Panel and Button add the visible and clickable parts. Offsets from a parent's top are negative
 * because y grows upwards. Later behaviour lives in listeners that hold on to the labels and popup
 * they change.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Spoolwick.Demos;

/// <summary>
/// Shows the UI layer in the craft-table look, laid out at the 1080×1920 reference: a panel with a
/// title and wrapped text, a sliced primary button that opens a popup and counts its clicks, a toggle,
/// a scroll list built by a vertical layout group, and an animated popup-like panel on a higher canvas
/// (its card a content template made of the standard panel and button, with rich text) whose show
/// and hide clips come from content.
/// </summary>
public sealed class UiDemoScene : IDemoScene
{
    private const float Title = 96f, Body = 48f, Small = 36f; // type sizes at the reference resolution
    private const int RowCount = 20;

    private static readonly Color PanelFill = Color.Hex("#FFF8F0");
    private static readonly Color Ink = Color.Hex("#3B2F2F");

    /// <summary>
    /// Null until Build fills them, so Face, Button and the list rows must not be built before
    /// that.
    /// </summary>
    private Sprite _panel = null!, _button = null!, _shadow = null!;

    /// <inheritdoc />
    public string Name => "ui-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        _panel = UiSprites.RoundedBox(64, 18, PanelFill, Ink, 3);
        // White, so that the image colour decides the look: the same sprite serves the coral
        // button, the linen toggle box and the tinted rows.
        _button = UiSprites.RoundedBox(64, 22, Color.White, Ink, 3);
        _shadow = UiSprites.RoundedBox(64, 22, Color.Black.WithAlpha(0.14f), Color.Black.WithAlpha(0.14f), 0);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = DemoPalette.BackgroundBottom;

        var canvas = Canvas("Canvas", 0);
        var safe = Stretch("SafeArea", canvas);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        // Comes before the panel, whose click listener needs it. The popup still shows on top
        // because its canvas has the higher sorting order.
        var popup = BuildPopup();
        BuildPanel(safe, popup);
        BuildList(safe);
    }

    private void BuildPanel(RectTransform parent, UiDemoPopup popup)
    {
        // Measured down from the panel's top, the title fills 40 to 160, the body 175 to 325, the
        // button 420 to 560, the toggle 590 to 690 and the counter 730 to 790, all within 820.
        // Changing one height means checking the next offset.
        var panel = Panel("Panel", parent, TopStretch(-80, 820, 60));
        Label("Title", panel, TopStretch(-40, 120, 40), "Craft table UI", Title, TextAnchor.MiddleCenter);
        Label("Body", panel, TopStretch(-175, 150, 60), "Panels, wrapped text, a sliced button, a toggle and a scroll list, drawn at any window size.", Body, TextAnchor.UpperCenter);

        // Created ahead of the button because the click listener writes to it.
        var counter = Label("Clicks", panel, TopStretch(-730, 60, 60), "Not clicked yet", Small, TextAnchor.MiddleCenter);
        var button = Button("ShowButton", panel, new Vector2(0, -420), new Vector2(560, 140), "SHOW POPUP", DemoPalette.Coral);
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            counter.Value = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            // Goes by the popup's current state, not by the click count, so it stays right after
            // the popup has opened by itself or been closed from its card.
            popup.Show(!popup.IsShowing);
            Log.Info($"UiDemo: button clicked {Log.Number(clicks)}");
        });

        var toggleRoot = Rect("SoundToggle", panel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-140, -640), new Vector2(100, 100));
        var box = toggleRoot.GameObject.AddComponent<Image>();
        box.Sprite = _button;
        box.Type = ImageType.Sliced;
        box.Color = DemoPalette.Linen;
        // Centred in the box: 56 of 100 leaves 22 on each side.
        var mark = Rect("Mark", toggleRoot, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56)).GameObject.AddComponent<Image>();
        mark.Sprite = _button;
        mark.Type = ImageType.Sliced;
        mark.Color = DemoPalette.Teal;
        // Lets the pointer reach the box underneath, which carries the toggle.
        mark.RaycastTarget = false;
        var toggle = toggleRoot.GameObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        // Anchored to the middle of the box's right edge with its pivot on the left, so the text
        // starts 30 to the right of the box and lies outside it.
        var label = Label("Label", toggleRoot, new RectLayout(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(360, 100)), "Sound on", Body, TextAnchor.MiddleLeft);
        toggle.OnValueChanged.AddListener(on => label.Value = on ? "Sound on" : "Sound off");
    }

    private void BuildList(RectTransform parent)
    {
        // The panel ends at 80 + 820 = 900, which leaves a gap of 40 above the list.
        var list = Rect("List", parent, TopStretch(-940, 840, 60));
        // The viewport is the face, not the list container, so the mask clips the rows while the
        // shadow, a sibling of the face, stays visible.
        var viewport = Face(list, _panel, Color.White).RectTransform;
        viewport.GameObject.AddComponent<RectMask>();
        // Spans the viewport's width and starts with no height. The pivot on the top edge makes it
        // grow downwards as the fitter sizes it.
        var content = Rect("Content", viewport, new Vector2(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(24, 24, 24, 24);
        group.Spacing = 16;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        // With rows at 120, the height comes to 20 × 120 + 19 × 16 + 48 = 2752, far more than the
        // 840 on view, so there is something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Color[] colours = [DemoPalette.Saffron, DemoPalette.Teal, DemoPalette.Denim, DemoPalette.Plum, DemoPalette.Leaf, DemoPalette.Coral];
        for (var i = 0; i < RowCount; i++)
        {
            // The width of 100 does not matter, as the layout group controls child widths.
            var row = Rect("Row" + (i + 1), content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 120));
            var image = row.GameObject.AddComponent<Image>();
            image.Sprite = _button;
            image.Type = ImageType.Sliced;
            // The six colours repeat, so row 7 has the colour of row 1; each is mixed 55% towards
            // white.
            image.Color = Color.Lerp(colours[i % colours.Length], Color.White, 0.55f);
            // 60 narrower than the row and shifted 10 right, so the text is inset 40 on the left
            // and 20 on the right.
            Label("Text", row, new RectLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(10, 0), new Vector2(-60, 0)), $"Spool {i + 1}", Body, TextAnchor.MiddleLeft);
        }
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    private UiDemoPopup BuildPopup()
    {
        var canvas = Canvas("PopupCanvas", 10);
        var root = Stretch("Popup", canvas);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Covers the whole canvas, so while the group blocks raycasts the dimmer keeps clicks from
        // what lies below.
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Ink.WithAlpha(0.35f);

        // The card is a content template built from the standard panel and button includes.
        var cardTemplate = Resources.Load<GameObject>("Templates/UiDemoCard");
        var popup = root.GameObject.AddComponent<UiDemoPopup>();
        // Without the template the popup still works as a bare dimmer, and a card without a
        // CloseButton simply gets no listener.
        if (cardTemplate is not null)
        {
            var card = EngineObject.Instantiate(cardTemplate, root);
            card.Transform.Find("CloseButton")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => popup.Show(false));
        }

        var animator = root.GameObject.AddComponent<Animator>();
        // Keeps the show and hide clips playing when game time is scaled or stopped, in line with
        // the popup's own unscaled auto-show timer.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Resources.LoadAsset<AnimatorController>("Animations/PopupPanel");
        // Until this is set, Show does nothing and IsShowing is false.
        popup.Animator = animator;
        popup.Group = group;
        return popup;
    }

    private Button Button(string name, RectTransform parent, Vector2 top, Vector2 size, string text, Color colour)
    {
        // Anchors and pivot are both at top centre, so top is the offset of the button's upper
        // edge from the parent's.
        var rt = Rect(name, parent, new Vector2(0.5f, 1), new Vector2(0.5f, 1), top, size, new Vector2(0.5f, 1));
        var face = Face(rt, _button, colour);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Added after the face so that the text is drawn over it.
        var label = Label("Label", rt, new RectLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), text, Body, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        return button;
    }

    private RectTransform Panel(string name, RectTransform parent, RectLayout layout)
    {
        var rt = Rect(name, parent, layout);
        Face(rt, _panel, Color.White);
        // Returns the container, not the face, so content added later becomes a later sibling and
        // is drawn over it.
        return rt;
    }

    /// <summary>
    /// Gives a container its look as two children drawn before its content: a soft shadow (a dark
    /// rounded box offset down and right) and the face, a sliced sprite filling the container.
    /// </summary>
    private Image Face(RectTransform owner, Sprite sprite, Color colour)
    {
        // 8 larger than the owner and moved by (10, -12), so it shows 14 past the right edge and
        // 16 past the bottom, and stays hidden at the left and top.
        var shadow = Rect("Shadow", owner, new RectLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(10, -12), new Vector2(8, 8)));
        var shade = shadow.GameObject.AddComponent<Image>();
        shade.Sprite = _shadow;
        shade.Type = ImageType.Sliced;
        shade.RaycastTarget = false;
        var face = Rect("Face", owner, new RectLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero)).GameObject.AddComponent<Image>();
        face.Sprite = sprite;
        face.Type = ImageType.Sliced;
        face.Color = colour;
        return face;
    }

    private static Text Label(string name, RectTransform parent, RectLayout layout, string value, float size, TextAnchor alignment)
    {
        var text = Rect(name, parent, layout).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Ink;
        // Text never takes the pointer, so a click on a caption reaches the button behind it.
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Canvas(string name, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        // The cast throws unless the components just added have given the object a RectTransform.
        return (RectTransform)go.Transform;
    }

    /// <summary>
    /// Anchors at opposite corners with zero size make the rect equal to its parent and keep it so
    /// on resize.
    /// </summary>
    private static RectTransform Stretch(string name, RectTransform parent) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A strip across the parent's width, <paramref name="margin"/> in from each side, its top <paramref name="top"/> below the parent's top.</summary>
    private static RectLayout TopStretch(float top, float height, float margin) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(-2 * margin, height));

    /// <summary>
    /// RectLayout holds the pivot third, but the overload below takes it last; keep the two orders
    /// in mind when editing.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, RectLayout l) =>
        Rect(name, parent, l.AnchorMin, l.AnchorMax, l.Position, l.Size, l.Pivot);

    private static RectTransform Rect(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // No pivot means the centre, so the position then places the middle of the rect, as for
        // the toggle box.
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the real size, while
    /// across a full width -120 leaves a margin of 60 on each side.
    /// </summary>
    private readonly record struct RectLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);
}
