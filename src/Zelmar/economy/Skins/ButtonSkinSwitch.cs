using Engine.Content;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>A button that makes a named skin the active one of its group (whatever its lock state).</summary>
public sealed class ButtonSkinSwitch : ButtonClickListener
{
    [Authored] private string _skinID = "";
    [Authored] private int _groupID;

    public override void OnButtonClick()
    {
        var manager = ServiceLocator.Get<SkinsManager>();
        manager?.SetActiveSkin(manager.GetSkinByName(_skinID, _groupID), _groupID);
    }
}
