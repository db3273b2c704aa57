using Engine.Content;
using Engine.Device;
using Zelmar.UI;

namespace Zelmar.Network;

/// <summary>Opens an authored web address through the device's opener, which refuses anything but a checked address.</summary>
public sealed class OpenLinkButton : ButtonClickListener
{
    /// <summary>The address to open.</summary>
    [Authored] public string url = "";

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        AddressOpener.Open(url);
    }
}
