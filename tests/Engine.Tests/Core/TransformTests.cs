/*
 * Checks the transform hierarchy on small object trees: converting between local and world space,
 * finding children by path, sibling order, and component lookups by interface. Each test opens its
 * own headless host before it makes objects and disposes it at the end. Positions and scales are
 * compared with a small tolerance, because rotation by 90 degrees leaves rounding errors.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void World_and_local_conversions_follow_the_parent_chain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new(5, 0, 0);
        parent.Transform.LocalEulerAngles = new(0, 0, 90);
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = TestWorld.Object("c", parent);
        child.Transform.LocalPosition = new(1, 0, 0);

        // Scale applies first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0),
        // turns 90 degrees about Z to (0, 2, 0), and moves by the parent's 5 to (5, 2, 0).
        AssertNear(new Vector3(5, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Assert.Equal(90f, child.Transform.WorldEulerAngles.Z, 3);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(5, 2, 0), child.Transform.Position);
        // With no parent left, the local values must take over the scale and rotation the parent
        // used to supply, or the child would jump on detaching.
        AssertNear(new Vector3(2, 2, 1), child.Transform.LocalScale);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Find_and_sibling_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = TestWorld.Object("a", root);
        var b = TestWorld.Object("b", root);
        TestWorld.Object("deep", b);

        Assert.Same(b.Transform, root.Transform.Find("b"));
        Assert.Equal("deep", root.Transform.Find("b/deep")!.GameObject.Name);
        // A bare name is looked up among direct children, so the grandchild needs the full path
        // "b/deep".
        Assert.Null(root.Transform.Find("deep"));
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, root.Transform.GetChild(1));
        Assert.Same(b, GameObject.Find("b"));
        Assert.Same(b, GameObject.Find("root/b"));
    }

    [Fact]
    public void Lookups_by_interface_and_inactive_children()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var hidden = TestWorld.Object("hidden", root, active: false);
        var marker = hidden.AddComponent<Marked>();

        // The inactive child is skipped unless the caller asks for it; the scene-wide lookups
        // below keep the same rule.
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(marker, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<IMarker>(true));
        Assert.Same(marker, EngineObject.FindObjectOfType<IMarker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<IMarker>());
    }

    private interface IMarker;

    private sealed class Marked : Behaviour, IMarker;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
