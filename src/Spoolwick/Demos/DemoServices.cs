using System.Numerics;
using Engine;
using Engine.UI;
using Zelmar;
using Zelmar.Audio;
using Zelmar.Currency;
using Zelmar.Localisation;
using Zelmar.Saves;

namespace Spoolwick.Demos;

/// <summary>What the screen demos share: services loaded as the boot loader does, and a plain button on a canvas.</summary>
internal static class DemoServices
{
    /// <summary>Binds, injects and loads a service, in that order.</summary>
    public static T Load<T>(T service) where T : Service
    {
        service.MarkAsLoadedByLoader();
        ServiceLocator.BindServicesFromComponent(service);
        ServiceLocator.ResolveServicesInComponent(service);
        service.Load();
        return service;
    }

    /// <summary>The services a wallet screen stands on (save store, localisation, sound, wallet), loaded in the boot order; returns the wallet.</summary>
    public static CurrencyService LoadWallet(GameObject services)
    {
        Load(services.AddComponent<SaveManager>());
        Load(services.AddComponent<LocalisationManagerI2>());
        Load(new GameObject("SoundService").AddComponent<SoundService>());
        return Load(services.AddComponent<CurrencyService>());
    }

    /// <summary>A screen canvas scaled half by width and half by height, as the game's screens are.</summary>
    public static GameObject ScreenCanvas(string name, int sortingOrder)
    {
        var go = PopupsDemoScene.Canvas(name, sortingOrder);
        go.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>A standard button under <paramref name="parent"/>, placed from its pivot, that runs <paramref name="onClick"/>.</summary>
    public static void AddButton(Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        if (Resources.Load<GameObject>("Templates/Button") is not { } template) return;
        var button = EngineObject.Instantiate(template, parent);
        var rect = (RectTransform)button.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } text) text.Value = label;
        button.GetComponent<Button>()?.OnClick.AddListener(onClick);
    }
}
