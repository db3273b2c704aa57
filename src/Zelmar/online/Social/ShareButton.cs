using Engine.Content;
using Platform.Social;
using Zelmar.Analytics;
using Zelmar.UI;

namespace Zelmar.Social;

/// <summary>Opens the share sheet with an authored text and reports the share to analytics.</summary>
public sealed class ShareButton : ButtonClickListener
{
    /// <summary>The text offered for sharing.</summary>
    [Authored] public string ShareLink = "";

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        ShareSheet.Share(ShareLink);
        ServiceLocator.Get<IAnalyticsManager>(true)?.CustomEvent(nameof(AnalyticsEvents.zm_share_checkout), 0, null);
    }
}
