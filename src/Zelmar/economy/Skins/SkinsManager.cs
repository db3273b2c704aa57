/*
 * Holds which skin each group shows and which locked skins are opened, and pushes each change to
 * the registered behaviours. Load registers the save record and replays its choices through the
 * same SetActiveSkin path that callers use. The name and Theme overloads resolve to an index, and
 * the index overload does the work. Slots and skin items are matched by position: an id's place in
 * a group's Ids selects the item in a skin's themeItems. Activation and unlocking both write to
 * _saveVO, but only unlocking asks for a save.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;
using Zelmar.Saves;

namespace Zelmar.Skins;

/// <summary>
/// Skins in groups: the authored groups, the saved choice and unlocks ("theme_manager"), and the live theme
/// behaviours, which follow the active skin of their group at once. Choices outside a group's skins and
/// saved indexes outside the authored groups are refused with a log line, never applied.
/// </summary>
[ServiceBind(typeof(SkinsManager))]
public sealed partial class SkinsManager : Service
{
    public const string SAVE_ID = "theme_manager";
    public const string LEGACY_UNLOCKED = "unlocked_themes";

    static SkinsManager() => ProcessState.Register(typeof(SkinsManager), static () => Instance = null);

    public static SkinsManager? Instance { get; private set; }

    private SaveManager? _saveManager;

    public event Action? SkinUnlockedEvent;
    public event Action? SkinActivatedEvent;

    [Authored] private bool themesEnabled = true;
    [Authored] private bool debugUnlockAllThemes;
    [Authored] private List<SkinsGroup> _groups = [];
    private List<IThemeBehaviour> skinBehaviours = [];
    /// <summary>
    /// Filled only while SetActiveSkin notifies, and cleared afterwards so it keeps no reference to
    /// a behaviour that has since unregistered.
    /// </summary>
    private readonly List<IThemeBehaviour> _notifyBuffer = [];
    private SkinsSaveVO _saveVO = new();

    public string SaveId => SAVE_ID;
    /// <summary>The authored switch (the component's own enabled flag keeps its engine meaning).</summary>
    public bool ThemesEnabled => themesEnabled;
    /// <summary>
    /// The authored flag counts only in a development build, so leaving it on does not open skins
    /// elsewhere.
    /// </summary>
    public bool Debug_UnlockAllThemes => debugUnlockAllThemes && Application.IsDevelopmentBuild;
    public IReadOnlyList<SkinsGroup> Groups => _groups;
    public SkinsSaveVO SaveVO => _saveVO;

    /// <summary>
    /// Loading is reported complete even when no SaveManager was found; the saved choice is then
    /// applied later, by the retry.
    /// </summary>
    public override void Load()
    {
        Instance = this;
        skinBehaviours = [];
        registerToSaveManager();
        ServiceLoadingComplete();
    }

    public void registerToSaveManager()
    {
        _saveManager = ServiceLocator.Get<SaveManager>(withoutWarnings: true);
        if (_saveManager is null)
        {
            // An inactive object starts no routine, so no retry follows until something calls this
            // method again.
            if (GameObject.ActiveInHierarchy) StartRoutine(RetryRegister());
            return;
        }
        _saveManager.RegisterAndLoad(SAVE_ID, _saveVO);
        LoadSave();
    }

    /// <summary>
    /// Waits once and calls back; a further miss starts a new routine, so the attempts go on about
    /// once a second until the manager is found.
    /// </summary>
    private IEnumerator RetryRegister()
    {
        yield return new WaitForSeconds(1f);
        registerToSaveManager();
    }

    public void LoadSave()
    {
        // The old list is read from the raw JSON record, and elements that are not strings are
        // passed over.
        if (_saveManager?.LoadSave(SAVE_ID) is JsonObject { } record && record[LEGACY_UNLOCKED] is JsonArray legacy)
        {
            // The older record listed group 0's unlocked names; the next save writes the new form.
            var group = _saveVO.GetGroup(0);
            foreach (var name in legacy)
                if (name is JsonValue value && value.TryGetValue<string>(out var text)) group.UnlockSkin(text);
        }
        _saveVO.Groups ??= [];
        // A snapshot: activation may append entries for groups read the first time.
        var saved = _saveVO.Groups.ToArray();
        foreach (var entry in saved)
        {
            if (entry is null) continue;
            entry.UnlockedSkins ??= [];
            // A skipped entry stays in the record, so its choice and unlocks are not lost here.
            if (!IsGroup(entry.GroupIndex))
            {
                Log.Warning("SkinsManager: saved group " + Log.Number(entry.GroupIndex) + " is not an authored group; skipped");
                continue;
            }
            // A saved index of 5 in a group of 3 skins becomes 0. In a group with no skins, 0 is
            // refused in turn by SetActiveSkin.
            if (!IsSkinIndex(entry.ActiveSkinIndex, entry.GroupIndex))
            {
                Log.Warning("SkinsManager: saved skin " + Log.Number(entry.ActiveSkinIndex) + " of group " + Log.Number(entry.GroupIndex)
                    + " is not one of its " + Log.Number(_groups[entry.GroupIndex].Skins.Count) + " skins; the first skin is active");
                entry.ActiveSkinIndex = 0;
            }
            // Behaviours are notified and SkinActivatedEvent is raised once per accepted entry, so
            // listeners can hear several activations during one load.
            SetActiveSkin(entry.ActiveSkinIndex, entry.GroupIndex);
        }
    }

    public void Register(IThemeBehaviour skinBehaviour)
    {
        // A second entry would be notified twice and would survive a single Unregister, which
        // removes one occurrence.
        if (!skinBehaviours.Contains(skinBehaviour)) skinBehaviours.Add(skinBehaviour);
    }

    public void Unregister(IThemeBehaviour skinBehaviour) => skinBehaviours.Remove(skinBehaviour);

    public int BehaviourCount => skinBehaviours.Count;

    public void SetActiveSkin(string skinID, int groupID)
    {
        if (!CheckGroup(groupID, "SetActiveSkin")) return;
        SetActiveSkin(GetSkinByName(skinID, groupID), groupID);
    }

    public void SetActiveSkin(Theme? skin, int groupID)
    {
        if (!CheckGroup(groupID, "SetActiveSkin")) return;
        // IndexOf compares references here, so a Theme taken from another group gives -1 and is
        // refused below, as null is.
        SetActiveSkin(skin is null ? -1 : _groups[groupID].Skins.IndexOf(skin), groupID);
    }

    /// <summary>
    /// Locks are not consulted, so a caller that cares asks IsSkinLocked first. Activating the skin
    /// that is already active still notifies everyone.
    /// </summary>
    public void SetActiveSkin(int skinIndex, int groupID)
    {
        if (!CheckGroup(groupID, "SetActiveSkin")) return;
        if (!IsSkinIndex(skinIndex, groupID))
        {
            Log.Error("SkinsManager: SetActiveSkin refused skin " + Log.Number(skinIndex) + " of group " + Log.Number(groupID)
                + ": the group has " + Log.Number(_groups[groupID].Skins.Count) + " skins");
            return;
        }
        _saveVO.GetGroup(groupID).ActiveSkinIndex = skinIndex;
        // A snapshot, so a behaviour that unregisters (or registers another) while notified skips none.
        _notifyBuffer.Clear();
        _notifyBuffer.AddRange(skinBehaviours);
        foreach (var behaviour in _notifyBuffer) behaviour.NotifyThemeChanged();
        _notifyBuffer.Clear();
        // Raised after the loop, so handlers find the behaviours already notified.
        SkinActivatedEvent?.Invoke();
    }

    public int GetActiveSkinIndex(int groupID) => CheckGroup(groupID, "GetActiveSkinIndex") ? _saveVO.GetGroup(groupID).ActiveSkinIndex : -1;

    public Theme? GetActiveSkin(int groupID)
    {
        var index = GetActiveSkinIndex(groupID);
        // The -1 of an unknown group, or a stored index beyond the skins, ends as null here.
        return IsSkinIndex(index, groupID) ? _groups[groupID].Skins[index] : null;
    }

    /// <summary>
    /// True means the slot exists, not that it has content: skinItem is null when there is no
    /// active skin or its item list is too short. With the id at position 2 of Ids, the item is
    /// themeItems[2].
    /// </summary>
    public bool GetSkinItem(string id, int groupID, out ThemeItem? skinItem, out ItemId? itemId)
    {
        skinItem = null;
        itemId = null;
        if (!CheckGroup(groupID, "GetSkinItem")) return false;
        var group = _groups[groupID];
        var slot = group.Ids.FindIndex(s => s.id == id);
        if (slot < 0) return false;
        itemId = group.Ids[slot];
        var active = GetActiveSkin(groupID);
        skinItem = active is not null && slot < active.themeItems.Count ? active.themeItems[slot] : null;
        return true;
    }

    public ThemeItem? GetSkinItem(string id, int groupID) => GetSkinItem(id, groupID, out var item, out _) ? item : null;

    public ThemeItem? GetSkinItem(string id, int groupID, string skinID)
    {
        var skin = GetSkinByID(skinID, groupID);
        if (skin is null) return null;
        ThemeItem? found = null;
        var ids = _groups[groupID].Ids;
        // Runs to the end, so with duplicate ids the last one that has an item wins, whereas the
        // active skin's lookup takes the first. A null skin has already covered an unknown group.
        for (var k = 0; k < ids.Count; k++)
            if (ids[k].id == id && k < skin.themeItems.Count) found = skin.themeItems[k];
        return found;
    }

    /// <summary>
    /// Matches on name and keeps the last hit, while GetSkinByName returns the first: for skins A,
    /// B, A, the name A gives index 2 here and index 0 there.
    /// </summary>
    public Theme? GetSkinByID(string skinID, int groupID)
    {
        if (!IsGroup(groupID)) return null;
        Theme? found = null;
        foreach (var skin in _groups[groupID].Skins)
            if (skin.name == skinID) found = skin;
        return found;
    }

    public Theme? GetSkinByName(string skinName, int groupID) =>
        IsGroup(groupID) ? _groups[groupID].Skins.Find(s => s.name == skinName) : null;

    public bool IsSkinLocked(string skinName, int groupID) => IsSkinLocked(GetSkinByName(skinName, groupID), groupID);

    public bool IsSkinLocked(int index, int groupID) => IsSkinLocked(IsSkinIndex(index, groupID) ? _groups[groupID].Skins[index] : null, groupID);

    /// <summary>
    /// An unknown skin or group counts as locked, and that test precedes the debug switch, so the
    /// switch cannot open a skin that does not exist. Unlocks are stored by name, so renaming an
    /// authored locked skin locks it again for players who had opened it.
    /// </summary>
    public bool IsSkinLocked(Theme? theme, int groupID)
    {
        if (theme is null || !IsGroup(groupID)) return true;
        if (Debug_UnlockAllThemes) return false;
        if (!theme.isLocked) return false;
        return !_saveVO.GetGroup(groupID).UnlockedSkins.Contains(theme.name);
    }

    public void UnlockSkin(string skinName, int groupID) => UnlockSkin(GetSkinByName(skinName, groupID), groupID);

    public void UnlockSkin(int index, int groupID) => UnlockSkin(IsSkinIndex(index, groupID) ? _groups[groupID].Skins[index] : null, groupID);

    public void UnlockSkin(Theme? theme, int groupID)
    {
        if (theme is null || !CheckGroup(groupID, "UnlockSkin"))
        {
            Log.Error("SkinsManager: UnlockSkin found no such skin in group " + Log.Number(groupID));
            return;
        }
        // The unlock is recorded before the save and the event, so both see it. It does not
        // activate the skin.
        _saveVO.GetGroup(groupID).UnlockSkin(theme.name);
        _saveManager?.Save();
        SkinUnlockedEvent?.Invoke();
    }

    private bool IsGroup(int groupID) => groupID >= 0 && groupID < _groups.Count;

    /// <summary>
    /// The group test must come first, since it guards the _groups lookup that follows.
    /// </summary>
    private bool IsSkinIndex(int skinIndex, int groupID) => IsGroup(groupID) && skinIndex >= 0 && skinIndex < _groups[groupID].Skins.Count;

    /// <summary>
    /// The logging form of IsGroup, which names the refused operation; plain lookups use IsGroup
    /// and answer quietly with null or locked.
    /// </summary>
    private bool CheckGroup(int groupID, string operation)
    {
        if (IsGroup(groupID)) return true;
        Log.Error("SkinsManager: " + operation + " refused group " + Log.Number(groupID) + ": there are " + Log.Number(_groups.Count) + " groups");
        return false;
    }
}
