namespace Zelmar.Currency;

/// <summary>The wallet's configuration; the order of <see cref="CurrencyTypes"/> is part of the save format.</summary>
[Serializable]
public sealed class CurrencyServiceConfig : ServiceConfig
{
    /// <summary>After every balance write, ask the save store for a (coalesced) save.</summary>
    public bool AutoSaveOnChangeBalance = true;

    public CurrencyConfig[] CurrencyTypes = [];

    /// <summary>One configured currency.</summary>
    [Serializable]
    public sealed class CurrencyConfig
    {
        /// <summary>A <see cref="CURRENCY"/> member name (any letter case) or its number as decimal text.</summary>
        public string UniqueID = "";

        public int DefaultValue;

        public string BonusPrefix = "";
    }
}
