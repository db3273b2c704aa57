namespace Zelmar.Skins;

/// <summary>The saved selection and unlocks, one entry per group that was ever touched.</summary>
[Serializable]
public sealed class SkinsSaveVO
{
    public List<SkinGroupVO> Groups = [];

    /// <summary>The last entry of the group; a group read for the first time gets a new entry.</summary>
    public SkinGroupVO GetGroup(int ID)
    {
        for (var i = Groups.Count - 1; i >= 0; i--)
            if (Groups[i].GroupIndex == ID) return Groups[i];
        var entry = new SkinGroupVO { GroupIndex = ID };
        Groups.Add(entry);
        return entry;
    }
}

/// <summary>One group's active skin and the names of its unlocked skins.</summary>
[Serializable]
public sealed class SkinGroupVO
{
    public int GroupIndex;
    public int ActiveSkinIndex;
    public List<string> UnlockedSkins = [];

    public void UnlockSkin(string ID)
    {
        if (!UnlockedSkins.Contains(ID)) UnlockedSkins.Add(ID);
    }
}
