/*
 * Runs the shipped content files through the same loaders the engine exposes and fails with the
 * loader's own error list when one doesn't load. Each test starts a HeadlessHost on the copied
 * content folder and registers the scenes, and all but the scene and level tests also install the
 * standard systems first. Files lists what is in a folder and ResourcePathOf turns each file into
 * the path the loaders take. The level test needs no host, since it hands the text straight to
 * LevelFileReader.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Content;

/// <summary>Loads every shipped content file: every type known, every reference resolved, every level valid.</summary>
public sealed class ContentValidationTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Searches subfolders too, in ordinal order so that the first failure is the same on every
    /// machine. A folder that doesn't exist gives an empty list, and a loop over it then checks
    /// nothing.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.Exists(Path.Combine(ContentRoot, folder))
            ? Directory.EnumerateFiles(Path.Combine(ContentRoot, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    /// <summary>
    /// Gives the path relative to the content root, with forward slashes and without the last
    /// extension: content/Skins/Icons/a.json becomes Skins/Icons/a. Just one extension goes, so
    /// a.b.json would become a.b.
    /// </summary>
    private static string ResourcePathOf(string file) =>
        Path.ChangeExtension(Path.GetRelativePath(ContentRoot, file), null).Replace('\\', '/');

    [Fact]
    public void Every_scene_builds_without_errors()
    {
        using var host = new HeadlessHost(ContentRoot);
        GameScenes.Register(host.World);
        foreach (var file in Files("Scenes"))
        {
            using var log = new CaptureLogSink();
            host.World.Content.LoadSceneObjects(ResourcePathOf(file), out var errors);
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
    }

    [Fact]
    public void Every_template_loads_without_errors()
    {
        using var host = new HeadlessHost(ContentRoot);
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        foreach (var folder in new[] { "Popups", "Screens", "Pages", "Templates", "Services", "Currency", "CurrencyBig", "Effects", "Skins/Icons" })
            foreach (var file in Files(folder))
            {
                // A new sink for each file keeps the warning check below tied to the template
                // being loaded.
                using var log = new CaptureLogSink();
                var template = host.World.Content.LoadTemplate(ResourcePathOf(file), out var errors);
                Assert.True(errors.Count == 0 && template is not null, $"{file}:\n{string.Join("\n", errors)}");
                // An identifier name that matches nothing is no error (it falls back with a warning), but shipped content has none.
                Assert.False(log.HasContaining("doesn't contain any values with name", LogLevel.Warning), $"{file}:\n{string.Join("\n", log.Messages)}");
            }
    }

    [Fact]
    public void Every_animator_controller_and_ui_sprite_loads_without_errors()
    {
        using var host = new HeadlessHost(ContentRoot);
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        foreach (var file in Files("Animations"))
        {
            var controller = host.World.Content.LoadDataAsset(ResourcePathOf(file), typeof(Engine.Animation.AnimatorController), out var errors);
            // An animator controller with no states fails as well, even when it loads without
            // errors.
            Assert.True(errors.Count == 0 && controller is Engine.Animation.AnimatorController { states.Count: > 0 }, $"{file}:\n{string.Join("\n", errors)}");
        }
        foreach (var file in Files("Sprites"))
        {
            if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
            using var log = new CaptureLogSink();
            // Shape descriptions are named without their two-part extension.
            var path = file.EndsWith(Engine.Rendering.Shapes.ShapeSpriteLoader.Extension, StringComparison.Ordinal)
                ? ResourcePathOf(file[..^Engine.Rendering.Shapes.ShapeSpriteLoader.Extension.Length] + ".json")
                : ResourcePathOf(file);
            // Loading a sprite gives no error list, so null is the sign of failure and the
            // captured log supplies the reason. For shape files the whole two-part extension was
            // cut and .json put back, because ResourcePathOf would otherwise leave the first part
            // in the path.
            Assert.True(host.World.Resources.Load<Engine.Rendering.Sprite>(path) is not null, $"{file}: {string.Join("\n", log.Messages)}");
        }
    }

    [Theory]
    [InlineData("GameConstants", typeof(Zelmar.Data.GameConstants))]
    [InlineData("Flow/GameStates", typeof(Zelmar.Services.Fsm.GameStatesConfig))]
    public void Shipped_data_assets_load_without_errors(string path, Type type)
    {
        using var host = new HeadlessHost(ContentRoot);
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        // IsInstanceOfType is false for null, so an asset that is missing or of another type fails
        // even with an empty error list.
        var asset = host.World.Content.LoadDataAsset(path, type, out var errors);
        Assert.True(errors.Count == 0 && type.IsInstanceOfType(asset), string.Join("\n", errors));
    }

    [Fact]
    public void Every_skin_material_loads_without_errors()
    {
        using var host = new HeadlessHost(ContentRoot);
        StandardSystems.Install(host.World);
        GameScenes.Register(host.World);
        // Files returns nothing for a missing folder, so without this check the loop could pass
        // without loading a single material.
        Assert.NotEmpty(Files("Skins/Ropes"));
        foreach (var file in Files("Skins/Ropes"))
        {
            var asset = host.World.Content.LoadDataAsset(ResourcePathOf(file), typeof(Zelmar.Skins.SkinMaterial), out var errors);
            Assert.True(errors.Count == 0 && asset is Zelmar.Skins.SkinMaterial, $"{file}:\n{string.Join("\n", errors)}");
        }
    }

    [Fact]
    public void Every_level_file_is_valid()
    {
        foreach (var file in Files("Levels"))
        {
            // A null level is what fails the test; the errors are there for the message.
            var level = LevelFileReader.Read(File.ReadAllText(file), ResourcePathOf(file), out var errors);
            Assert.True(level is not null, string.Join("\n", errors));
        }
    }
}
