/*
 * Checks how ConstantsConvert turns text into PLACE, REASON, POPUP, CURRENCY and SCREEN values,
 * and which warning a failed conversion logs. Text matches a member name, or is read as a decimal
 * number that need not belong to a member. The converters fail in different ways: places, reasons
 * and popups give zero, while currencies give null. A CoreFixture captures the warnings, and the
 * last test pins the enumeration numbers.
 */
namespace Zelmar.Tests.core;

public sealed class ConstantsConvertTests
{
    /// <summary>
    /// Case and outer spaces do not matter to a name, and 777 passes without being a member. Lists,
    /// hexadecimal, fractions and numbers too big for an int give 0: "0x65" is 101 in hexadecimal,
    /// yet it is refused.
    /// </summary>
    public static TheoryData<string?, int, bool> Places => new()
    {
        // text, value, matched
        { "banner", 101, true },
        { "LEVELCOMPLETE", 102, true },
        { "  Shop ", 4, true },
        { "5", 5, true },
        { "-3", -3, true },
        { "777", 777, true },
        { "Unknown", 0, false },
        { "Banner, Shop", 0, false },
        { "Banner,Shop", 0, false },
        { "0x65", 0, false },
        { "99999999999", 0, false },
        { "1.5", 0, false },
        { "", 0, false },
        { "   ", 0, false },
        { null, 0, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Texts_convert_to_one_member_or_a_decimal_number(string? text, int value, bool matched)
    {
        using var f = new CoreFixture();
        Assert.Equal((PLACE)value, ConstantsConvert.StringToPlace(text));
        // The warning repeats the text as it was given. Null adds nothing to the string, so null
        // and "" end in the same message.
        Assert.Equal(matched ? [] : ["ConstantsConvert PLACE doesn't contain any values with name: " + text], f.Warnings);
    }

    [Fact]
    public void Optional_forms_tell_a_failure_apart()
    {
        using var f = new CoreFixture();
        Assert.Null(ConstantsConvert.StringToCurrency("soft"));
        Assert.Equal(CURRENCY.Level, ConstantsConvert.StringToCurrency("level"));
        Assert.Equal(SCREEN.Project, ConstantsConvert.StringToScreen("Project"));
        Assert.Equal((SCREEN)102, ConstantsConvert.StringToScreen("102"));
        Assert.Equal(["ConstantsConvert CURRENCY doesn't contain any values with name: soft"], f.Warnings);
    }

    [Fact]
    public void Reasons_and_popups_fall_back_to_zero_with_their_warning()
    {
        using var f = new CoreFixture();
        Assert.Equal(REASON.Refill, ConstantsConvert.StringToReason("refill"));
        Assert.Equal((POPUP)0, ConstantsConvert.StringToPopup(""));
        Assert.Equal((REASON)0, ConstantsConvert.StringToReason("Ads|Buy"));
        Assert.Equal(["ConstantsConvert POPUP doesn't contain any values with name: ", "ConstantsConvert REASON doesn't contain any values with name: Ads|Buy"], f.Warnings);
    }

    [Fact]
    public void Identifier_numbers_are_fixed()
    {
        // GetValues returns the members sorted by value, so this pins the numbers and not the
        // order of declaration.
        Assert.Equal([0, 1, 2, 3, 4, 5, 100, 101, 102, 103, 104, 110], Enum.GetValues<PLACE>().Select(p => (int)p));
        Assert.Equal([1, 2, 3, 4, 5, 6, 8, 100, 101], Enum.GetValues<REASON>().Select(p => (int)p));
        Assert.Equal([2, 3, 4, 6, 7, 8, 21, 100], Enum.GetValues<POPUP>().Select(p => (int)p));
        Assert.Equal([2, 100], Enum.GetValues<CURRENCY>().Select(p => (int)p));
    }
}
