/*
 * StartConfetti runs one routine: it raises OnStartConfetti a frame after Clear, has Place set up
 * the left burst, then the right one after _nextSalutDelay, and plays both in the same step. Place
 * hands each burst back stopped, so the left one stays still through the delay.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Routines;

namespace Zelmar;

/// <summary>Two bursts from the left and right screen edges at mid-height, fired together after a short pause.</summary>
public sealed class EdgesConfettiController : BaseConfettiController
{
    public ContentEvent OnStartConfetti = new();
    [Authored] private Vector3 _leftShiftPos;
    [Authored] private Vector3 _rightShiftPos;
    [Authored] private Vector3 _leftAngle;
    [Authored] private Vector3 _rightAngle;

    /// <inheritdoc />
    public override void StartConfetti()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        Clear();
        yield return null;
        var y = Screen.Height / 2;
        OnStartConfetti.Invoke();

        var left = Place(0, y, _leftShiftPos, _leftAngle);
        if (left is null) yield break;
        yield return new WaitForSeconds(_nextSalutDelay);
        var right = Place(Screen.Width, y, _rightShiftPos, _rightAngle);
        // The left burst is not started until both exist, so without a right one neither side
        // plays.
        if (right is null) yield break;
        PlayBurst(left);
        PlayBurst(right);
    }

    /// <summary>
    /// The shift is added after the conversion from screen to world, so it counts in world units,
    /// not pixels.
    /// </summary>
    private GameObject? Place(float x, float y, Vector3 shift, Vector3 angles)
    {
        var burst = CreateBurst();
        if (burst is null) return null;
        burst.Transform.Position = ScreenToWorld(x, y, _zPos) + shift;
        burst.Transform.LocalEulerAngles = angles;
        StopBurst(burst);
        return burst;
    }
}
