/*
 * Runs JSON files through the content loader and checks both the objects that come out and the
 * errors reported. Each file-based test writes its content into a fresh ContentFixture, then loads
 * it as a template, scene, data asset or configuration record, either through the fixture's loader
 * or through the static Resources and ConfigRecords. Errors are compared by file, by place within
 * the JSON and by message, so the indices in the expected places depend on the shape of the test
 * files. Several tests also check what survives an error, since a faulty part need not spoil the
 * rest.
 */
using System.Numerics;
using Engine.Content;
using Engine.Logging;

namespace Engine.Tests.Content;

public class ContentLoaderTests
{
    /// <summary>
    /// Object references are paths from the object that holds the component: "." is the Popup
    /// itself and "Panel/Inner" a grandchild. The assets named by "settings" and "prefab" are
    /// resource paths instead, and need files of their own. The field values differ from the
    /// defaults in Mover, so a field that was skipped shows up in the assertions.
    /// </summary>
    private const string PopupTemplate = """
        {
          "name": "Popup",
          "components": [
            { "type": "Mover", "fields": {
                "speed": 2.5, "count": 3, "mode": "Fast", "offset": [1, 2, 3],
                "partner": "Panel/Inner", "anchor": "Panel", "target": ".",
                "stops": ["Panel", "Panel/Inner"],
                "settings": "Settings/Game",
                "prefab": { "template": "Widgets/Dot" },
                "onArrive": [
                  { "target": "Panel/Title", "component": "Label", "method": "SetText", "args": ["arrived"] },
                  { "target": ".", "component": "Mover", "method": "Say", "args": ["hi+there", 2] }
                ] } }
          ],
          "children": [
            { "name": "Panel", "position": [0, 10, 0], "children": [
                { "name": "Inner", "active": false, "components": [ { "type": "Mover", "enabled": false } ] },
                { "name": "Title", "components": [ { "type": "Label", "fields": { "text": "Hello" } } ] }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Writes the popup together with the two files it refers to; without them, loading it would
    /// report errors. The value of 5 lives differs from the class default of 3, and the Dot file
    /// leaves out its name on purpose. The caller disposes the fixture.
    /// </summary>
    private static ContentFixture WithPopup()
    {
        var fixture = new ContentFixture();
        fixture.Write("Popups/Popup.json", PopupTemplate);
        fixture.Write("Settings/Game.json", """{ "fields": { "lives": 5 } }""");
        fixture.Write("Widgets/Dot.json", """{ "components": [ { "type": "Label" } ] }""");
        return fixture;
    }

    [Fact]
    public void Loads_a_template_tree_with_fields_references_assets_and_events()
    {
        using var fixture = WithPopup();

        var root = fixture.Content.LoadTemplate("Popups/Popup", out var errors);

        Assert.Empty(errors);
        Assert.NotNull(root);
        Assert.True(root.IsTemplate);
        var mover = root.GetComponent<Mover>()!;
        var panel = root.Transform.Find("Panel")!;
        var inner = root.Transform.Find("Panel/Inner")!.GameObject;
        Assert.Equal((2.5f, 3, Mode.Fast, new Vector3(1, 2, 3)), (mover.speed, mover.count, mover.mode, mover.offset));
        // One path syntax serves three kinds of field: the declared type decides whether the path
        // yields a component on the object (partner), its Transform (anchor) or the object itself
        // (target).
        Assert.Same(inner.GetComponent<Mover>(), mover.partner);
        Assert.Same(panel, mover.anchor);
        Assert.Same(root, mover.target);
        Assert.Equal([panel, inner.Transform], mover.stops);
        Assert.Equal(5, mover.settings!.lives);
        // The Dot file gives no name, so the object takes the last part of its resource path.
        Assert.Equal("Dot", mover.prefab!.Name);
        Assert.Equal(new Vector3(0, 10, 0), panel.LocalPosition);
        // An inactive object and a disabled component are separate settings in the file; Inner has
        // both, and it must still be found by path and usable as a reference.
        Assert.False(inner.ActiveSelf);
        Assert.False(inner.GetComponent<Mover>()!.Enabled);
        Assert.Equal("Hello", root.Transform.Find("Panel/Title")!.GameObject.GetComponent<Label>()!.text);
        Assert.Equal(2, mover.onArrive.Calls.Count);
    }

    [Fact]
    public void An_instantiated_copy_calls_its_own_targets_and_shares_assets()
    {
        using var fixture = WithPopup();
        var template = Resources.Load<GameObject>("Popups/Popup")!;

        var copy = EngineObject.Instantiate(template);
        var mover = copy.GetComponent<Mover>()!;
        mover.onArrive.Invoke();

        // The copy's label changes while the template's keeps "Hello", which shows that the event
        // targets were moved over to the copied children.
        Assert.Equal("arrived", copy.Transform.Find("Panel/Title")!.GameObject.GetComponent<Label>()!.text);
        Assert.Equal("Hello", template.Transform.Find("Panel/Title")!.GameObject.GetComponent<Label>()!.text);
        // The second entry passes 2 as the times argument of Say, so one Invoke adds the text
        // twice.
        Assert.Equal(["hi+there", "hi+there"], mover.Said);
        Assert.Empty(template.GetComponent<Mover>()!.Said);
        // Objects inside the tree are duplicated, but a data asset is shared by reference:
        // changing it through one copy would show in the others.
        Assert.Same(template.GetComponent<Mover>()!.settings, mover.settings);
        // A second load of the same path returns the same template instance, so a change made to a
        // template reaches later loads too.
        Assert.Same(template, Resources.Load<GameObject>("Popups/Popup"));
    }

    [Fact]
    public void A_scene_file_builds_its_scene_before_any_object_wakes()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Scenes/Demo.json", """
            { "objects": [
                { "name": "First", "components": [ { "type": "Mover", "fields": { "speed": 4, "partner": "Second" } } ] },
                { "name": "Second", "components": [ { "type": "Mover" } ] }
            ] }
            """);
        // The scene is opened by its registered name, "demo", which is separate from the resource
        // path of its file.
        fixture.Host.World.Scenes.RegisterNamed(fixture.Content.CreateSceneEntry("demo", "Scenes/Demo"));

        fixture.Host.World.Scenes.OpenNow("demo");

        var scene = fixture.Host.World.Scenes.ActiveScene;
        Assert.Equal(["First", "Second"], scene.RootObjects.Select(r => r.Name));
        var first = scene.RootObjects[0].GetComponent<Mover>()!;
        // Awake saw 4: not the default 1, which would mean the fields were set too late, nor -1,
        // which would mean it had not run.
        Assert.Equal(4f, first.speedAtAwake);
        // "Second" stands after "First" in the file, so this holds only if the objects are all
        // created and placed in the scene before the first Awake.
        Assert.True(first.partnerInSceneAtAwake);
        Assert.True(scene.RootObjects[1].ActiveInHierarchy);
    }

    // file content, the place of the one error, a fragment of its message
    public static TheoryData<string, string, string> BadScenes => new()
    {
        { Scene("""{ "type": "Nope" }"""), "objects[1].components[0].type", "unknown component type 'Nope'" },
        { Scene("""{ "type": "System.IO.FileInfo" }"""), "objects[1].components[0].type", "unknown component type 'System.IO.FileInfo'" },
        { Scene("""{ "type": "GameSettings" }"""), "objects[1].components[0].type", "unknown component type 'GameSettings'" },
        { Scene("""{ "type": "Exploding" }"""), "objects[1].components[0].type", "Exploding could not be created: cannot be made" },
        { Scene("""{ "type": "Mover", "fields": { "nope": 1 } }"""), "objects[1].components[0].fields.nope", "has no authored field 'nope'" },
        { Scene("""{ "type": "Mover", "fields": { "Said": [] } }"""), "objects[1].components[0].fields.Said", "has no authored field 'Said'" },
        { Scene("""{ "type": "Mover", "fields": { "speed": "fast" } }"""), "objects[1].components[0].fields.speed", "expected a number, got a string" },
        { Scene("""{ "type": "Mover", "fields": { "offset": [1, 2] } }"""), "objects[1].components[0].fields.offset", "expected an array of 3 numbers" },
        { Scene("""{ "type": "Mover", "fields": { "partner": "Missing" } }"""), "objects[1].components[0].fields.partner", "no object at 'Missing'" },
        { Scene("""{ "type": "Mover", "fields": { "partner": "A" } }"""), "objects[1].components[0].fields.partner", "object 'A' has no Mover component" },
        { Scene("""{ "type": "Mover", "fields": { "settings": "Settings/Missing" } }"""), "objects[1].components[0].fields.settings", "no GameSettings at resource path 'Settings/Missing'" },
        { Scene("""{ "type": "Mover", "fields": { "settings": "../../etc/passwd" } }"""), "objects[1].components[0].fields.settings", "leaves the content folder" },
        { Scene("""{ "type": "Mover", "fields": { "settings": "/etc/passwd" } }"""), "objects[1].components[0].fields.settings", "is rooted" },
        { Scene("""{ "type": "Mover", "fields": { "prefab": { "template": "../Popups/X" } } }"""), "objects[1].components[0].fields.prefab", "leaves the content folder" },
        { Scene(Event("""{ "target": "B", "component": "Mover", "method": "NotForContent", "args": ["x"] }""")), "objects[1].components[0].fields.onArrive[0].method", "Mover.NotForContent is not callable from content" },
        { Scene(Event("""{ "target": "B", "component": "Mover", "method": "Destroy", "args": [] }""")), "objects[1].components[0].fields.onArrive[0].method", "Mover has no method 'Destroy'" },
        { Scene(Event("""{ "target": "B", "component": "Mover", "method": "Say", "args": ["x"] }""")), "objects[1].components[0].fields.onArrive[0].method", "takes 2 argument(s), the entry gives 1" },
        { Scene(Event("""{ "target": "B", "component": "Mover", "method": "Say", "args": ["x", "2"] }""")), "objects[1].components[0].fields.onArrive[0].args[1]", "expected a whole number, got a string" },
        { Scene(Event("""{ "target": "Nowhere", "component": "Mover", "method": "Say", "args": ["x", 2] }""")), "objects[1].components[0].fields.onArrive[0].target", "no object at 'Nowhere'" },
        { Scene(Event("""{ "target": "B", "component": "System.Diagnostics.Process", "method": "Start" }""")), "objects[1].components[0].fields.onArrive[0].component", "unknown component type 'System.Diagnostics.Process'" },
        { Scene("""{ "type": "Mover", "colour": 1 }"""), "objects[1].components[0].colour", "unknown member 'colour'" },
        { """{ "objects": [ { "name": "A" }, { "name": "B", "visible": true } ] }""", "objects[1].visible", "unknown member 'visible'" },
        { """{ "objects": [ { "name": "A" }, { "name": "B", "active": "yes" } ] }""", "objects[1].active", "must be true or false" },
        { """{ "objects": [ { "name": "A" }, """, "", "malformed JSON at line 1, column" },
        { """{ "objects": [ { "name": "A", "name": "B" } ] }""", "objects[0]", "names the same member twice" },
        { """{ "objects": 5 }""", "objects", "must be an array" },
    };

    /// <summary>
    /// The plain object A comes first so that the component under test sits at
    /// objects[1].components[0]; a wrong index in an error place would otherwise be hidden by
    /// zeros. The text is inserted as is, so it may hold several components separated by commas.
    /// </summary>
    private static string Scene(string component) =>
        """{ "objects": [ { "name": "A" }, { "name": "B", "components": [ """ + component + """ ] } ] }""";

    /// <summary>
    /// Wraps one event entry in a Mover component for Scene, which puts faults in that entry under
    /// fields.onArrive[0].
    /// </summary>
    private static string Event(string entry) => """{ "type": "Mover", "fields": { "onArrive": [ """ + entry + """ ] } }""";

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_content_gives_one_error_naming_the_file_and_place(string content, string place, string message)
    {
        using var fixture = new ContentFixture();
        using var log = new CaptureLogSink();
        fixture.Write("Scenes/Bad.json", content);

        fixture.Content.LoadSceneObjects("Scenes/Bad", out var errors);

        // Exactly one error is expected, so a single fault must not set off follow-up errors
        // elsewhere in the file.
        var error = Assert.Single(errors);
        // The file is named with its extension although the load call left it out.
        Assert.Equal("Scenes/Bad.json", error.File);
        Assert.Equal(place, error.Path);
        Assert.Contains(message, error.Message);
        // The loader also logs what it returns, once per error, with "Content: " before the
        // error's own text.
        Assert.Equal(["Content: " + error], log.At(LogLevel.Error));
    }

    [Fact]
    public void Keeps_the_sound_parts_of_a_file_with_errors()
    {
        using var fixture = new ContentFixture();
        // Holds two faults, each followed by something sound: the bad speed by a valid count, and
        // the unknown type by a Label.
        fixture.Write("Scenes/Partly.json", Scene("""{ "type": "Mover", "fields": { "speed": "x", "count": 7 } }, { "type": "Nope" }, { "type": "Label" }"""));

        var roots = fixture.Content.LoadSceneObjects("Scenes/Partly", out var errors);

        Assert.Equal(2, errors.Count);
        var b = roots[1];
        // The faulty field keeps its class default of 1, while count, which comes after it, is
        // still set to 7.
        Assert.Equal((1f, 7), (b.GetComponent<Mover>()!.speed, b.GetComponent<Mover>()!.count));
        Assert.NotNull(b.GetComponent<Label>());
    }

    /// <summary>
    /// Loading A needs B, and B needs A again while A is still being loaded. The loader has to
    /// notice this, or the two files would load each other without end.
    /// </summary>
    [Fact]
    public void Templates_that_refer_to_themselves_fail_without_looping()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Loop/A.json", """{ "components": [ { "type": "Mover", "fields": { "prefab": { "template": "Loop/B" } } } ] }""");
        fixture.Write("Loop/B.json", """{ "components": [ { "type": "Mover", "fields": { "prefab": { "template": "Loop/A" } } } ] }""");
        using var log = new CaptureLogSink();

        var a = Resources.Load<GameObject>("Loop/A");

        // The circle costs an error at the reference that closes it, not the whole load: the
        // template asked for still comes back.
        Assert.NotNull(a);
        Assert.True(log.HasContaining("Loop/A.json: the file refers to itself", LogLevel.Error));
    }

    [Fact]
    public void Types_of_unregistered_assemblies_do_not_resolve()
    {
        // A fresh registry is used because the fixture's has already registered this assembly.
        // Engine types such as Transform resolve from the start.
        var registry = new ContentTypeRegistry();

        Assert.True(registry.TryResolveComponent("Transform", out _, out _));
        Assert.False(registry.TryResolveComponent("Mover", out _, out var error));
        Assert.Equal("unknown component type 'Mover'", error);

        registry.RegisterAssemblyOf<Mover>();
        // After registration the full name, with its namespace, works as well as the short one
        // used in the files.
        Assert.True(registry.TryResolveComponent("Engine.Tests.Content.Mover", out var type, out _));
        Assert.Equal(typeof(Mover), type);
    }

    [Fact]
    public void Data_assets_load_by_resource_path_with_the_type_named_in_the_file()
    {
        using var fixture = new ContentFixture();
        // The file names a type derived from the one requested below, and the result must be that
        // derived type with its extra field filled. The Plain file names no type and so becomes
        // the requested GameSettings.
        fixture.Write("Settings/Hard.json", """{ "type": "HardSettings", "fields": { "lives": 1, "extra": 4 } }""");
        fixture.Write("Settings/Plain.json", """{ "fields": { "gravity": 1.5 } }""");

        var hard = Resources.LoadAsset<GameSettings>("Settings/Hard");
        var plain = Resources.LoadAsset<GameSettings>("Settings/Plain");

        var typed = Assert.IsType<HardSettings>(hard);
        Assert.Equal((1, 4), (typed.lives, typed.extra));
        // The file sets just gravity, so lives keeps its default of 3.
        Assert.Equal((3, 1.5f), (plain!.lives, plain.gravity));
        Assert.Equal("Settings/Plain", plain.ResourcePath);
        Assert.Same(plain, Resources.LoadAsset<GameSettings>("Settings/Plain"));
    }

    [Fact]
    public void A_data_asset_of_another_type_is_refused()
    {
        using var fixture = new ContentFixture();
        // GameSettings is the base class of HardSettings, so it cannot stand in where the derived
        // type is requested; the opposite direction is allowed.
        fixture.Write("Settings/Wrong.json", """{ "type": "GameSettings" }""");

        var asset = fixture.Content.LoadDataAsset("Settings/Wrong", typeof(HardSettings), out var errors);

        Assert.Null(asset);
        // An error prints as file, place and message joined by colons; here the place is the
        // "type" member.
        Assert.Equal("Settings/Wrong.json: type: data-asset type 'GameSettings' is not a HardSettings", Assert.Single(errors).ToString());
    }

    [Fact]
    public void Configuration_records_overwrite_class_defaults_and_fall_back_to_them_without_a_file()
    {
        using var fixture = new ContentFixture();
        fixture.Write("ServiceConfigs/Present.json", """{ "interval": 45, "places": ["shop", "level"] }""");
        fixture.Write("Settings/Game.json", """{ "fields": { "lives": 9 } }""");
        fixture.Write("ServiceConfigs/WithAsset.json", """{ "settings": "Settings/Game" }""");

        var present = fixture.Content.LoadRecord<SampleConfig>("ServiceConfigs/Present", out var found, out var errors);
        // A missing file is not an error: it gives found as false, an empty error list and a
        // record with the class defaults.
        var missing = fixture.Content.LoadRecord<SampleConfig>("ServiceConfigs/Missing", out var foundMissing, out var missingErrors);

        Assert.True(found);
        Assert.Empty(errors);
        // RemoteVarID is absent from the file and keeps "sample", while interval changes from 30
        // to 45.
        Assert.Equal(("sample", 45), (present.RemoteVarID, present.interval));
        // A list in the file replaces the default one instead of adding to it, or "menu" would
        // still be here.
        Assert.Equal(["shop", "level"], present.places);
        Assert.False(foundMissing);
        Assert.Empty(missingErrors);
        Assert.Equal(30, missing.interval);
        Assert.Equal(["menu"], missing.places);
        // Goes through the static loader, and shows that a record can refer to a data asset by
        // resource path just as a component field can.
        Assert.Equal(9, ConfigRecords.Load<SampleConfig>("ServiceConfigs/WithAsset").settings!.lives);
    }

    /// <summary>
    /// An array at the top of the file is faulted with an empty place, because the root itself is
    /// wrong and there is no member to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "interval": "often" }""", "interval", "expected a whole number, got a string")]
    [InlineData("""{ "interval": 1, "typo": 2 }""", "typo", "has no authored field 'typo'")]
    [InlineData("""{ "settings": "../secret" }""", "settings", "leaves the content folder")]
    [InlineData("""[1]""", "", "expected an object of fields")]
    public void A_bad_configuration_record_keeps_its_defaults_and_names_the_place(string content, string place, string message)
    {
        using var fixture = new ContentFixture();
        fixture.Write("ServiceConfigs/Bad.json", content);

        var record = fixture.Content.LoadRecord<SampleConfig>("ServiceConfigs/Bad", out _, out var errors);

        var error = Assert.Single(errors);
        Assert.Equal(("ServiceConfigs/Bad.json", place), (error.File, error.Path));
        Assert.Contains(message, error.Message);
        // None of the rows sets places, so "menu" shows that a usable record with its defaults is
        // returned despite the error.
        Assert.Equal(["menu"], record.places);
    }

    /// <summary>
    /// Covers a relative path that climbs out of the folder and a rooted one.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void Loading_by_a_path_outside_the_content_folder_is_refused(string path)
    {
        using var fixture = new ContentFixture();
        using var log = new CaptureLogSink();

        Assert.Null(fixture.Content.LoadTemplate(path, out var errors));
        Assert.Contains("content folder", Assert.Single(errors).Message);
        Assert.Null(Resources.Load<GameObject>(path));
        // One error for each of the two loads above: a refusal is logged again when the same path
        // is tried again.
        Assert.Equal(2, log.At(LogLevel.Error).Count);
    }
}
