using System.Globalization;

namespace Zelmar.UI.States;

/// <summary>The texts that name a level on the in-game bar and the level-complete card.</summary>
public static class LevelLabels
{
    private const string Prefix = "LEVEL ";

    /// <summary>The level-failed title.</summary>
    public const string Failed = Prefix + "FAILED";

    /// <summary>"LEVEL " and the displayed level number.</summary>
    public static string Level(string? number) => Prefix + number;

    /// <summary>"LEVEL " and the number in decimal.</summary>
    public static string Level(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level-complete title: "LEVEL ", the number, a line break and " COMPLETE!!!".</summary>
    public static string Completed(string? number) => Prefix + number + "\n COMPLETE!!!";
}
