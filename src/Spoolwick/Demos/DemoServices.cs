using System.Numerics;
using Engine;
using Engine.UI;
using Zelmar;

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
