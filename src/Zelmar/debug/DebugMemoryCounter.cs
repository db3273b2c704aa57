using System.Globalization;
using Engine;
using Zelmar.UI;

namespace Zelmar.Debuging;

/// <summary>Shows the memory the app holds, in whole megabytes, refreshed once a second.</summary>
public sealed class DebugMemoryCounter : UniversalText
{
    public const string Prefix = "MB ";

    private float updateTimer;
    private float updateInterval = 1f;
    private string bakedText = "";

    /// <summary>The shown text for a byte count.</summary>
    public static string MemoryText(long bytes) => Prefix + (bytes / 1_000_000).ToString(CultureInfo.InvariantCulture);

    /// <summary>The last text shown.</summary>
    public string BakedText => bakedText;

    protected override void Update()
    {
        updateTimer -= Time.UnscaledDeltaTime;
        if (updateTimer >= 0f) return;
        bakedText = MemoryText(Environment.WorkingSet);
        text = bakedText;
        updateTimer = updateInterval;
    }
}
