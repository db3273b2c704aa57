namespace Zelmar.Currency;

/// <summary>The currencies that refill over real time, each with its step, amount and maximum.</summary>
public sealed class CurrencyRefillServiceConfig : ServiceConfig
{
    public List<CurrencyRefillConfig> ReffiledCurrencies = [];

    /// <summary>The first entry whose currency name converts to <paramref name="currency"/>; null when none.</summary>
    public CurrencyRefillConfig? GetRefillConfigOfCurrency(CURRENCY? currency)
    {
        if (currency is null) return null;
        foreach (var entry in ReffiledCurrencies)
            if (entry is not null && entry.Currency == currency) return entry;
        return null;
    }

    /// <summary>One refilled currency.</summary>
    [Serializable]
    public sealed class CurrencyRefillConfig
    {
        public string _currency = "";
        public int RefillMinuteInterval = 1;
        public int RefillCurrencyValue = 1;
        public int RefillCurrencyMax = 10;

        private CURRENCY? _parsed;
        private string? _parsedFrom;

        /// <summary>The refilled currency, or null when <see cref="_currency"/> names none.</summary>
        public CURRENCY? Currency
        {
            get
            {
                if (!ReferenceEquals(_parsedFrom, _currency))
                {
                    _parsedFrom = _currency;
                    _parsed = string.IsNullOrEmpty(_currency) ? null : ConstantsConvert.StringToCurrency(_currency);
                }
                return _parsed;
            }
        }

        /// <summary>A step of zero or fewer minutes would pay on every check; such an entry refills nothing.</summary>
        public bool IsEnabled => RefillMinuteInterval > 0;
    }
}
