/*
 * Builds the small worlds that the component tests run in and fills component fields from JSON
 * text. A test makes a host first and disposes it itself, then creates objects with At or Camera,
 * which take no world as an argument. Add uses Author to write the fields, while Near compares
 * vectors by distance.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;

namespace Zelmar.Tests.effects.Components;

/// <summary>A headless world on the fake clock, with helpers to author a component's fields as content does.</summary>
internal static class ComponentRig
{
    public static HeadlessHost Host(int width = 540, int height = 960)
    {
        var host = new HeadlessHost();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        return host;
    }

    /// <summary>Adds a component with its authored fields set before it wakes, as a loaded scene does.</summary>
    public static T Add<T>(GameObject go, string fields = "{}") where T : Component, new()
    {
        // An object that was already inactive stays inactive afterwards, so its component is
        // authored but not switched on here.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        Author(component, fields);
        go.SetActive(wasActive);
        return component;
    }

    public static void Author(object component, string fields)
    {
        // A field the mapper skips fails the test at once. Otherwise a misspelt name would leave
        // the default in place unnoticed.
        var result = FieldMapper.Overwrite(component, fields);
        Assert.True(result.Skipped.Count == 0, string.Join("; ", result.Skipped));
    }

    public static Camera Camera(bool orthographic, Vector3 position, string name = "Main Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position;
        return camera;
    }

    public static GameObject At(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting, so the position holds in world space whatever the parent's own
        // place.
        go.Transform.Position = position;
        return go;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
