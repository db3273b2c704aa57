using System.Numerics;
using Engine;
using Engine.Rendering;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Core.Games.Spoolwick.Levels.Art;

namespace Spoolwick.Tests.Levels;

public sealed class StageEdgeTests
{
    static LevelFile OneStage(Vector2 start, Vector2 target) => new()
    {
        Title = "a block",
        Stages =
        [
            new StageSpec
            {
                Piece = new PieceSpec { Shape = PieceShapes.RoundedBox, Size = new Vector2(2f, 1f), Snaps = [new Vector2(0f, 0.5f)] },
                Start = start, Target = target,
                Actors = [new ActorSpec { Kind = ActorKinds.Roller, Position = new Vector2(target.X, 5.6f), MinLength = 1f, MaxLength = 12f }],
            },
        ],
    };

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.8f, true)]          // centred
    [InlineData(0f, 0f, 0.2f, 0.1f, 0.8f, true)]      // inside the slack: 20 % of the half sizes (plus the sprite's margin)
    [InlineData(0f, 0f, 0.22f, 0f, 0.8f, false)]
    [InlineData(0f, 0f, 0f, -0.12f, 0.8f, false)]
    [InlineData(0f, 0f, 0.01f, 0f, 1f, false)]        // factor 1: the boxes must coincide
    [InlineData(30f, -20f, 0f, 0f, 0.8f, true)]       // away from the origin the tolerance is the same
    [InlineData(30f, -20f, 0.2f, -0.1f, 0.8f, true)]
    [InlineData(30f, -20f, 0.22f, 0f, 0.8f, false)]
    [InlineData(-12f, 9f, -0.2f, 0.1f, 0.8f, true)]
    [InlineData(-12f, 9f, 0f, 0.4f, 0.5f, false)]
    [InlineData(-12f, 9f, 0.5f, 0.25f, 0.5f, true)]   // factor 0.5: half the half sizes of slack
    public void A_piece_matches_its_ghost_by_its_box_about_its_own_centre(float tx, float ty, float dx, float dy, float factor, bool matches)
    {
        using var host = new LevelHost();
        var target = new Vector2(tx, ty);
        var file = OneStage(target + new Vector2(dx, dy), target);
        file.Stages[0].MatchFactor = factor;
        var ghost = GameObject.CreateTemplate("Ghost");
        ghost.Transform.Position = new Vector3(target, 0f);
        var ghostRenderer = TemplateTree.Sprite(ghost, PieceArt.Ghost(PieceShapes.RoundedBox, new Vector2(2f, 1f), 0.6f), 0);
        var piece = GameObject.CreateTemplate("Piece");
        piece.Transform.Position = new Vector3(target + new Vector2(dx, dy), 0f);
        var renderer = TemplateTree.Sprite(piece, PieceArt.Piece(PieceShapes.RoundedBox, new Vector2(2f, 1f), Color.White, 0.6f), 0);
        piece.AddComponent<PullElement>().Set("_renderer", renderer).Set("_matchFactor", factor);

        var element = EngineObject.Instantiate(piece).GetComponent<PullElement>()!;
        element.previewToMatch = EngineObject.Instantiate(ghost).GetComponent<SpriteRenderer>();

        Assert.Equal(matches, element.Matches());
    }

    [Fact]
    public void A_one_stage_level_completes_two_seconds_after_its_match()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(0f, -4f), new Vector2(0f, -2f)));
        level.Level.Solution.Add(new SolutionStep { Action = SolutionActions.Hold, Actor = 0, Seconds = 6f });
        var completed = 0;
        level.Game.LevelCompleted += () => completed++;
        SolutionPlayer.Attach(level);

        Assert.True(host.Host.RunUntil(() => level.Game.CurrentLevelStage?.Element?.IsMatched == true, 600));
        var matchedAt = host.World.Time.UnscaledTime;
        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 600));

        Assert.InRange(host.World.Time.UnscaledTime - matchedAt, StageController.CompleteDelay - 0.05, StageController.CompleteDelay + 0.1);
        Assert.Equal(1, completed);
        Assert.Null(level.Game.CurrentLevelStage);
    }

    [Fact]
    public void A_piece_authored_inside_its_ghost_matches_before_its_ropes_exist_and_the_stage_still_completes()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(1f, -2f), new Vector2(1f, -2f)));
        host.Host.Step();
        var stage = level.Game.CurrentLevelStage!;
        var element = stage.Element!;
        host.Host.Step();

        Assert.True(element.IsMatched);
        Assert.False(stage.Actors[0].RopeController!.IsCreated);
        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 300));
        Assert.Equal(new Vector3(1f, -2f, 0f), element.Transform.Position);   // it never fell or moved again
        Assert.False(stage.Actors[0].RopeController!.IsCreated);              // its rope was never made
    }

    [Fact]
    public void Restart_after_the_last_stage_builds_nothing()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(0f, -2f), new Vector2(0f, -2f)));
        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 300));
        var pieces = EngineObject.FindObjectsOfType<PullElement>().Count;

        level.Game.Restart();
        host.Host.RunFrames(3);

        Assert.Null(level.Game.CurrentLevelStage);
        Assert.Null(EngineObject.FindObjectOfType<StageController>());
        Assert.Equal(pieces, EngineObject.FindObjectsOfType<PullElement>().Count);
        Assert.Equal(1, level.Game.CurrentStage);
    }
}
