/*
 * Tests the edges of a stage's life on small levels built in memory: matching the ghost,
 * completing, joining the picture, faulty ropes, a silent ad and a restart at the end. OneStage
 * supplies the level, LevelHost builds it, and the tests step the host by frames or until a
 * condition holds. The stage comes into being while frames run, so a test steps at least once
 * before it reads CurrentLevelStage. Where the piece must travel, a hold is added to the solution
 * and SolutionPlayer plays it; where start equals target, the piece matches without any input.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Content;
using Engine.Logging;
using Engine.Physics;
using Engine.Physics.Ropes;
using Zelmar;
using Zelmar.Ads;
using Zelmar.Core.Games.Spoolwick;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Core.Games.Spoolwick.Levels.Art;
using Zelmar.UI.States;
using Zelmar.Wrappers;

namespace Spoolwick.Tests.Levels;

public sealed class StageEdgeTests
{
    /// <summary>
    /// One 2 by 1 piece with its only snap point in the middle of its top edge, under a roller
    /// straight above the target. From (0, -4) to (0, -2) the snap rises from y -3.5 to -1.5, so
    /// its distance to the roller at 5.6 goes from 9.1 to 7.1, well inside the rope's 1 to 12. The
    /// solution is left empty, so a test that needs the piece pulled has to add its own step.
    /// </summary>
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

    /// <summary>
    /// The slack on each axis is (1 - factor) times the half size. The half sizes here are 1 and
    /// 0.5, so factor 0.8 allows 0.2 across and 0.1 up or down, and offsets of 0.22 and 0.12 fall
    /// outside. Factor 0.5 allows 0.5 and 0.25, so 0.4 upwards fails although it would pass
    /// sideways.
    /// </summary>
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
        // Set on the template before it is instantiated, so that the element under test starts
        // with these values.
        piece.AddComponent<PullElement>().Set("_renderer", renderer).Set("_matchFactor", factor);

        var element = EngineObject.Instantiate(piece).GetComponent<PullElement>()!;
        // Assigned on the instance, because the ghost to compare with is itself an instance made
        // only here.
        element.previewToMatch = EngineObject.Instantiate(ghost).GetComponent<SpriteRenderer>();

        // No frame has run, so neither physics nor ropes have moved the piece from the offset
        // given by the row.
        Assert.Equal(matches, element.Matches());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]   // the game paused
    public void A_one_stage_level_completes_two_real_seconds_after_its_match_whatever_the_game_speed(float timeScale)
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(0f, -4f), new Vector2(0f, -2f)));
        // Six seconds is an upper bound for the pull; the wait below ends as soon as the piece
        // matches.
        level.Level.Solution.Add(new SolutionStep { Action = SolutionActions.Hold, Actor = 0, Seconds = 6f });
        var completed = 0;
        level.Game.LevelCompleted += () => completed++;
        SolutionPlayer.Attach(level);

        Assert.True(host.Host.RunUntil(() => level.Game.CurrentLevelStage?.Element?.IsMatched == true, 600));
        // The speed changes only after the match, because at scale 0 the piece could not have
        // travelled to its ghost.
        Time.TimeScale = timeScale;
        var matchedAt = host.World.Time.UnscaledTime;
        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 600));

        // Measured on the unscaled clock, since at scale 0 scaled time stands still and the delay
        // would never end. The margins allow for the delay ending on a frame boundary rather than
        // at an exact time.
        Assert.InRange(host.World.Time.UnscaledTime - matchedAt, StageController.CompleteDelay - 0.05, StageController.CompleteDelay + 0.1);
        Assert.Equal(1, completed);
        Assert.Null(level.Game.CurrentLevelStage);
    }

    [Fact]
    public void The_ghost_shows_until_the_piece_matches_and_hides_once_the_piece_snaps_onto_it()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(0f, -4f), new Vector2(0f, -2f)));
        level.Level.Solution.Add(new SolutionStep { Action = SolutionActions.Hold, Actor = 0, Seconds = 6f });
        SolutionPlayer.Attach(level);
        // These frames let the game create the stage, while the piece is still about two units
        // below its ghost.
        host.Host.RunFrames(2);
        var element = level.Game.CurrentLevelStage!.Element!;
        var ghost = element.previewToMatch!.GameObject;
        Assert.True(ghost.ActiveSelf);

        Assert.True(host.Host.RunUntil(() => element.IsMatched, 600));

        Assert.False(ghost.ActiveSelf);
        // Equality, not closeness: a match is accepted within the slack, but the snap must then
        // remove what is left of the offset.
        Assert.Equal(ghost.Transform.Position, element.Transform.Position);
    }

    [Fact]
    public void A_solved_piece_joins_the_picture_where_it_lies_and_takes_the_picture_s_sorting()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(1f, -2f), new Vector2(1f, -2f)));   // authored in its ghost: matches at once
        var picture = GameObject.Find("Picture")!.GetComponent<SpriteRenderer>()!;
        // A layer and order unlike the piece's own, so that taking them over can be seen
        // afterwards.
        picture.SortingLayer = "Background";
        picture.SortingOrder = -3;
        host.Host.RunFrames(2);
        var piece = level.Game.CurrentLevelStage!.Element!;
        // Guards the test itself: if the piece already sorted like the picture, the check after
        // completion would prove nothing.
        Assert.NotEqual((picture.SortingLayer, picture.SortingOrder), (piece.Renderer!.SortingLayer, piece.Renderer.SortingOrder));

        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 300));

        Assert.Same(picture.Transform, piece.Transform.Parent);
        Assert.Equal(("Background", -3), (piece.Renderer.SortingLayer, piece.Renderer.SortingOrder));
        // The world position must survive the change of parent.
        Assert.Equal(new Vector3(1f, -2f, 0f), piece.Transform.Position);
    }

    [Fact]
    public void When_the_interstitial_never_answers_the_level_complete_view_comes_after_its_real_time_limit()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(1f, -2f), new Vector2(1f, -2f)));
        var ads = new SilentAds();
        // Bound, and the wrapper initialised, before any frame runs, so the request made on
        // completion reaches this service.
        ServiceLocator.Bind<IAdsManager>(ads);
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        var ui = EngineObject.FindObjectOfType<MainUIStatesController>()!;

        Assert.True(host.Host.RunUntil(() => level.Game.IsLevelComplete, 300));
        // The request has already been made when the level counts as complete, which is why the
        // clock can be read right after this.
        Assert.Equal([PLACE.LevelComplete], ads.InterstitialsAsked);
        // With scaled time frozen, the view can only come if the limit is counted in unscaled
        // time.
        Time.TimeScale = 0f;   // as while an ad is up with the game paused
        var askedAt = host.World.Time.UnscaledTime;
        Assert.True(host.Host.RunUntil(() => ui.CurrentState == MainUIState.LevelComplete, 60 * 20), "the level-complete view never came");

        Assert.InRange(host.World.Time.UnscaledTime - askedAt, GameController.InterstitialAnswerTimeout - 0.05, GameController.InterstitialAnswerTimeout + 0.1);
    }

    [Theory]
    [InlineData("a snap point missing")]
    [InlineData("an actor without a rope")]
    public void A_stage_with_a_rope_fault_still_builds_its_ropes_and_lets_the_piece_hang(string fault)
    {
        using var host = new LevelHost();
        using var log = new CaptureLogSink();
        var file = OneStage(new Vector2(0f, -4f), new Vector2(0f, -2f));
        // The piece has one snap point, index 0, so this second roller asks for one that does not
        // exist.
        if (fault == "a snap point missing")
            file.Stages[0].Actors.Add(new ActorSpec { Kind = ActorKinds.Roller, Position = new Vector2(2f, 5.6f), Snap = 1, MinLength = 1f, MaxLength = 12f });
        var level = host.Build(file);
        if (fault == "an actor without a rope")
        {
            // Reaches the game's private stage templates by field name. The actor has to be added
            // before the first step, as the stage is created from its template then.
            var templates = (GameObject[])AuthoredFields.Find(typeof(GameController), "_stagePrefabs")!.GetValue(level.Game)!;
            TemplateTree.Child(templates[0], "Bare", new Vector2(-2f, 5.6f)).AddComponent<RopeRollerController>();
        }
        host.Host.Step();
        var stage = level.Game.CurrentLevelStage!;
        var body = stage.Element!.RigidBody!;

        // The body turning dynamic is the sign that the piece has been released to its ropes; a
        // fault that held up the rope building would leave it waiting here.
        Assert.True(host.Host.RunUntil(() => body.BodyType == BodyKind.Dynamic, 120), "the piece never hung on its ropes");
        // OfType drops the null of an actor without a rope controller, so the bare roller does not
        // appear in this list.
        var ropes = stage.Actors.Select(a => a.RopeController).OfType<RopeController>().ToList();
        Assert.All(ropes, r => Assert.True(r.IsCreated, r.Name + " has no rope"));
        if (fault == "a snap point missing")
        {
            var loose = ropes.Single(r => r.SnapId == 1).Rope!.Rope!;
            // The only attachment left is the static one, so the rope exists but pulls on no
            // piece.
            Assert.Equal([RopeAttachmentKind.Static], loose.Attachments.Select(a => a.Kind));   // its far end holds nothing
            Assert.Contains(log.Messages, m => m.Contains("has no snap_1", StringComparison.Ordinal));
        }
        else
        {
            // Only the roller from OneStage has a rope; the bare one was passed over and did not
            // stop the other.
            Assert.Single(ropes);
            Assert.Contains(log.Messages, m => m.Contains("Bare has no rope controller", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_piece_authored_inside_its_ghost_matches_before_its_ropes_exist_and_the_stage_still_completes()
    {
        using var host = new LevelHost();
        var level = host.Build(OneStage(new Vector2(1f, -2f), new Vector2(1f, -2f)));
        host.Host.Step();
        var stage = level.Game.CurrentLevelStage!;
        var element = stage.Element!;
        // The first step creates the stage and this one lets the piece match, still ahead of the
        // rope building.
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
        // Counted after completion, so it includes the solved piece that now belongs to the
        // picture.
        var pieces = EngineObject.FindObjectsOfType<PullElement>().Count;

        level.Game.Restart();
        // Gives a wrongly started stage time to appear before the checks.
        host.Host.RunFrames(3);

        Assert.Null(level.Game.CurrentLevelStage);
        Assert.Null(EngineObject.FindObjectOfType<StageController>());
        Assert.Equal(pieces, EngineObject.FindObjectsOfType<PullElement>().Count);
        // With every stage done, CurrentStage equals the stage count, here 1, and Restart must not
        // set it back.
        Assert.Equal(1, level.Game.CurrentStage);
    }
}
