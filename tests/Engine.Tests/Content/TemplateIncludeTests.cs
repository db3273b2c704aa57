/*
 * Loads templates that include other templates and checks the objects that result. `Fixture`
 * writes a button, a dialog that includes it twice, and a sprite; tests add further files and then
 * call `LoadTemplate`, so files must be written before the load that needs them. The good cases
 * follow overrides, names, event entries and references into the copies. The bad ones check that
 * an error names both the place in the JSON and the cause.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Content;

public sealed class TemplateIncludeTests
{
    /// <summary>
    /// `_targetGraphic` refers to the child `Face` by name, which lets the tests see whether each
    /// copy points to its own child.
    /// </summary>
    private const string Button = """
        { "name": "Button",
          "components": [
            { "type": "RectTransform", "fields": { "_sizeDelta": [560, 140] } },
            { "type": "Button", "fields": { "_targetGraphic": "Face" } } ],
          "children": [
            { "name": "Face", "components": [ { "type": "RectTransform" }, { "type": "Image", "fields": { "_color": "#E8715A", "_sprite": "Sprites/Box" } } ] },
            { "name": "Label", "components": [ { "type": "RectTransform" }, { "type": "Text", "fields": { "_text": "BUTTON", "_alignment": "MiddleCenter" } } ] } ] }
        """;

    /// <summary>
    /// Includes the button twice with different changes: `Ok` overrides a label and its own rect,
    /// while `Cancel` only gains a child. What differs between them afterwards must come from these
    /// entries.
    /// </summary>
    private const string Dialog = """
        { "name": "Dialog",
          "children": [
            { "include": "Templates/Button", "name": "Ok", "position": [0, -300, 0],
              "overrides": [
                { "path": "Label", "type": "Text", "fields": { "_text": "OK" } },
                { "path": ".", "type": "RectTransform", "fields": { "_anchoredPosition": [0, -400] } } ] },
            { "include": "Templates/Button", "name": "Cancel", "children": [ { "name": "Extra" } ] } ] }
        """;

    /// <summary>
    /// The caller owns the fixture and disposes it. The standard systems are installed before any
    /// template is loaded.
    /// </summary>
    private static ContentFixture Fixture()
    {
        var fixture = new ContentFixture();
        StandardSystems.Install(fixture.Host.World);
        fixture.Write("Templates/Button.json", Button);
        fixture.Write("Popups/Dialog.json", Dialog);
        fixture.Write("Sprites/Box.json", """{ "roundedBox": { "size": 32, "radius": 8, "fill": "#FFF8F0", "border": "#3B2F2F", "borderWidth": 2 } }""");
        return fixture;
    }

    [Fact]
    public void Included_templates_are_copied_renamed_and_overridden_with_their_own_references()
    {
        using var fixture = Fixture();
        var dialog = fixture.Content.LoadTemplate("Popups/Dialog", out var errors);
        Assert.Empty(errors);
        var ok = dialog!.Transform.Find("Ok")!;
        var cancel = dialog.Transform.Find("Cancel")!;
        Assert.Equal("OK", ok.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        // `Cancel` still reads BUTTON, so the override made for `Ok` did not reach the shared
        // template or the other copy.
        Assert.Equal("BUTTON", cancel.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        // The y value is -400 from the override with path ".", which means the included root
        // itself, and not the -300 of the include's `position`.
        Assert.Equal(new Vector2(0, -400), ((RectTransform)ok).AnchoredPosition);
        Assert.Equal(new Vector2(560, 140), ((RectTransform)cancel).SizeDelta);
        Assert.NotNull(cancel.Find("Extra"));
        // each copy's button points at its own face
        Assert.Same(ok.Find("Face")!.GameObject.GetComponent<Image>(), ok.GameObject.GetComponent<Button>()!.TargetGraphic);
        Assert.Same(cancel.Find("Face")!.GameObject.GetComponent<Image>(), cancel.GameObject.GetComponent<Button>()!.TargetGraphic);
        var face = ok.Find("Face")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(Color.Hex("#E8715A"), face.Color);
        Assert.Equal(new Vector4(11), face.Sprite!.Border); // radius 8 + border 2 + 1
    }

    /// <summary>
    /// An event entry in JSON names a target object, a component, a method and fixed arguments. It
    /// must run next to a listener added in code: the label receives the authored "changed", while
    /// the code listener receives the event's own value, false.
    /// </summary>
    [Fact]
    public void Authored_entries_of_a_value_event_are_called_when_it_is_raised()
    {
        using var fixture = Fixture();
        fixture.Write("Popups/Settings.json", """
            { "children": [
                { "name": "Sound", "components": [
                    { "type": "RectTransform" },
                    { "type": "Toggle", "fields": { "_onValueChanged": [ { "target": "Label", "component": "Label", "method": "SetText", "args": ["changed"] } ] } } ] },
                { "name": "Label", "components": [ { "type": "Label" } ] } ] }
            """);
        var template = fixture.Content.LoadTemplate("Popups/Settings", out var errors);
        Assert.Empty(errors);
        // Raises the event on a copy, so the authored entry must lead to the copy's label and not
        // to the template's. The target `Label` is a sibling of `Sound`, so its path is read from
        // the root.
        var copy = EngineObject.Instantiate(template!);
        var seen = new List<bool>();
        var toggle = copy.Transform.Find("Sound")!.GameObject.GetComponent<Toggle>()!;
        toggle.OnValueChanged.AddListener(seen.Add);
        toggle.IsOn = false;
        Assert.Equal("changed", copy.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.text);
        Assert.Equal([false], seen);
    }

    /// <summary>
    /// `Coins` lists only its changes to `Card`. They cover the kinds of override: fields of an
    /// existing component, the active flag, added components and added children. The checks then go
    /// through what was changed, what was kept and where references lead.
    /// </summary>
    [Fact]
    public void A_template_made_of_a_base_holds_only_what_differs()
    {
        using var fixture = Fixture();
        fixture.Write("Popups/Card.json", """
            { "components": [ { "type": "RectTransform" }, { "type": "Mover", "fields": { "partner": "Panel/Title", "speed": 2 } } ],
              "children": [ { "name": "Panel", "children": [
                  { "name": "Title", "components": [ { "type": "Mover" }, { "type": "Label", "fields": { "text": "base" } } ] },
                  { "name": "Close", "components": [ { "type": "Label" } ] } ] } ] }
            """);
        // Two entries address `Panel/Close`, one to switch it off and one to add a `Mover`, and
        // both must apply. Partners are given as `Panel/Title`, a path from the root even when the
        // component sits deeper.
        fixture.Write("Popups/Coins.json", """
            { "include": "Popups/Card",
              "overrides": [
                { "path": "Panel/Title", "type": "Label", "fields": { "text": "coins" } },
                { "path": "Panel/Close", "active": false },
                { "path": "Panel/Close", "components": [ { "type": "Mover", "fields": { "partner": "Panel/Title", "speed": 5 } } ] },
                { "path": "Panel", "children": [ { "name": "Coin", "components": [ { "type": "Mover", "fields": { "partner": "Panel/Title" } } ] } ] },
                { "path": ".", "type": "Mover", "fields": { "count": 3 } } ] }
            """);

        var coins = fixture.Content.LoadTemplate("Popups/Coins", out var errors)!;

        Assert.Empty(errors);
        // Neither file gives a name, so the root takes the last part of the path that was loaded,
        // `Coins` and not `Card`.
        Assert.Equal("Coins", coins.Name);
        var panel = coins.Transform.Find("Panel")!;
        var title = panel.Find("Title")!.GameObject;
        Assert.Equal("coins", title.GetComponent<Label>()!.text);
        Assert.False(panel.Find("Close")!.GameObject.ActiveSelf);
        var added = panel.Find("Close")!.GameObject.GetComponent<Mover>()!;
        Assert.Equal(5f, added.speed);
        Assert.Same(title.GetComponent<Mover>(), added.partner);
        // Added components join those of the base, so `Close` keeps its label beside the new
        // `Mover`.
        Assert.NotNull(panel.Find("Close")!.GameObject.GetComponent<Label>());
        // Children added by an override come after the base's own.
        Assert.Equal(["Title", "Close", "Coin"], panel.Cast<Transform>().Select(t => t.GameObject.Name));
        Assert.Same(title.GetComponent<Mover>(), panel.Find("Coin")!.GameObject.GetComponent<Mover>()!.partner);
        var root = coins.GetComponent<Mover>()!;
        // The override sets only `count`, and merging keeps the base's `speed` of 2.
        Assert.Equal((2f, 3), (root.speed, root.count));
        Assert.Same(title.GetComponent<Mover>(), root.partner); // the base's reference points into the copy
        // Loads the base by itself afterwards to show that the overrides changed a copy: its title
        // still says "base".
        Assert.Equal("base", fixture.Content.LoadTemplate("Popups/Card", out _)!.Transform.Find("Panel/Title")!.GameObject.GetComponent<Label>()!.text);
    }

    /// <summary>
    /// An explicit name wins over both the file's name, `Yes`, and the included root's, `Button`.
    /// </summary>
    [Fact]
    public void A_root_that_includes_keeps_the_name_it_gives_itself()
    {
        using var fixture = Fixture();
        fixture.Write("Popups/Yes.json", """{ "include": "Templates/Button", "name": "Confirm" }""");
        Assert.Equal("Confirm", fixture.Content.LoadTemplate("Popups/Yes", out _)!.Name);
    }

    /// <summary>
    /// Each row is the content of `Popups/Bad`, with a path and a message fragment that must appear
    /// together. Cycles are reported as the chain of paths, as in A -&gt; B -&gt; A. A template
    /// that is itself broken is reported at the include that uses it, with its error count. Errors
    /// inside an override carry the full nested path, such as
    /// `overrides[0].children[0].components[0].type`.
    /// </summary>
    [Theory]
    [InlineData("""{ "include": "Popups/Bad" }""", "include", "includes itself: Popups/Bad -> Popups/Bad")]
    [InlineData("""{ "children": [ { "include": "Templates/A" } ] }""", "children[0].include", "Templates/A -> Templates/B -> Templates/A")]
    [InlineData("""{ "children": [ { "include": "Templates/Loop" } ] }""", "children[0].include", "has 1 error(s)")]
    [InlineData("""{ "children": [ { "include": "Templates/Missing" } ] }""", "children[0].include", "'Templates/Missing' could not be loaded: no such file")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label/Shadow", "active": false } ] }""", "overrides[0].path", "no object 'Label/Shadow' below Button")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label" } ] }""", "overrides[0]", "the override changes nothing")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label", "fields": {} } ] }""", "overrides[0].type", "required")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label", "active": "no" } ] }""", "overrides[0].active", "true or false")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label", "children": [ { "name": "X", "components": [ { "type": "Nope" } ] } ] } ] }""", "overrides[0].children[0].components[0].type", "unknown component type 'Nope'")]
    [InlineData("""{ "include": "Templates/Button", "overrides": [ { "path": "Label", "components": [ { "type": "Nope" } ] } ] }""", "overrides[0].components[0].type", "unknown component type 'Nope'")]
    [InlineData("""{ "children": [ { "include": 5 } ] }""", "children[0].include", "must be the resource path")]
    [InlineData("""{ "children": [ { "include": "Templates/Button", "overrides": [ { "path": "Nope", "type": "Text", "fields": {} } ] } ] }""", "children[0].overrides[0].path", "no object 'Nope'")]
    [InlineData("""{ "children": [ { "include": "Templates/Button", "overrides": [ { "path": "Face", "type": "Text", "fields": {} } ] } ] }""", "children[0].overrides[0].type", "Face has no Text")]
    [InlineData("""{ "components": [ { "type": "Image", "fields": { "_color": "coral" } } ] }""", "components[0].fields._color", "colour")]
    public void Bad_includes_and_overrides_are_errors_naming_the_place(string json, string path, string message)
    {
        using var fixture = Fixture();
        // Written for all rows, though only some include them. `Loop` includes itself, and A and B
        // include each other, so the second cycle closes only after two steps.
        fixture.Write("Templates/Loop.json", """{ "children": [ { "include": "Templates/Loop" } ] }""");
        fixture.Write("Templates/A.json", """{ "children": [ { "include": "Templates/B" } ] }""");
        fixture.Write("Templates/B.json", """{ "children": [ { "include": "Templates/A" } ] }""");
        fixture.Write("Popups/Bad.json", json);
        fixture.Content.LoadTemplate("Popups/Bad", out var errors);
        // Both fragments must be in the same error, but further errors are allowed.
        Assert.Contains(errors, e => e.ToString().Contains(path, StringComparison.Ordinal) && e.ToString().Contains(message, StringComparison.Ordinal));
    }
}
