using Engine.Timing;
using Zelmar.Saves;

namespace Zelmar.Bonus;

/// <summary>The local date and time of the last collected bonus; empty for a new player.</summary>
[Serializable]
public sealed class HourlyBonusSaveVO : ICheckedSaveRecord
{
    public string LastTakeBonusTime = "";

    /// <summary>A time this record did not write (it writes only readable ones) is refused, so the bonus starts ready.</summary>
    public string? CheckSaved() =>
        LastTakeBonusTime.Length == 0 || LocalTimeText.TryParse(LastTakeBonusTime, out _)
            ? null
            : "LastTakeBonusTime '" + LastTakeBonusTime + "' is not a date and time";
}
