/*
 * Checks the start-up audit that compares the installed version with a minimum and a released one
 * and decides whether to ask for an update. Below the minimum it shows a popup that cannot be
 * closed; below only the released version it shows one that can; otherwise it reports itself
 * loaded. Texts that do not read as versions, missing configuration and a missing popup must lead
 * to a load, not a blocked start. SupportFixture supplies the installed version, the remote JSON,
 * the popups and a recording address opener.
 */
using Engine;
using Engine.Inputs;
using Engine.Logging;
using Zelmar.Support;
using Zelmar.UI;

namespace Zelmar.Tests.online.Support;

public sealed class AuditClientVersionTests
{
    private const string PlayPage = "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick";

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay as JSON.
    /// </summary>
    private static string Versions(string minimum, string released) =>
        $$"""{ "AndroidVersionMinimum": "{{minimum}}", "AndroidVersionReleased": "{{released}}" }""";

    /// <summary>
    /// Parts are compared as numbers, so 1.10.0 is newer than 1.9.9. A missing part ranks below a
    /// zero: 1.2 is older than 1.2.0 and gets the soft popup. The two limits are read separately,
    /// so an unreadable minimum of 1.x still lets a released 1.4.1 ask softly, while an unreadable
    /// installed version asks nothing.
    /// </summary>
    [Theory]
    // installed, minimum, released, what is asked, a warning naming what did not read
    [InlineData("1.4.0", "0.0.0", "0.0.0", "nothing", null)]
    [InlineData("1.4.0", "1.4.0", "1.4.0", "nothing", null)]
    [InlineData("1.4.0", "1.0.0", "1.3.9", "nothing", null)]
    [InlineData("1.4.0", "1.0.0", "1.4.1", "soft", null)]
    [InlineData("1.4.0", "1.5.0", "1.5.0", "hard", null)]
    [InlineData("1.4.0", "1.4.0.1", "1.4.0.1", "hard", null)]
    [InlineData("1.2", "0.0.0", "1.2.0", "soft", null)]
    [InlineData("1.2.0", "1.2", "1.2", "nothing", null)]
    [InlineData("1.10.0", "1.9.0", "1.9.9", "nothing", null)]
    [InlineData("1.4.0", "1.x", "1.4.1", "soft", "AndroidVersionMinimum \"1.x\" is not a version")]
    [InlineData("1.4.0", "1.0.0", "v1.5", "nothing", "AndroidVersionReleased \"v1.5\" is not a version")]
    [InlineData("1.4.0", "", "0.0.0", "nothing", "AndroidVersionMinimum \"\" is not a version")]
    [InlineData("1.4.0", " 1.5.0", "0.0.0", "nothing", "AndroidVersionMinimum \" 1.5.0\" is not a version")]
    [InlineData("1.4.0", "2", "2", "nothing", "AndroidVersionMinimum \"2\" is not a version")]
    [InlineData("1.4.0", "1.5.0.0.0", "0.0.0", "nothing", "AndroidVersionMinimum \"1.5.0.0.0\" is not a version")]
    [InlineData("1.4.0", "99999999999.0", "0.0.0", "nothing", "AndroidVersionMinimum \"99999999999.0\" is not a version")]
    [InlineData("1.4.0-beta", "1.5.0", "1.5.0", "nothing", "the app version \"1.4.0-beta\" is not a version")]
    [InlineData("", "1.5.0", "1.5.0", "nothing", "the app version \"\" is not a version")]
    public void Compares_the_installed_version_with_the_minimum_and_the_released_one(string installed, string minimum, string released, string asked, string? warning)
    {
        using var f = new SupportFixture(installed, Versions(minimum, released));
        using var log = new CaptureLogSink();

        var audit = f.StartAudit();

        var popup = f.UpdatePopup;
        Assert.Equal(asked, popup is null ? "nothing" : popup.IsHardUpdate ? "hard" : "soft");
        // The audit counts as loaded only when nothing is asked; either popup holds it back.
        Assert.Equal(asked == "nothing", audit.IsLoaded);
        Assert.Contains("AuditClientVersionService Load", log.Messages);
        var warnings = log.At(LogLevel.Warning).Where(m => m.StartsWith("AuditClientVersionService", StringComparison.Ordinal)).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, m => m.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_remote_value_that_does_not_read_keeps_the_authored_versions_and_the_game_goes_on()
    {
        // The minimum is a number where a text is expected, so it is refused and the version from
        // the configuration stays in force.
        using var f = new SupportFixture("1.4.0", """{ "AndroidVersionMinimum": 2 }""");
        using var log = new CaptureLogSink();

        var audit = f.StartAudit();

        Assert.True(audit.IsLoaded);
        Assert.Null(f.UpdatePopup);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("AndroidVersionMinimum", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_project_configuration_nothing_is_asked_and_the_audit_loads()
    {
        using var f = new SupportFixture("1.4.0");
        using var log = new CaptureLogSink();

        // The component is added directly instead of through StartAudit, so that it runs without a
        // configuration.
        var audit = new GameObject("VersionAudit").AddComponent<AuditClientVersionService>();
        f.Ui.Host.Step();

        Assert.True(audit.IsLoaded);
        Assert.Null(f.UpdatePopup);
        Assert.Contains("AuditClientVersionService: no ProjectConfig, so the version is not audited", log.Messages);
    }

    public enum Answer { UpdateButton, CloseButton, BackKey, Overlay }

    [Theory]
    [InlineData(Answer.UpdateButton, true)]
    [InlineData(Answer.CloseButton, false)]
    [InlineData(Answer.BackKey, false)]
    [InlineData(Answer.Overlay, false)]
    public void Any_answer_to_a_soft_update_closes_it_and_reports_the_audit_loaded_once(Answer answer, bool storeOpened)
    {
        using var f = new SupportFixture("1.4.0", Versions("1.0.0", "1.4.1"));
        var audit = f.StartAudit();
        var popup = f.UpdatePopup!;
        // Half a second lets the popup finish opening before the player's answer is sent, and the
        // same wait below lets it finish closing.
        f.Ui.Host.RunSeconds(0.5f);
        Assert.True(popup.CloseButton!.GameObject.ActiveInHierarchy);
        Assert.False(audit.IsLoaded);

        switch (answer)
        {
            case Answer.UpdateButton: f.Tap(popup, "Panel/AcceptButton"); break;
            case Answer.CloseButton: f.Tap(popup, "Panel/CloseButton"); break;
            case Answer.BackKey: f.Ui.Host.TapKey(Key.Escape); break;
            case Answer.Overlay: f.Ui.Tap(SupportFixture.BesideTheCard); break;
        }
        f.Ui.Host.RunSeconds(0.5f);

        Assert.True(audit.IsLoaded);
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.Equal(0, f.Popups.GetOpenPopupsCount());
        // Only the update button may open the store page; the other three answers just let the
        // game go on.
        Assert.Equal(storeOpened ? [PlayPage] : [], f.Opener.Opened);
    }

    [Fact]
    public void A_forced_update_cannot_be_dismissed_and_its_button_opens_the_store_page_on_the_desktop()
    {
        using var f = new SupportFixture("1.4.0", Versions("1.5.0", "1.5.0"));
        var audit = f.StartAudit();
        var popup = f.UpdatePopup!;
        f.Ui.Host.RunSeconds(0.5f);

        Assert.True(popup.IsHardUpdate);
        Assert.False(popup.CloseButton!.GameObject.ActiveSelf);
        // Both ways of dismissing are tried before the button, and the popup must outlast them.
        f.Ui.Host.TapKey(Key.Escape);
        f.Ui.Tap(SupportFixture.BesideTheCard);
        f.Tap(popup, "Panel/AcceptButton");
        // The second tap shows that the popup and its button still work after the store was
        // opened, which is why two addresses are expected.
        f.Tap(popup, "Panel/AcceptButton");
        f.Ui.Host.RunSeconds(0.5f);

        Assert.True(popup.IsShowing);
        Assert.Same(popup, f.Popups.GetCurrentPopup());
        Assert.False(audit.IsLoaded);
        Assert.Equal([PlayPage, PlayPage], f.Opener.Opened);
        Assert.Equal("update_required_title", popup.Transform.Find("Panel/Title")!.GameObject.GetComponent<LocalisedText>()!.term);
        Assert.Equal("update_required_text", popup.Transform.Find("Panel/Description")!.GameObject.GetComponent<LocalisedText>()!.term);
    }

    [Fact]
    public void Without_the_update_popup_the_audit_loads_rather_than_hold_boot()
    {
        using var f = new SupportFixture("1.4.0", Versions("1.5.0", "1.5.0"));
        using var log = new CaptureLogSink();
        // The popup manager is destroyed and unbound, then a step is run so that it is gone before
        // the audit starts. The versions would otherwise force an update, so only the missing
        // popup can explain the load.
        EngineObject.Destroy(f.Popups.GameObject);
        ServiceLocator.Unbind<IPopupsManager>();
        f.Ui.Host.Step();

        var audit = f.StartAudit();

        Assert.True(audit.IsLoaded);
        Assert.Contains("AuditClientVersionService: the update popup could not be shown", log.Messages);
    }

    /// <summary>
    /// Leading zeros are accepted, but signs, spaces, empty parts and digits outside ASCII are not.
    /// Each part must fit an int: 2147483648 is one more than the largest.
    /// </summary>
    [Theory]
    [InlineData("1.2", true)]
    [InlineData("1.2.3", true)]
    [InlineData("0.0.0", true)]
    [InlineData("1.2.3.4", true)]
    [InlineData("01.2", true)]
    [InlineData("1", false)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("1..2", false)]
    [InlineData("1.2.", false)]
    [InlineData(".1.2", false)]
    [InlineData("-1.2", false)]
    [InlineData("+1.2", false)]
    [InlineData("1.2 ", false)]
    [InlineData("1.a", false)]
    [InlineData("١.٢", false)]
    [InlineData("2147483648.0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_version_is_two_to_four_whole_numbers_joined_by_dots(string? text, bool reads) =>
        Assert.Equal(reads, DottedVersion.TryParse(text, out _));
}
