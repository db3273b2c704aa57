using Engine.Content;
using Zelmar.UI;

namespace Zelmar.Ads;

/// <summary>A safe-area container placed by the ad layouts; its flag is an editor acknowledgement with no run-time meaning.</summary>
public sealed class AdsShifter : ScreenSafeAreaContainer
{
    [Authored] private bool _iSeeThisWarning;

    /// <summary>Whether the author acknowledged the layout warning.</summary>
    public bool ISeeThisWarning => _iSeeThisWarning;
}
