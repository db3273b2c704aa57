/*
 * Presses and drags a scripted pointer over ropes' rollers and rails, going through the world's
 * input and UI event handling and not through calls on the controllers. A test builds a RopeStage,
 * installs the UI systems and adds the collider and controller to the actor, and only then
 * generates the rope. It next sets a pointer position and button state and steps the host, because
 * a pointer change takes effect only when frames run. Results are read from the roller's flags,
 * the rope's rest length or the actor's position.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Paths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Zelmar.Controllers;
using Zelmar.Core.Games.Spoolwick;

namespace Zelmar.Tests.gameplay.Ropes;

/// <summary>Rollers and rails driven by the scripted pointer through the world's event system, as a player drives them.</summary>
public sealed class ActorPointerTests
{
    static Vector2 Screen(Vector3 world)
    {
        // Main is set by the RopeStage constructor, so a stage must exist before this is called.
        // At 100 pixels per unit, an actor at (3, 6, 0) gives (300, 600).
        var p = ScreenCamera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Returns the stage without its rope, so callers must call Create before they press. The sign
    /// of the angle picks the winding direction: positive shortens the rope, negative lengthens it.
    /// </summary>
    static RopeStage RollerStage(float angle)
    {
        // The fake camera puts the world origin at the screen's corner: the stage sits up and right of it.
        var stage = new RopeStage(minLen: 1f, maxLen: 5f, speed: 2f, solverPosition: new Vector3(3f, 6f, 0f));
        UiSystems.Install(stage.Host.World);
        stage.Actor.AddComponent<CircleCollider2D>().Radius = 0.4f;
        stage.Actor.AddComponent<RopeRollerController>().Set("_rotationAngle", angle);
        return stage;
    }

    [Theory]
    [InlineData(15f, -1)]   // winds in
    [InlineData(-15f, 1)]   // lets out
    public void Holding_a_roller_through_the_event_system_winds_its_rope_until_release(float angle, int sign)
    {
        using var stage = RollerStage(angle);
        stage.Create();
        var roller = stage.Actor.GetComponent<RopeRollerController>()!;
        float before = stage.Controller.RestLength;
        // The offset is (0.2, -0.1) in world units, about 0.22 from the centre and so within the
        // 0.4 radius.
        var on = Screen(stage.Actor.Transform.Position) + new Vector2(20f, -10f);   // inside its radius, off centre

        stage.Host.Input.SetPointer(on, true);
        stage.Host.RunSeconds(1f);
        Assert.True(roller.IsDown);
        stage.Host.Input.SetPointer(on, false);
        // A winding step may still follow the release, so a few frames pass before the length is
        // sampled; otherwise the final equality could fail.
        stage.Host.RunFrames(3);
        float after = stage.Controller.RestLength;
        stage.Host.RunSeconds(0.5f);

        Assert.False(roller.IsDown);
        Assert.False(roller.IsWinding);
        Assert.InRange(sign * (after - before), 0.8f, 1.2f);       // half of 2 m/s for a second
        Assert.Equal(after, stage.Controller.RestLength, 4);        // nothing after the release
    }

    [Fact]
    public void A_press_beside_the_roller_or_over_ui_does_not_wind_it()
    {
        using var stage = RollerStage(15f);
        stage.Create();
        var roller = stage.Actor.GetComponent<RopeRollerController>()!;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var blocker = new GameObject("Blocker");
        var rect = blocker.AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        blocker.AddComponent<Image>();
        var onRoller = Screen(stage.Actor.Transform.Position);
        // With both anchors at the canvas's lower left corner, the anchored position can be given
        // directly in screen pixels.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = onRoller;
        rect.SizeDelta = new Vector2(30f, 30f);

        // 100 pixels is one world unit, beyond the roller's 0.4 radius and beyond the blocker's 15
        // pixel half width.
        stage.Host.Input.SetPointer(onRoller + new Vector2(100f, 0f), true);
        stage.Host.RunFrames(10);
        Assert.False(roller.IsDown);
        stage.Host.Input.SetPointer(onRoller + new Vector2(100f, 0f), false);
        stage.Host.Step();
        Assert.False(TouchInput.PointerOverUi(-1));

        stage.Host.Input.SetPointer(onRoller, true);
        stage.Host.RunFrames(10);
        // Shows that the blocker took this press, so the roller staying up is not just a missed
        // hit.
        Assert.True(TouchInput.PointerOverUi(-1));
        Assert.False(roller.IsDown);
    }

    [Fact]
    public void Dragging_a_rail_knob_moves_it_along_its_path_to_the_pointer()
    {
        using var stage = new RopeStage(solverPosition: new Vector3(2f, 6f, 0f));
        UiSystems.Install(stage.Host.World);
        var path = new GameObject("path");
        var curve = path.AddComponent<CurvePathComponent>();
        curve.Points = [new Vector3(1f, 6f, 0f), new Vector3(5f, 6f, 0f)];
        path.AddComponent<LineRenderer>();
        var drawer = path.AddComponent<PathDrawer>();
        stage.Actor.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        stage.Actor.AddComponent<RopeRailsController>().Set("_path", drawer);
        stage.Create();

        var from = Screen(stage.Actor.Transform.Position);
        stage.Host.Input.SetPointer(from, true);
        stage.Host.Step();
        for (int i = 1; i <= 30; i++)
        {
            // The pointer ends at x = 200 + 300 = 500 pixels, which is world x = 5. Its 0.4 unit
            // rise takes it out of the 0.6 box, whose half height is 0.3, so the drag must go on
            // without the pointer over the collider.
            stage.Host.Input.SetPointer(from + new Vector2(10f * i, 40f), true);   // drifts above the groove
            stage.Host.Step();
        }
        Assert.Equal(new Vector3(5f, 6f, 0f), stage.Actor.Transform.Position);   // 3 m along, stopped at the end
        stage.Host.Input.SetPointer(from + new Vector2(300f, 40f), false);
        stage.Host.Step();
        // The unpressed pointer jumps back to the start; a drag still in progress would pull the
        // rail back to x = 2.
        stage.Host.Input.SetPointer(from, false);
        stage.Host.RunFrames(5);
        Assert.Equal(5f, stage.Actor.Transform.Position.X, 3);                    // a move after release drags nothing
    }
}
