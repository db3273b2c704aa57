using System.Globalization;

namespace Zelmar.Currency;

/// <summary>The currencies the game configures besides the members of <see cref="CURRENCY"/>, and their names in logs and paths.</summary>
public static class CurrencyNames
{
    /// <summary>The soft currency.</summary>
    public const CURRENCY Coins = (CURRENCY)3;

    /// <summary>Lives spent on levels.</summary>
    public const CURRENCY Lives = (CURRENCY)4;

    /// <summary>The member name, or the number in decimal when the value has no member.</summary>
    public static string Of(CURRENCY currency) =>
        Enum.IsDefined(currency) ? currency.ToString() : ((int)currency).ToString(CultureInfo.InvariantCulture);

    /// <summary>As <see cref="Of(CURRENCY)"/>; an absent currency gives an empty text.</summary>
    public static string Of(CURRENCY? currency) => currency is { } c ? Of(c) : "";
}
