/*
 * Checks ray casts against 3D boxes and the entry events of trigger boxes. The ray tests place
 * boxes through the Box helper and query Physics3D without stepping the host, so the answer must
 * follow the transforms as they stand. The trigger test does step the host, because entries are
 * reported there, and collects them in the nested Entries behaviour.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public sealed class BoxCollider3DTests
{
    /// <summary>
    /// Scaling makes the box 3 wide on x, so its sides are at ±1.5 and its front face at z = 4. A
    /// quarter turn lays the long axis along z: 5 - 1.5 = 3.5. The last row runs along x from -5
    /// and gives the same 3.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, float> Rays => new()
    {
        // case, ray origin, direction, box yaw (degrees), hit, distance (box: 2 × 2 × 2 at (0, 0, 5), scaled ×1.5 on x)
        { "straight on", new Vector3(0, 0, 0), Vector3.UnitZ, 0f, true, 4f },
        { "grazing the scaled side", new Vector3(1.45f, 0, 0), Vector3.UnitZ, 0f, true, 4f },
        { "beside the scaled side", new Vector3(1.6f, 0, 0), Vector3.UnitZ, 0f, false, 0f },
        { "pointing away", new Vector3(0, 0, 0), -Vector3.UnitZ, 0f, false, 0f },
        { "from inside", new Vector3(0, 0, 5), Vector3.UnitX, 0f, true, 0f },
        { "turned a quarter: the long side faces the ray", new Vector3(0, 0, 0), Vector3.UnitZ, 90f, true, 3.5f },
        { "slanted", new Vector3(-5, 0, 5), Vector3.UnitX, 0f, true, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_enters_the_box_where_its_world_surface_is(string name, Vector3 origin, Vector3 direction, float yaw, bool hit, float distance)
    {
        using var host = new HeadlessHost();
        var box = Box("box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        box.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        box.Transform.WorldEulerAngles = new Vector3(0, yaw, 0);

        // The row's name is the failure message, and a row that expects a miss ends here because
        // there is no hit to inspect.
        Assert.True(hit == Physics3D.Raycast(new Ray(origin, Vector3.Normalize(direction)), out var found), name);
        if (!hit) return;
        Assert.Same(box, found.Collider);
        Assert.Equal(distance, found.Distance, 3);
    }

    [Fact]
    public void The_nearest_solid_box_wins_and_triggers_disabled_boxes_and_masked_layers_are_passed_through()
    {
        using var host = new HeadlessHost();
        var far = Box("far", new Vector3(0, 0, 10), Vector3.One);
        var trigger = Box("trigger", new Vector3(0, 0, 2), Vector3.One);
        trigger.IsTrigger = true;
        var off = Box("off", new Vector3(0, 0, 3), Vector3.One);
        off.Enabled = false;
        var masked = Box("masked", new Vector3(0, 0, 4), Vector3.One);
        masked.Layer = 3;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // With layer 3 masked out, the trigger, the disabled box and the masked box all lie in
        // front of the far one, so any of them wrongly counted would be returned first.
        Assert.True(Physics3D.Raycast(ray, out var hit, layerMask: ~(1 << 3)));
        Assert.Same(far, hit.Collider);
        Assert.True(Physics3D.Raycast(ray, out hit));
        Assert.Same(masked, hit.Collider);
        // The far box starts at z = 9.5, beyond the limit of 3, while the trigger and the disabled
        // box lie within it and must still not count.
        Assert.False(Physics3D.Raycast(ray, out _, maxDistance: 3f, layerMask: ~(1 << 3)));
    }

    private sealed class Entries : Behaviour, ITriggerEnterHandler
    {
        public readonly List<string> Seen = [];
        public void OnTriggerEnter(BoxCollider3D other) => Seen.Add(other.Name);
    }

    [Fact]
    public void A_trigger_hears_each_entry_once_and_again_after_the_other_left()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var entries = zone.GameObject.AddComponent<Entries>();
        zone.GameObject.AddComponent<BoxCollider3D>(); // its own second box never counts as entering
        var mover = Box("mover", new Vector3(5, 0, 0), Vector3.One);
        // The zone reaches 1 and the mover 0.5 from their centres, so they overlap while x is
        // below 1.5: in at 1.2, still in at 0.5 and 0, out at 3, in again at 0.9.
        var frames = new[] { 5f, 1.2f, 0.5f, 0f, 3f, 0.9f };
        var seenPerStep = new List<int>();
        foreach (var x in frames)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
            seenPerStep.Add(entries.Seen.Count);
        }
        Assert.Equal([0, 1, 1, 1, 1, 2], seenPerStep);

        // A step has to run while the mover is disabled, so that the zone sees it gone and its
        // return counts as a third entry.
        mover.Enabled = false;
        host.Step();
        mover.Enabled = true;
        host.Step();
        Assert.Equal(["mover", "mover", "mover"], entries.Seen);
    }

    private static BoxCollider3D Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider3D>();
        box.Size = size;
        return box;
    }
}
