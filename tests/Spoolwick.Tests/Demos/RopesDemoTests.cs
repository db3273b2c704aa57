/*
 * Plays the ropes demo scene headlessly, with simulated pointer input standing in for a finger.
 * The single test is one long sequence: the piece settles, the roller is held, then the rail is
 * dragged, and each phase starts from the state the last one left. The waits between phases are
 * therefore part of the test, not padding.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Spoolwick.Demos.Ropes;
using Spoolwick.Launch;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Tests.Demos;

public sealed class RopesDemoTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The main camera is static and would outlive this host's world, so it is cleared before
        // the host goes.
        ScreenCamera.Main = null;
        _host.Dispose();
    }

    [Fact]
    public void The_piece_hangs_still_then_follows_the_roller_and_the_rail()
    {
        StandardSystems.Install(_host.World);
        GameScenes.Register(_host.World);
        _host.World.Scenes.OpenNow("ropes-demo");
        var driver = EngineObject.FindObjectOfType<RopesDemoDriver>()!;
        Assert.True(_host.RunUntil(() => driver.Ready, 60));
        // Six seconds let the piece stop swinging, so the height read below is a resting one.
        _host.RunSeconds(6f);

        var piece = driver.Piece!;
        Assert.InRange(piece.Velocity.Length(), 0f, 0.02f);
        var roller = driver.Ropes[0].Controller;
        var rail = driver.Ropes[1].Controller;
        float rollerLength = roller.RestLength, y = piece.Position.Y;
        var camera = ScreenCamera.Main!;
        Vector2 ToScreen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        // Hold the roller for 2 s: its rope winds in and lifts the piece.
        Vector2 onRoller = ToScreen(roller.Transform.Position);
        _host.Input.SetPointer(onRoller, true);
        _host.RunSeconds(2f);
        _host.Input.SetPointer(onRoller, false);
        _host.RunSeconds(3f);
        Assert.InRange(rollerLength - roller.RestLength, 1.2f, 1.7f);   // about half of 1.5 m/s × 2 s, and more
        Assert.True(piece.Position.Y > y + 0.2f, $"piece at {piece.Position.Y}, was {y}");

        // Drag the rail to the right end of its path.
        Vector2 onRail = ToScreen(rail.Transform.Position);
        _host.Input.SetPointer(onRail, true);
        _host.Step();
        // Twenty moves of 20 pixels, one frame each, carry the pointer 400 pixels, which is where
        // the release below happens.
        for (int i = 1; i <= 20; i++)
        {
            _host.Input.SetPointer(onRail + new Vector2(20f * i, 0f), true);
            _host.Step();
        }
        _host.Input.SetPointer(onRail + new Vector2(400f, 0f), false);
        _host.RunSeconds(1f);
        Assert.Equal(2.5f, rail.Transform.Position.X, 1);

        int strips = 0;
        foreach (var command in _host.World.DrawList.Commands) if (command.Kind == DrawCommandKind.Strip) strips++;
        Assert.True(strips >= 2, $"{strips} strips drawn");
    }
}
