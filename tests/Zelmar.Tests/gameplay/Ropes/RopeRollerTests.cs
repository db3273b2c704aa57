using Zelmar.Core.Games.Spoolwick;

namespace Zelmar.Tests.gameplay.Ropes;

public sealed class RopeRollerTests
{
    // Frames of 1/60 s, speed 6/s: one winding step changes the length by 0.1. Script letters, one per frame:
    // 'd' press, 'u' release, '.' nothing. Rows: script, turn angle, start length, events, steps taken.
    // A step happens every second frame, and a release can still be followed by one more step.
    [Theory]
    [InlineData("d.........u....", 15f, 3f, "start stop", 6)]
    [InlineData("d.........u....", -15f, 3f, "start stop", 6)]
    [InlineData("d...", -15f, 5f, "start stop", 0)]          // at the largest length: stops after one frame
    [InlineData("d.........", 15f, 1.2f, "start stop", 2)]   // winds down to the smallest length, then stops
    [InlineData("d...ud......u....", 15f, 3f, "start stop", 7)] // pressed again within a frame: one routine
    [InlineData("d..u.d..u....", 15f, 3f, "start stop start stop", 4)]
    public void Roller_winds_while_held_within_the_limits(string script, float angle, float start, string events, int steps)
    {
        using var stage = new RopeStage(minLen: 1f, maxLen: 5f, speed: 6f);
        var roller = stage.Actor.AddComponent<RopeRollerController>().Set("_rotationAngle", angle);
        stage.Create();
        stage.Rope.ChangeLength(start);
        var log = new List<string>();
        roller.OnStartRolling += () => log.Add("start");
        roller.OnStopRolling += () => log.Add("stop");
        var body = stage.Actor.GetComponent<Engine.Physics.Rigidbody2D>()!;

        foreach (char c in script)
        {
            if (c == 'd') roller.OnPointerDown();
            if (c == 'u') roller.OnPointerUp();
            stage.Host.RunFrames(1);
        }
        stage.Host.RunFrames(4);

        Assert.Equal(events, string.Join(" ", log));
        Assert.Equal(steps * angle, body.Rotation, 2);
        float expected = Math.Clamp(start - MathF.Sign(angle) * steps * 0.1f, 1f, 5f);
        Assert.Equal(expected, stage.Controller.RestLength, 3);
        Assert.False(roller.IsWinding);
    }

    [Fact]
    public void A_roller_pressed_before_its_rope_exists_does_nothing()
    {
        using var stage = new RopeStage();
        var roller = stage.Actor.AddComponent<RopeRollerController>();
        int events = 0;
        roller.OnStartRolling += () => events++;

        roller.OnPointerDown();
        stage.Host.RunFrames(5);
        roller.OnPointerUp();

        Assert.Equal(0, events);
        Assert.False(roller.IsDown);
        Assert.False(roller.IsWinding);
    }
}
