using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Events;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;

namespace Zelmar.Tests.Support;

/// <summary>
/// A headless world over the game's content with the standard and UI systems, the framework's types
/// known to content, a canvas, and pointer gestures through the real event system.
/// </summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost(RepoContent.Folder);
        StandardSystems.Install(Host.World);
        UiSystems.Install(Host.World);
        Host.World.Content.Types.RegisterAssemblyOf<UI.Popup>();
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public CaptureLogSink Log { get; } = new();

    /// <summary>A centred rectangle under <paramref name="parent"/> (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent((parent ?? Canvas).Transform, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Vector2 Centre(RectTransform rt) => rt.ScreenRect.Center;

    /// <summary>Presses and releases at a point, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Host.Input.SetPointer(at, true);
        Host.Step();
        Host.Input.SetPointer(at, false);
        Host.Step();
    }

    /// <summary>Presses at a point, drags well past the drag threshold and releases where it started.</summary>
    public void Drag(Vector2 at)
    {
        Host.Input.SetPointer(at, true);
        Host.Step();
        Host.Input.SetPointer(at + new Vector2(0, EventSystem.DefaultDragThreshold * 3), true);
        Host.Step();
        Host.Input.SetPointer(at, true);
        Host.Step();
        Host.Input.SetPointer(at, false);
        Host.Step();
    }

    /// <summary>Sets a non-public authored field (tests play the part of content).</summary>
    public static void Set(object target, string field, object? value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new MissingFieldException(target.GetType().Name, field);
    }

    public void Dispose()
    {
        WorldTeardown.DestroyAll(Host);
        Log.Dispose();
        Host.Dispose();
    }
}

/// <summary>A surface that can be dragged (as a scroll view's content can), holding buttons.</summary>
public sealed class DragSurface : Behaviour, IDragHandler
{
    public int Drags;
    public void OnDrag(PointerEventData eventData) => Drags++;
}
