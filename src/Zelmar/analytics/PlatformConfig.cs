using Engine;

namespace Zelmar.Analytics;

public partial class AnalyticsManager
{
    /// <summary>Which analytics systems serve one platform.</summary>
    [Serializable]
    public sealed class PlatformConfig
    {
        public RuntimePlatform Platform;
        public List<AnalyticsSystem> AnalyticsSystems = [];
    }
}
