using Engine.Content;
using Engine.Device;
using Zelmar.UI;

namespace Zelmar.GDPR;

/// <summary>Opens the privacy policy or the terms (an https address) through the system opener.</summary>
public sealed class GDPRLinkButton : ButtonClickListener
{
    [Authored] private string _address = "";

    /// <summary>The page the button opens.</summary>
    public string Address => _address;

    public override void OnButtonClick() => AddressOpener.Open(_address);
}
