/*
 * Connects an object to one slot, given by id and group, of the active skin. Enabling starts a
 * routine that waits for SkinsManager, registers there and applies the theme; disabling
 * unregisters. The parameterless SetTheme looks up the slot's item, checks its type against
 * ItemType and hands it to the subclass's SetTheme, which does the drawing. While the manager is
 * absent or still loading, it tries again every second.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar.Skins;

/// <summary>
/// Shows one slot of a skin group on its object and follows the group's active skin; an overridden one
/// keeps showing the skin it was given (a preview in the shop).
/// </summary>
public abstract class ThemeBehaviour : Behaviour, IThemeBehaviour
{
    [Authored] public string id = "";
    [Authored] protected int _groupID;
    private bool _overridedSkin;
    private bool _registered;
    private bool _retryPending;

    public abstract SkinsManager.Type ItemType { get; }

    public bool IsOverridden => _overridedSkin;

    public virtual void NotifyThemeChanged() => SetTheme();

    public abstract void SetTheme(SkinsManager.ThemeItem? themeItem);

    protected override void OnEnable() => StartRoutine(RegisterWhenManagerExists());

    protected override void Start() => SetTheme();

    protected override void OnDisable()
    {
        _retryPending = false; // routines stop with the object
        // Disabled before the manager appeared, so there is no registration to undo.
        if (!_registered) return;
        _registered = false;
        SkinsManager.Instance?.Unregister(this);
    }

    private IEnumerator RegisterWhenManagerExists()
    {
        while (SkinsManager.Instance is null) yield return null;
        SkinsManager.Instance.Register(this);
        _registered = true;
        // Applied again here because the active skin may have changed while the object was
        // disabled and unregistered.
        SetTheme();
    }

    public void SetTheme()
    {
        var manager = ServiceLocator.Get<SkinsManager>(withoutWarnings: true);
        if (manager is null || !manager.IsLoaded)
        {
            // The flag keeps one retry waiting at a time, however often SetTheme is called before
            // the skins are loaded.
            if (IsActiveAndEnabled && !_retryPending)
            {
                _retryPending = true;
                StartRoutine(SetThemeLater());
            }
            return;
        }
        if (_overridedSkin) return;
        if (!manager.GetSkinItem(id, _groupID, out var item, out var itemId) || itemId is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[ThemeBehaviour] Could not find theme id \"{0}\", gameObject: {1}", id, Name));
            return;
        }
        if (itemId.type != ItemType)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[ThemeBehaviour] The theme id \"{0}\" is set to type \"{1}\" but we were expecting it to be \"{2}\"", id, itemId.type, ItemType));
            return;
        }
        SetTheme(item);
    }

    private IEnumerator SetThemeLater()
    {
        yield return new WaitForSeconds(1f);
        // Cleared before the call, so SetTheme can queue the next retry if the manager still isn't
        // loaded.
        _retryPending = false;
        SetTheme();
    }

    public void OvverideSkin(string newSkinID)
    {
        var item = ServiceLocator.Get<SkinsManager>(withoutWarnings: true)?.GetSkinItem(id, _groupID, newSkinID);
        if (item is null)
        {
            Log.Warning("ThemeBehaviour theme item=" + id + " or theme=" + newSkinID + "not founded");
            return;
        }
        SetTheme(item);
        // Set only once an item was found: after a failed override the object goes on following
        // the active skin.
        _overridedSkin = true;
    }
}
