using System.Numerics;
using Engine;
using Engine.UI;
using Game.ChestRoom;
using Zelmar;
using Zelmar.Audio;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Currency;
using Zelmar.Saves;

namespace Spoolwick.Demos;

/// <summary>
/// The chest room screen over a level (<c>--scene chestroom-demo</c>) with the save store, the wallet, the
/// ads and the chest room service; a button adds a key. <c>SPOOLWICK_CHESTROOM_DEMO_OPEN=N</c> collects a
/// full set of keys and opens the first N chests at start (for screenshots).
/// </summary>
public sealed class ChestRoomDemoScene : IDemoScene
{
    public const string ScreenTemplate = "Screens/ChestRoom";
    public const string OpenVariable = "SPOOLWICK_CHESTROOM_DEMO_OPEN";
    private const int ScreenSortingOrder = 20;

    public string Name => "chestroom-demo";

    public void Build(Scene scene)
    {
        var services = new GameObject("Services");
        DemoServices.Load(services.AddComponent<SaveManager>());
        DemoServices.Load(new GameObject("SoundService").AddComponent<SoundService>());
        DemoServices.Load(services.AddComponent<CurrencyService>());
        if (Resources.Load<GameObject>("Services/Ads") is { } ads) EngineObject.Instantiate(ads);
        ChestRoomService? room = null;
        if (Resources.Load<GameObject>("Services/ChestRoom") is { } template && EngineObject.Instantiate(template).GetComponent<ChestRoomService>() is { } service)
            room = DemoServices.Load(service);

        LevelSceneBuilder.BuildFromFile(SkinsDemoScene.DemoLevel);

        var canvas = PopupsDemoScene.Canvas("ScreenCanvas", ScreenSortingOrder);
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        if (Resources.Load<GameObject>(ScreenTemplate) is { } screen) EngineObject.Instantiate(screen, canvas.Transform);
        if (room is not null)
            DemoServices.AddButton(canvas.Transform, "+1 key", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 90f), () =>
            {
                room.CollectKey();
                EngineObject.FindObjectOfType<ChestRoomView>()?.Refresh();
            });
        if (int.TryParse(Environment.GetEnvironmentVariable(OpenVariable), out var open) && open >= 0 && room is not null)
            new GameObject("OpenAtStart").AddComponent<ChestRoomDemoOpen>().Count = open;
    }
}
