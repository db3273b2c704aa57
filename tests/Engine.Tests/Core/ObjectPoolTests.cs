/*
 * Checks how ObjectPool hands out copies of a template, takes them back and forgets destroyed
 * ones. Spawn reuses a recycled copy before it makes a new one, and Recycle deactivates the copy
 * and keeps it as free. An object the pool did not make is destroyed by Recycle instead.
 * Destruction takes effect when a frame ends, so the tests step the host before they check for it.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class ObjectPoolTests
{
    private sealed class Enables : Behaviour
    {
        /// <summary>
        /// Reaches 2 for a reused copy: one from its first spawn, one from being handed out again.
        /// </summary>
        public int Count;
        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void A_recycled_copy_is_handed_out_again_placed_under_the_new_parent_and_enabled_again()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("spark");
        template.AddComponent<Enables>();
        var pool = ObjectPool.For(host.World);
        var parent = new GameObject("parent").Transform;

        var first = pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        pool.Recycle(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.FreeCount);
        pool.Recycle(first); // twice is still one free copy
        Assert.Equal(1, pool.FreeCount);

        var again = pool.Spawn(template, new Vector3(4, 5, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f), parent);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        Assert.Equal(2, again.GetComponent<Enables>()!.Count);
        Assert.Equal(0, pool.FreeCount);
        Assert.NotSame(first, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Objects_the_pool_did_not_make_are_destroyed_and_copies_destroyed_meanwhile_are_skipped()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("spark");
        var pool = ObjectPool.For(host.World);
        var stranger = new GameObject("stranger");
        pool.Recycle(stranger);
        host.Step();
        Assert.True(stranger.IsDestroyed);

        var copy = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        pool.Recycle(copy);
        // Destroyed while the pool still holds it as free, so the next Spawn has to pass over it.
        EngineObject.Destroy(copy);
        host.Step();
        var fresh = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, fresh);
        Assert.True(fresh.ActiveSelf);
    }

    [Fact]
    public void Copies_destroyed_instead_of_recycled_are_forgotten_so_the_pool_does_not_grow_without_end()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("puff");
        var pool = ObjectPool.For(host.World);
        for (var i = 0; i < 1000; i++)
        {
            EngineObject.Destroy(pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
            host.Step();
        }
        // Destroyed copies need not be dropped at once, but after 1000 spawns no more than 64 may
        // still be tracked.
        Assert.InRange(pool.TrackedCount, 1, 64);
        var kept = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // These spawns load the pool while kept is alive. Were kept forgotten, Recycle would
        // destroy it as a stranger and FreeCount would be 0.
        for (var i = 0; i < 200; i++) EngineObject.Destroy(pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        host.Step();
        pool.Recycle(kept);
        Assert.Equal(1, pool.FreeCount); // a live copy is still known after the sweeps
    }
}
