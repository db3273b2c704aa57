namespace Zelmar.Currency;

/// <summary>A currency and an amount: every reward and price of the economy.</summary>
[Serializable]
public sealed class CurrencyReward
{
    [Engine.Content.NotAuthored] private CURRENCY? _currencyType;

    /// <summary>Authored text of the currency (member name in any letter case, or its number).</summary>
    public string currencyId = "";

    public int count;

    public CurrencyReward() { }

    public CurrencyReward(string currencyId, int count)
    {
        this.currencyId = currencyId;
        this.count = count;
    }

    /// <summary>The parsed currency; a name that does not parse stays absent and is parsed again at the next read.</summary>
    public CURRENCY? CurrencyType => _currencyType ??= ConstantsConvert.StringToCurrency(currencyId);
}
