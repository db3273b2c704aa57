/*
 * Checks what EngineObject.Instantiate copies from a template tree and where it places the copy.
 * References to objects inside the template must point at their counterparts in the copy,
 * references to outside objects stay as they are, and lists, arrays and plain data objects become
 * separate instances. The second test compares placement under a parent with and without
 * worldPositionStays.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class InstantiateTests
{
    private sealed class Holder : Behaviour
    {
        public Holder? Sibling;
        public GameObject? Outside;
        public Transform? Child;
        public List<int> Numbers = [];
        public List<Holder?> Friends = [];
        public Settings Data = new();
        public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    private sealed class Settings
    {
        public string Label = "";
        public int[] Steps = [];
    }

    [Fact]
    public void Copy_remaps_inner_references_keeps_outer_ones_and_shares_no_lists()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("root");
        var child = GameObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform, false);
        var a = template.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        // Both b and child belong to the template tree, so references to them must be remapped;
        // outside does not, so that one is kept.
        a.Sibling = b;
        a.Outside = outside;
        a.Child = child.Transform;
        a.Numbers.Add(1);
        a.Friends.Add(b);
        a.Data.Label = "x";
        a.Data.Steps = [1, 2];
        Assert.False(a.Awoken); // templates are never notified

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Holder>()!;
        var cb = copy.Transform.Find("child")!.GameObject.GetComponent<Holder>()!;

        Assert.True(ca.Awoken && cb.Awoken);
        Assert.Same(cb, ca.Sibling);
        // Remapping has to reach references held as list elements too, not just plain fields.
        Assert.Same(cb, ca.Friends[0]);
        Assert.Same(cb.Transform, ca.Child);
        Assert.Same(outside, ca.Outside);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.NotSame(a.Data, ca.Data);
        Assert.NotSame(a.Data.Steps, ca.Data.Steps);
        Assert.Equal([1, 2], ca.Data.Steps);
        ca.Numbers.Add(2);
        Assert.Equal([1], a.Numbers);
        Assert.Same(copy.Scene, SceneManager.ActiveScene);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_placement_unless_world_position_stays()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new(10, 0, 0);
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new(1, 2, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        var world = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);

        // The parent's x of 10 plus the local 1 gives 11. With worldPositionStays the copy remains
        // at x = 1, which makes its local x -9.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 0), local.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), world.Transform.Position);
        Assert.Equal(2, parent.Transform.ChildCount);
    }
}
