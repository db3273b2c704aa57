/*
 * Checks that identifiers with a number but no enum member keep that number through field mapping,
 * wallet configuration, page templates and saves, and that unknown names only warn. The mapping
 * tests overwrite an IdentifierFields through FieldMapper and read the warnings from CoreFixture.
 * The wallet and label tests go through WalletFixture, and the save test opens two fixtures on one
 * data folder to act out a restart.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Zelmar.Currency;
using Zelmar.Saves;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.economy.Currency;

public sealed class IdentifierFields
{
    /// <summary>
    /// Starts at Level, which is 2, so a reset to 0 by an unknown name can be told from a field
    /// that was never written.
    /// </summary>
    public CURRENCY currency = CURRENCY.Level;
    public CURRENCY? reward = CURRENCY.Level;
    public PLACE place = PLACE.Banner;
    public REASON reason = REASON.Ads;
    public POPUP popup = POPUP.Message;
    public SCREEN screen = SCREEN.Project;
    public List<PLACE> places = [];
}

/// <summary>Currencies (and the other identifiers) with a number and no member, authored in content, remote values and saves.</summary>
public sealed class CurrencyIdentifierTests
{
    /// <summary>
    /// The first slot takes the enum's type name and the second the rejected name exactly as
    /// authored.
    /// </summary>
    private const string Unknown = "ConstantsConvert {0} doesn't contain any values with name: {1}";

    // member JSON, the field's value afterwards as a number (null: absent), the one warning (null: none)
    public static TheoryData<string, int?, string?> Members => new()
    {
        { "\"currency\": 3", 3, null },
        { "\"currency\": \"4\"", 4, null },
        { "\"currency\": \"level\"", 2, null },
        { "\"currency\": \"coins\"", 0, string.Format(Unknown, "CURRENCY", "coins") },
        { "\"reward\": 4", 4, null },
        { "\"reward\": \"coins\"", null, string.Format(Unknown, "CURRENCY", "coins") },
        { "\"place\": \"levelcomplete\"", 102, null },
        { "\"place\": 150", 150, null },
        { "\"place\": \"Lobby\"", 0, string.Format(Unknown, "PLACE", "Lobby") },
        { "\"reason\": 42", 42, null },
        { "\"reason\": \"Ads|Buy\"", 0, string.Format(Unknown, "REASON", "Ads|Buy") },
        { "\"popup\": \"notenoughcoins\"", 6, null },
        { "\"popup\": 5", 5, null },
        { "\"screen\": 102", 102, null },
        { "\"screen\": \"shop\"", 102, null },
        { "\"screen\": \"Lobby\"", 0, string.Format(Unknown, "SCREEN", "Lobby") },
    };

    /// <summary>
    /// Names match without regard to case, so "levelcomplete" gives 102, while 150 is kept although
    /// no member has it. An unknown name gives 0 in a plain field and null in the nullable reward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Identifier_fields_take_numbers_without_a_member_and_warn_once_for_an_unknown_name(string member, int? value, string? warning)
    {
        using var f = new CoreFixture();
        var fields = new IdentifierFields();

        var result = FieldMapper.Overwrite(fields, "{" + member + "}");

        // An unknown name does not count as a mapping error: the result stays clean and the
        // problem shows only as a logged warning.
        Assert.True(result.Clean, result.ToString());
        // Takes the text between the first two quotes, so "place": 150 yields place.
        var name = member[1..member.IndexOf('"', 1)];
        var read = AuthoredFields.Find(typeof(IdentifierFields), name)!.GetValue(fields);
        // A nullable enum boxes as the plain enum or as null, so one conversion serves reward and
        // the other fields.
        Assert.Equal(value, read is null ? null : Convert.ToInt32(read, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(warning is null ? [] : [warning], f.Warnings);
    }

    [Fact]
    public void One_unknown_place_in_a_list_keeps_the_list_and_the_record()
    {
        using var f = new CoreFixture();
        var fields = new IdentifierFields();

        var result = FieldMapper.Overwrite(fields, """{"places": ["shop", "Lobby", 150], "currency": 3}""");

        Assert.True(result.Clean, result.ToString());
        // The unknown "Lobby" keeps its slot as member 0, Loading, so 150 stays third instead of
        // moving up.
        Assert.Equal([PLACE.Shop, PLACE.Loading, (PLACE)150], fields.places);
        Assert.Equal(CurrencyNames.Coins, fields.currency);
        Assert.Equal([string.Format(Unknown, "PLACE", "Lobby")], f.Warnings);
    }

    /// <summary>
    /// GEMS marks where a case inserts nothing or one more entry, which must bring its own trailing
    /// comma. The inserted entry is the fourth, hence CurrencyTypes[3] in the expected warning.
    /// </summary>
    private const string Extended = """
        {"CurrencyTypes": [
          {"UniqueID": "Level", "DefaultValue": 1},
          {"UniqueID": "3", "DefaultValue": 50, "BonusPrefix": "+"},
          {"UniqueID": "4", "DefaultValue": 5, "BonusPrefix": "+"},
          GEMS{"UniqueID": "12", "DefaultValue": 30, "BonusPrefix": "*"}]}
        """;

    // remote value, balances of coins, lives and currency 12, the warning that names the cause (null: none)
    public static TheoryData<string, int, int, int, string?> RemoteValues => new()
    {
        { "{}", 0, 5, -1, null },
        { Extended.Replace("GEMS", ""), 50, 5, 30, null },
        { Extended.Replace("GEMS", """{"UniqueID": "gems", "DefaultValue": 9},"""), 50, 5, 30, string.Format(Unknown, "CURRENCY", "gems") },
        { Extended.Replace("GEMS", """{"UniqueID": 7, "DefaultValue": 9},"""), 50, 5, 30, "CurrencyTypes[3].UniqueID: expected a string" },
    };

    /// <summary>
    /// An empty remote value leaves the shipped defaults, and currency 12 reads -1 because nothing
    /// configures it. The extended list raises coins to 50 and adds 12 with 30. A faulty entry in
    /// the middle costs only itself: the entry for 12 after it still loads.
    /// </summary>
    [Theory]
    [MemberData(nameof(RemoteValues))]
    public void The_shipped_wallet_holds_coins_and_lives_by_number_and_remote_values_add_currencies_by_number(
        string remote, int coins, int lives, int twelve, string? warning)
    {
        // Reads the repository's real configuration, so changing the shipped defaults for level,
        // coins or lives can break this test.
        var config = File.ReadAllText(RepoContent.Path("ServiceConfigs/CurrencyService.json"));
        var values = new FakeRemoteConfig();
        values.Values["currency_service_config"] = remote;
        using var f = new WalletFixture(config: config, remote: values);

        Assert.Equal(1, f.Wallet.GetCurrency(CURRENCY.Level));
        Assert.Equal(coins, f.Wallet.GetCurrency(CurrencyNames.Coins));
        Assert.Equal(lives, f.Wallet.GetCurrency(CurrencyNames.Lives));
        Assert.Equal(twelve, f.Wallet.GetCurrency((CURRENCY)12));
        Assert.Equal("+", f.Wallet.GetCurrencyBonusPrefix(CurrencyNames.Coins));
        if (warning is null) Assert.Empty(f.Core.Warnings);
        else Assert.Contains(f.Core.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_count_label_authored_with_a_currency_number_shows_that_balance()
    {
        using var f = new WalletFixture();
        // The template names its components by text, so the assembly holding CurrencyCountText is
        // registered before the page is loaded.
        World.Current.Content.Types.RegisterAssemblyOf<CurrencyCountText>();
        var content = World.Current.Resources.ContentRoot;
        Directory.CreateDirectory(Path.Combine(content, "Pages"));
        File.WriteAllText(Path.Combine(content, "Pages", "Purse.json"), """
            { "children": [
                { "name": "Coins", "components": [ { "type": "Text" }, { "type": "CurrencyCountText", "fields": { "currency": 3 } } ] },
                { "name": "Lives", "components": [ { "type": "Text" }, { "type": "CurrencyCountText", "fields": { "currency": "4" } } ] } ] }
            """);
        // Coins move off their default of 0 before the page is created, while lives keep 5, so
        // each label can only match its own currency.
        f.Wallet.SetBalanceValue(CurrencyNames.Coins, 12);

        var purse = EngineObject.Instantiate(World.Current.Content.LoadTemplate("Pages/Purse", out var errors)!);

        Assert.Empty(errors);
        Assert.Equal("12", purse.Transform.Find("Coins")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("5", purse.Transform.Find("Lives")!.GameObject.GetComponent<Text>()!.Value);
    }

    public sealed class RefillLikeSaveVO
    {
        public CURRENCY currency;
        public PLACE place;
        public REASON reason;
        public int amount;
    }

    [Fact]
    public void A_saved_record_keeps_a_currency_number_across_a_restart()
    {
        string folder;
        using (var f = new CoreFixture())
        {
            // Handing this folder to the second fixture makes it start from the first one's save
            // file.
            folder = f.DataFolder;
            var store = new GameObject("Saves").AddComponent<SaveManager>();
            store.RegisterAndLoad("refill", new RefillLikeSaveVO { currency = CurrencyNames.Lives, place = (PLACE)150, reason = REASON.Refill, amount = 2 });
            store.Save(true);
        }
        using (var f = new CoreFixture(dataFolder: folder))
        {
            // A new record has zero in each field, so the values asserted below can only have come
            // from the save.
            var record = new RefillLikeSaveVO();
            new GameObject("Saves").AddComponent<SaveManager>().RegisterAndLoad("refill", record);

            Assert.Equal((CurrencyNames.Lives, (PLACE)150, REASON.Refill, 2), (record.currency, record.place, record.reason, record.amount));
            Assert.Empty(f.Errors);
        }
    }
}
