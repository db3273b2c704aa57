/*
 * Checks that reaching a progress step unlocks and activates the skins tied to it. The theory
 * feeds its own step list to the fixture and follows the unlocker's event, its log lines and the
 * manager's state. The second test saves, starts again on the same data folder and also tries the
 * lookups between steps and skins.
 */
using Zelmar.Skins;

namespace Zelmar.Tests.economy.Skins;

public sealed class SkinsProgressUnlockerTests
{
    /// <summary>
    /// Both ids occur twice, and Purple belongs to no group, so a bad entry stands directly before
    /// a good one with the same id.
    /// </summary>
    private const string Shared = """
        { "SkinsProgressSteps": [
            { "StepID": 3, "UnlockedSkinName": "Leaf", "UnlockedGroupID": 0 },
            { "StepID": 3, "UnlockedSkinName": "Blue", "UnlockedGroupID": 0 },
            { "StepID": 5, "UnlockedSkinName": "Purple", "UnlockedGroupID": 0 },
            { "StepID": 5, "UnlockedSkinName": "Mint", "UnlockedGroupID": 1 } ] }
        """;

    // step reached, active skins afterwards, skins unlocked for progress (in order)
    [Theory]
    [InlineData(2, "Plain/Oak", "")]
    [InlineData(3, "Blue/Oak", "Leaf Blue")]       // two steps share the id: both, in step order, the second ends up active
    [InlineData(5, "Plain/Mint", "Mint")]          // a name no skin has is skipped with a warning
    public void Reaching_a_step_unlocks_and_activates_its_skins(int step, string active, string unlocked)
    {
        using var f = new SkinsFixture(steps: Shared);
        var heard = new List<string>();
        f.Unlocker.SkinUnlokedForProgressEvent += heard.Add;

        f.Unlocker.TakeStepReward(step);

        Assert.Equal(active, f.Active);
        Assert.Equal(unlocked, string.Join(" ", heard));
        // Locks are asked per group, and Mint is the only expected skin from group 1.
        foreach (var name in heard) Assert.False(f.Manager.IsSkinLocked(name, name == "Mint" ? 1 : 0));
        Assert.Contains("SkinsProgressUnlocker: TakeStepReward " + step, f.Core.Log.Messages);
        Assert.Equal(step == 5 ? ["SkinsProgressUnlocker: TakeStepReward not founded skin with name Purple"] : [],
            f.Core.Warnings.Where(w => w.StartsWith("SkinsProgressUnlocker", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_progress_skin_stays_unlocked_and_active_after_a_restart()
    {
        using var f = new SkinsFixture();
        f.Unlocker.TakeStepReward(3);
        f.Saves.InvokedSave();

        using var restarted = new SkinsFixture(dataFolder: f.Core.DataFolder);

        Assert.Equal("Leaf/Oak", restarted.Active);
        Assert.False(restarted.Manager.IsSkinLocked("Leaf", 0));
        // Plain has no step, and the lookup answers -1 for it.
        Assert.Equal((3, "Leaf", -1), (restarted.Unlocker.GetStepIDForSkin("Leaf"), restarted.Unlocker.GetSkinForStepID(3), restarted.Unlocker.GetStepIDForSkin("Plain")));
    }
}
