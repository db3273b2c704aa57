using Engine;
using Engine.Timing;
using Zelmar.Saves;

namespace Zelmar.Currency;

/// <summary>The last refill time of each refilled currency, as local date-and-time texts.</summary>
[Serializable]
public sealed class CurrencyRefillServiceSaveVO : ICheckedSaveRecord
{
    public List<CurrencyRefilledTime> LastReffiledTimes = [];

    /// <summary>The saved time of the first entry for <paramref name="currency"/>, or now when there is none.</summary>
    public DateTime GetLastRefillDate(CURRENCY currency) =>
        TryGetLastRefillDate(currency, out var last) ? last : Time.LocalNow;

    /// <summary>True with the saved time when the currency has an entry that reads.</summary>
    public bool TryGetLastRefillDate(CURRENCY currency, out DateTime last)
    {
        last = default;
        return Find(currency) is { } entry && LocalTimeText.TryParse(entry.LastReffiledTime, out last);
    }

    public void SetRefillTimeToNow(CURRENCY currency)
    {
        var now = LocalTimeText.Format(Time.LocalNow);
        if (Find(currency) is { } entry) entry.LastReffiledTime = now;
        else LastReffiledTimes.Add(new CurrencyRefilledTime { Currency = currency, LastReffiledTime = now });
    }

    private CurrencyRefilledTime? Find(CURRENCY currency)
    {
        foreach (var entry in LastReffiledTimes)
            if (entry is not null && entry.Currency == currency) return entry;
        return null;
    }

    /// <summary>Every saved time was written by this record, so one that does not read was not.</summary>
    public string? CheckSaved()
    {
        foreach (var entry in LastReffiledTimes)
        {
            if (entry is null) return "an entry of LastReffiledTimes is null";
            if (!LocalTimeText.TryParse(entry.LastReffiledTime, out _))
                return "LastReffiledTime '" + entry.LastReffiledTime + "' of currency " + CurrencyNames.Of(entry.Currency) + " is not a date and time";
        }
        return null;
    }

    /// <summary>One currency's last refill (or the spend from its maximum that started the clock).</summary>
    [Serializable]
    public sealed class CurrencyRefilledTime
    {
        public CURRENCY Currency;
        public string LastReffiledTime = "";
    }
}
