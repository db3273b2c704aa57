/*
 * One routine makes up to _maxParticles bursts, each placed at a fresh random screen point, played
 * at once and announced through OnStartConfetti, with _nextSalutDelay after each.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Routines;

namespace Zelmar;

/// <summary>Bursts at random points of a screen area, one after another.</summary>
public sealed class RandomSpawnBaseConfettiController : BaseConfettiController
{
    public ContentEvent OnStartConfetti = new();
    public float minRandomHorizontalRange;
    public float maxRandomHorizontalRange = 1f;
    public float minRandomVerticalRange;
    public float maxRandomVerticalRange = 1f;

    /// <inheritdoc />
    public override void StartConfetti() => StartRoutine(Run());

    private IEnumerator Run()
    {
        Clear();
        for (var i = 0; i < _maxParticles; i++)
        {
            var burst = CreateBurst();
            // A missing burst ends the whole run, not just this turn.
            if (burst is null) yield break;
            // The ranges are fractions of the screen: an h of 0.25 on a screen 1920 wide gives x =
            // 480.
            var h = Rand.Range(minRandomHorizontalRange, maxRandomHorizontalRange);
            var v = Rand.Range(minRandomVerticalRange, maxRandomVerticalRange);
            burst.Transform.Position = ScreenToWorld(h * Screen.Width, v * Screen.Height, _zPos);
            burst.SetActive(true);
            PlayBurst(burst);
            OnStartConfetti.Invoke();
            yield return new WaitForSeconds(_nextSalutDelay);
        }
    }
}
