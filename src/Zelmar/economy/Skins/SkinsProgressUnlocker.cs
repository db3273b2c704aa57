/*
 * Ties progress step numbers to skins through the step list in the config. TakeStepReward walks
 * that list and, for each matching step whose skin SkinsManager knows, unlocks the skin, makes it
 * active and then raises the event. The lookup methods search the same list in either direction
 * and change nothing.
 */
using Engine.Logging;

namespace Zelmar.Skins;

/// <summary>Unlocks and activates a skin when its progress step is reached (the game passes the level number the player sees).</summary>
[ServiceBind(typeof(SkinsProgressUnlocker))]
public sealed class SkinsProgressUnlocker : ServiceWithConfig
{
    [InjectService] private SkinsManager? _skinsManager = null;

    public event Action<string>? SkinUnlokedForProgressEvent;

    public override Type ConfigType => typeof(SkinsProgressUnlockerConfig);

    /// <summary>
    /// A missing config, or one of another type, gives a new empty object on each read, so a change
    /// made to that object is lost.
    /// </summary>
    public SkinsProgressUnlockerConfig Config => _serviceConfig as SkinsProgressUnlockerConfig ?? new SkinsProgressUnlockerConfig();

    /// <summary>
    /// A null array becomes an empty one, but single entries can still be null, so callers check
    /// each step.
    /// </summary>
    public SkinsProgressStep[] GetAllSteps() => Config.SkinsProgressSteps ?? [];

    public void TakeStepReward(int stepId)
    {
        Log.Info("SkinsProgressUnlocker: TakeStepReward " + Log.Number(stepId));
        var manager = _skinsManager ?? ServiceLocator.Get<SkinsManager>();
        if (manager is null) return;
        // The loop doesn't stop at the first match: if two steps share ID 5, both skins are
        // unlocked and SetActiveSkin is called last for the later one.
        foreach (var step in GetAllSteps())
        {
            if (step is null || step.StepID != stepId) continue;
            if (manager.GetSkinByID(step.UnlockedSkinName, step.UnlockedGroupID) is null)
            {
                Log.Warning("SkinsProgressUnlocker: TakeStepReward not founded skin with name " + step.UnlockedSkinName);
                continue;
            }
            manager.UnlockSkin(step.UnlockedSkinName, step.UnlockedGroupID);
            manager.SetActiveSkin(step.UnlockedSkinName, step.UnlockedGroupID);
            SkinUnlokedForProgressEvent?.Invoke(step.UnlockedSkinName);
        }
    }

    public int GetStepIDForSkin(string skinName)
    {
        foreach (var step in GetAllSteps())
            if (step is not null && step.UnlockedSkinName == skinName) return step.StepID;
        // -1 means that no step unlocks the skin.
        return -1;
    }

    /// <summary>As <see cref="GetStepIDForSkin(string)"/>, among the steps of one group (names repeat across groups).</summary>
    public int GetStepIDForSkin(string skinName, int groupID)
    {
        foreach (var step in GetAllSteps())
            if (step is not null && step.UnlockedSkinName == skinName && step.UnlockedGroupID == groupID) return step.StepID;
        return -1;
    }

    public string GetSkinForStepID(int stepID)
    {
        foreach (var step in GetAllSteps())
            if (step is not null && step.StepID == stepID) return step.UnlockedSkinName;
        return "";
    }
}
