/*
 * Lets the game play itself to level 3 and on to level 4, and checks the twine skin before and
 * after the change. Completing level 3 must unlock TwineLeaf, make it active and colour the strips
 * in the scene. A restart must then resume at level 4 with the same skin.
 */
using Engine;
using Engine.Rendering;
using Zelmar;
using Zelmar.Skins;

namespace Spoolwick.Tests.Playthrough;

/// <summary>Skins in the booted game: the progress skin of a level arrives when that level is completed and dresses the next level's twine.</summary>
public sealed class SkinsPlaythroughTests
{
    /// <summary>
    /// Counted in frames: 60 × 60 = 3600, a minute at sixty frames a second.
    /// </summary>
    private const int Minute = 60 * 60;

    [Fact]
    public void Completing_level_3_unlocks_and_applies_its_twine_and_a_restart_keeps_it()
    {
        // A using variable cannot be reassigned, and Restart replaces run below, so the finally
        // block disposes whichever run is current.
        var run = new GameRun();
        try
        {
            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 3 && run.LevelLabel == "LEVEL 3", 6 * Minute), "level 3 never opened");
            var skins = ServiceLocator.Get<SkinsManager>()!;
            Assert.Equal("TwineNatural", skins.GetActiveSkin(0)?.name);
            Assert.True(skins.IsSkinLocked("TwineLeaf", 0));
            Assert.DoesNotContain("SkinsProgressUnlocker: TakeStepReward 3", run.Log.Messages);

            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 4 && run.LevelLabel == "LEVEL 4", 3 * Minute), "level 4 never opened");
            Assert.Contains("SkinsProgressUnlocker: TakeStepReward 3", run.Log.Messages);
            Assert.Equal("TwineLeaf", skins.GetActiveSkin(0)?.name);
            Assert.False(skins.IsSkinLocked("TwineLeaf", 0));
            // The label can change before the strips exist, so they get time to appear before
            // their colour is read.
            run.Game.RunUntil(() => Twine().Count > 0, Minute);
            Assert.All(Twine(), strip => Assert.Equal(Color.Hex("#7DB46C"), strip.Material.Color));
            Assert.DoesNotContain(run.Log.Messages, m => m.StartsWith("[ThemeBehaviour]", StringComparison.Ordinal));

            run = run.Restart();
            Assert.True(run.Game.RunUntil(() => run.SceneIndex == 4, Minute), "the restart did not resume at level 4");
            // Looked up again because skins was taken from the run before the restart.
            Assert.Equal("TwineLeaf", ServiceLocator.Get<SkinsManager>()!.GetActiveSkin(0)?.name);
        }
        finally
        {
            run.Dispose();
        }
    }

    private static List<StripRenderer> Twine() => EngineObject.FindObjectsOfType<StripRenderer>();
}
