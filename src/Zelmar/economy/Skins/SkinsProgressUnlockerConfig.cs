namespace Zelmar.Skins;

/// <summary>The skins unlocked by progress steps.</summary>
public sealed class SkinsProgressUnlockerConfig : ServiceConfig
{
    public SkinsProgressStep[] SkinsProgressSteps = [];
}

/// <summary>A progress step (shown to the player as the level to complete) and the skin it unlocks.</summary>
[Serializable]
public sealed class SkinsProgressStep
{
    public int StepID;
    public string UnlockedSkinName = "";
    public int UnlockedGroupID;
}
