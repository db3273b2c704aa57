namespace Zelmar.Bonus;

/// <summary>How often the free bonus is ready, and what it pays.</summary>
public sealed class HourlyBonusManagerConfig : ServiceConfig
{
    /// <summary>The longest wait accepted, a year; beyond it "now minus the wait" leaves the calendar.</summary>
    public const int MaxBonusEveryMinutes = 525_600;

    public int BonusEveryMinutes;
    public string BonusCurrencyID = "";
    public int BonusCurrencyValue;

    /// <summary><see cref="BonusEveryMinutes"/> within 0 (always ready) .. <see cref="MaxBonusEveryMinutes"/>.</summary>
    public int IntervalMinutes => Math.Clamp(BonusEveryMinutes, 0, MaxBonusEveryMinutes);
}
