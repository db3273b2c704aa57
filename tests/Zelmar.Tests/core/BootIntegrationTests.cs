/*
 * Boots a JSON scene of real services through the loader, changes saved progress, quits, and boots
 * again on the same data folder. The scene puts the save manager and a slow remote configuration
 * before a wait marker, and the command invoker and ProgressService after it. ProgressService
 * therefore finds its remote values, its saves and the bound invoker ready when it loads. The
 * second boot must show the progress made in the first.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Zelmar.RemoteConfig;
using Zelmar.Saves;
using Zelmar.Services.Commands;

namespace Zelmar.Tests.core;

/// <summary>A remote configuration stand-in that answers half a second after it is asked to load.</summary>
[ServiceBind(typeof(IRemoteConfigManager))]
public sealed class SlowRemoteConfig : Service, IRemoteConfigManager
{
    /// <summary>
    /// Filled from the scene file; its text is what GetValue returns for the key of the same name.
    /// </summary>
    public string progress_cfg = "";
    private double _readyAt = double.MaxValue;

    public event Action? ConfigUpdated;

    public override void Load() => _readyAt = Time.UnscaledTime + 0.5;

    protected override void Update()
    {
        // _readyAt stays at its maximum until Load is called, so an unasked service never
        // completes; the IsLoaded check makes completion and the event happen once.
        if (IsLoaded || Time.UnscaledTime < _readyAt) return;
        // Completion comes before the event because GetValue answers with an empty string until
        // IsLoaded is true, and a listener may read at once.
        ServiceLoadingComplete();
        ConfigUpdated?.Invoke();
    }

    public string GetValue(string key) => IsLoaded && key == "progress_cfg" ? progress_cfg : "";

    public void UpdateRemoteConfig() { }
}

public sealed class ProgressConfig : ServiceConfig
{
    public int StartLevel = 1;
    public int LevelStep = 1;
}

public sealed class ProgressSaveVO
{
    public int Level;
    public string Name = "";
}

[ServiceBind(typeof(ProgressService))]
public sealed class ProgressService : ServiceWithConfig
{
    [InjectService] private SaveManager? _saves = null;
    private ICommandsInvoker? _commands;
    /// <summary>
    /// Level -1 means that no save has been read; a stored level overwrites it during
    /// RegisterAndLoad.
    /// </summary>
    private readonly ProgressSaveVO _data = new() { Level = -1 };

    public override Type ConfigType => typeof(ProgressConfig);
    public ProgressConfig Config => (ProgressConfig)_serviceConfig!;
    public ProgressSaveVO Data => _data;
    public bool HasCommands => _commands is not null;

    /// <summary>
    /// The configuration is loaded first because StartLevel is needed for a first run. The level is
    /// filled in only after the save was read, so stored progress wins over the authored start.
    /// </summary>
    public override void Load()
    {
        LoadServiceConfig();
        _commands = ServiceLocator.Get<ICommandsInvoker>(); // bound by a binder when the children were activated, after injection
        _saves!.RegisterAndLoad("progress", _data);
        if (_data.Level < 0) _data.Level = Config.StartLevel;
        ServiceLoadingComplete();
    }

    /// <summary>
    /// Changes the same object that was registered with the save manager, so Save needs no
    /// argument.
    /// </summary>
    public void Advance(string name)
    {
        _data.Level += Config.LevelStep;
        _data.Name = name;
        _saves!.Save();
    }
}

public sealed class BootIntegrationTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "zelmar-boot-tests", Guid.NewGuid().ToString("N"));

    public BootIntegrationTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "ServiceConfigs"));
        File.WriteAllText(Path.Combine(_content, "ServiceConfigs", "ProgressService.json"),
            """{ "RemoteVarID": "progress_cfg", "StartLevel": 1, "LevelStep": 1 }""");
        // The children start inactive, so that the loader can activate them in chunks. Wait1 holds
        // back the second chunk until the first has loaded, within its limit of 5, and the remote
        // source needs only half a second.
        File.WriteAllText(Path.Combine(_content, "Scenes", "Boot.json"), """
            { "objects": [
              { "name": "Loader", "components": [ { "type": "Loader" } ], "children": [
                { "name": "SaveManager", "active": false, "components": [ { "type": "SaveManager" } ] },
                { "name": "RemoteConfig", "active": false, "components": [
                    { "type": "SlowRemoteConfig", "fields": { "progress_cfg": "{\"LevelStep\": 2}" } } ] },
                { "name": "Wait1", "active": false, "components": [ { "type": "LoaderWait", "fields": { "timeLimit": 5 } } ] },
                { "name": "Commands", "active": false, "components": [
                    { "type": "CommandsInvoker" },
                    { "type": "ServiceInterfaceBinder", "fields": { "BindedComponent": "Loader/Commands", "bindedInterface": "Zelmar.Services.Commands.ICommandsInvoker" } } ] },
                { "name": "Progress", "active": false, "components": [ { "type": "ProgressService" } ] }
              ] }
            ] }
            """);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private void Boot(CoreFixture f)
    {
        var world = f.Host.World;
        // The scene file names components by type, so both the library's assembly and this test's
        // assembly have to be registered before the scene is opened.
        world.Content.Types.RegisterAssemblyOf<Service>();
        world.Content.Types.RegisterAssemblyOf<ProgressService>();
        world.Scenes.SetBuildList([world.Content.CreateSceneEntry("Boot", "Scenes/Boot"), new SceneEntry("Level", _ => new GameObject("Level"))]);
        world.Scenes.OpenNow("Boot");
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level", 200));
    }

    [Fact]
    public void A_boot_scene_of_real_services_loads_in_chunks_and_its_state_survives_a_restart()
    {
        // Kept outside the first block so that the second fixture opens the same data folder.
        string folder;
        using (var f = new CoreFixture(contentRoot: _content))
        {
            folder = f.DataFolder;
            Boot(f);
            var progress = ServiceLocator.Get<ProgressService>()!;
            Assert.Equal([], f.Errors);
            Assert.Equal([], f.Warnings); // remote configuration was loaded before the chunk that reads it
            Assert.Equal(2, progress.Config.LevelStep);
            Assert.Equal(1, progress.Data.Level);
            Assert.True(progress.HasCommands);
            Assert.True(ServiceLocator.Get<SaveManager>()!.IsLoaded);

            progress.Advance("Ünïcode \"quoted\" + more");
            progress.Advance("Ünïcode \"quoted\" + more");
            // Quitting has to write the pending save at once, since no further frame runs in this
            // fixture.
            f.Host.World.SendApplicationQuit(); // before the delayed save has run
        }
        using (var f = new CoreFixture(contentRoot: _content, dataFolder: folder))
        {
            Boot(f);
            var progress = ServiceLocator.Get<ProgressService>()!;
            // 1 + 2 + 2 = 5 with the remote step. The authored step of 1 would give 3, and a lost
            // save would start again at 1.
            Assert.Equal(5, progress.Data.Level);
            Assert.Equal("Ünïcode \"quoted\" + more", progress.Data.Name);
        }
    }
}
