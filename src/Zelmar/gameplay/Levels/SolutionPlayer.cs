using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Plays a level's recorded solution through the real input path: it presses the world's scripted pointer on a
/// roller's screen position for a hold, and presses on a rail's knob and moves to the target for a drag, so the
/// event system, the actors and the physics do the rest. Each stage's steps start once its ropes exist; a
/// match ends the stage's steps (the pointer is let go) and the next stage's follow when it is built.
/// </summary>
public sealed class SolutionPlayer : Behaviour
{
    /// <summary>The level being played.</summary>
    [NotAuthored] public GameController? Game;

    /// <summary>The recorded steps, in order (each names its stage).</summary>
    [NotAuthored] public IReadOnlyList<SolutionStep> Steps = [];

    private int _stage = -1;
    private int _next;
    private SolutionStep? _active;
    private float _elapsed;
    private Vector2 _dragFrom;
    private Vector2 _pointer;
    private bool _held;

    /// <summary>Raised once when the level is complete.</summary>
    public event Action? LevelPlayed;

    /// <summary>True once the level is complete.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Index of the next step to start.</summary>
    public int NextStep => _next;

    /// <summary>Makes a player for a built level on a new object in the active scene.</summary>
    public static SolutionPlayer Attach(LevelScene level)
    {
        var player = new GameObject("Solution Player").AddComponent<SolutionPlayer>();
        player.Game = level.Game;
        player.Steps = level.Level.Solution;
        return player;
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.Current.Input.PointerScripted = true;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Release();
        World.Current.Input.PointerScripted = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Game is null || IsDone) return;
        if (Game.IsLevelComplete)
        {
            Release();
            IsDone = true;
            LevelPlayed?.Invoke();
            return;
        }
        var stage = Game.CurrentLevelStage;
        if (stage is null || stage.Element is null) { Release(); return; }
        if (Game.CurrentStage != _stage) BeginStage(Game.CurrentStage);
        if (stage.Element.IsMatched) { Release(); _active = null; return; }
        if (!RopesReady(stage)) return;
        if (_active is null && !StartNext()) return;
        Play(stage, _active!);
    }

    private void BeginStage(int stage)
    {
        Release();
        _stage = stage;
        _active = null;
        _next = 0;
        while (_next < Steps.Count && Steps[_next].Stage != stage) _next++;
    }

    private bool StartNext()
    {
        if (_next >= Steps.Count || Steps[_next].Stage != _stage) return false;
        _active = Steps[_next++];
        _elapsed = 0f;
        return true;
    }

    private void Play(StageController stage, SolutionStep step)
    {
        var actor = step.Action == SolutionActions.Wait || step.Actor >= stage.Actors.Count ? null : stage.Actors[step.Actor];
        var done = _elapsed >= step.Seconds;
        switch (step.Action)
        {
            case SolutionActions.Hold when actor is not null:
                if (done) Release();
                else Press(ScreenOf(actor.Transform.Position));
                break;
            case SolutionActions.Drag when actor is not null:
                if (_elapsed == 0f) _dragFrom = ScreenOf(actor.Transform.Position);
                var to = ScreenOf(new Vector3(step.To, 0f));
                var t = step.Seconds <= 0f ? 1f : MathF.Min(1f, _elapsed / step.Seconds);
                // The last frame holds still at the end before the release, so the rail takes the final position.
                if (_elapsed > step.Seconds) Release();
                else Press(Vector2.Lerp(_dragFrom, to, t));
                done = _elapsed > step.Seconds;
                break;
        }
        _elapsed += Time.DeltaTime;
        if (done && !_held) _active = null;
    }

    private static bool RopesReady(StageController stage)
    {
        foreach (var actor in stage.Actors)
            if (actor.RopeController is { IsCreated: false }) return false;
        return true;
    }

    private void Press(Vector2 screen)
    {
        _pointer = screen;
        _held = true;
        World.Current.Input.SetPointer(screen, true);
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        World.Current.Input.SetPointer(_pointer, false);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main;
        return camera is null ? Vector2.Zero : camera.WorldToScreenPoint(world);
    }
}
