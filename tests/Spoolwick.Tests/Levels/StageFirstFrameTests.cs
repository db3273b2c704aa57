/*
 * Guards against a stage that shows its piece a frame before its ropes, or with ropes drawn in the
 * wrong place. The test plays a level's solution frame by frame and, in the first frame a new
 * stage is current, looks for the piece and each rope strip in the render system's draw order. It
 * then compares both ends of the strip with the actor and the snap point.
 */
using System.Numerics;
using Engine;
using Engine.Physics.Ropes;
using Engine.Rendering;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Core.Games.Spoolwick.Levels;

namespace Spoolwick.Tests.Levels;

public sealed class StageFirstFrameTests
{
    // Rollers, rails, three ropes on one piece, and stages that follow one another.
    [Theory]
    [InlineData("level05")]
    [InlineData("level07")]
    [InlineData("level12")]
    public void Every_stage_is_drawn_with_its_ropes_in_the_first_frame_its_piece_is_drawn(string name)
    {
        using var host = new LevelHost();
        var game = host.Open(name);
        var level = new LevelScene(LevelReplay.Read(host, name), game, Camera.Main!);
        var renderer = host.World.GetSystem<WorldRenderSystem>()!;
        SolutionPlayer.Attach(level);
        StageController? seen = null;
        var checkedStages = 0;

        var frames = (int)(level.Level.TimeLimit / host.Host.FrameSeconds);
        for (var f = 0; f < frames && !game.IsLevelComplete; f++)
        {
            host.Host.Step();
            var stage = game.CurrentLevelStage;
            // Passes over the gaps between stages and the later frames of a stage already seen; a
            // check made later could miss a late rope.
            if (stage is null || stage == seen) continue;
            seen = stage;
            checkedStages++;

            Assert.Contains(stage.Element!.Renderer!, renderer.DrawOrder);
            foreach (var actor in stage.Actors)
            {
                var strip = actor.RopeController!.Rope!.GetComponent<RopeRenderer>()!.Strip;
                Assert.True(renderer.DrawOrder.Contains(strip), $"{name} stage {game.CurrentStage}: the rope of {actor.Name} is not drawn");
                var snap = stage.Element.GetSnapPoint(actor.RopeController.SnapId)!;
                // Point 0 belongs to the actor and the last point to the piece; both must agree to
                // two decimals.
                Assert.Equal(0f, Vector2.Distance(Flat(actor.Transform.Position), strip.Points[0]), 2);
                Assert.Equal(0f, Vector2.Distance(Flat(snap.Position), strip.Points[^1]), 2);
            }
        }

        Assert.True(game.IsLevelComplete, name + " was not solved");
        // Shows that no stage slipped by unchecked, which the loop alone would not reveal.
        Assert.Equal(game.StageCount, checkedStages);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
