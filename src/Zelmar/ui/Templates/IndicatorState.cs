namespace Zelmar.UI.Templates;

/// <summary>What a button's indicator shows.</summary>
public enum IndicatorState
{
    Empty = 0,
    Active = 1,
    Charge = 2,
    Inactive = 3,
}
