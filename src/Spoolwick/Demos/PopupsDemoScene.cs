using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Shapes;
using Engine.UI;
using Zelmar;
using Zelmar.Audio;
using Zelmar.Localisation;
using Zelmar.Saves;
using Zelmar.UI;
using Zelmar.UI.Templates;

namespace Spoolwick.Demos;

/// <summary>
/// The popups, buttons and sound in one scene: a menu whose buttons open each popup (stacked), the
/// dimming overlay, the back key (Escape) and overlay taps that close them, sound and music toggles,
/// and the services behind them (save store, localisation, sound, music, popups) running free-standing.
/// </summary>
public sealed class PopupsDemoScene : IDemoScene
{
    private const int MenuSortingOrder = 0;
    private const int PopupSortingOrder = 10;

    public string Name => "popups-demo";

    public void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = DemoPalette.BackgroundBottom;
        camera.Background = ShapeRasterizer.Backdrop(64, 128, DemoPalette.BackgroundTop, DemoPalette.BackgroundBottom, 0.12f);

        var services = new GameObject("Services");
        services.AddComponent<SaveManager>();
        services.AddComponent<LocalisationManagerI2>();
        new GameObject("SoundService").AddComponent<SoundService>();
        new GameObject("MusicService").AddComponent<MusicService>();

        var menuCanvas = Canvas("MenuCanvas", MenuSortingOrder);
        var menuTemplate = Resources.Load<GameObject>("Templates/PopupsDemoMenu");
        if (menuTemplate is not null)
        {
            var menu = EngineObject.Instantiate(menuTemplate, menuCanvas.Transform);
            var settings = menu.AddComponent<PopupsDemoSettings>();
            settings.sound = menu.Transform.Find("Toggles/Sound")?.GameObject.GetComponent<ZelmarToggle>();
            settings.music = menu.Transform.Find("Toggles/Music")?.GameObject.GetComponent<ZelmarToggle>();
        }

        // Popup copies become children of the manager's object, so it sits on its own canvas above the menu.
        var popupCanvas = Canvas("PopupCanvas", PopupSortingOrder);
        var managerObject = new GameObject("PopupsManager");
        managerObject.SetActive(false);
        Stretch(managerObject.AddComponent<RectTransform>(), popupCanvas.Transform);
        managerObject.AddComponent<PopupsManager>().ControlTimeScale = true;
        var overlayTemplate = Resources.Load<GameObject>("Popups/Overlay");
        if (overlayTemplate is not null) EngineObject.Instantiate(overlayTemplate, managerObject.Transform);
        managerObject.SetActive(true);
    }

    /// <summary>A screen canvas at the reference resolution.</summary>
    internal static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>Makes <paramref name="rect"/> fill <paramref name="parent"/>.</summary>
    internal static void Stretch(RectTransform rect, Transform parent)
    {
        rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
