/*
 * Follows a support mail from a tap on the button to the mailto address handed to the opener, and
 * checks EmailUtil's escaping, cutting and tail helpers directly. A button test builds a
 * SupportFixture, starts the project configuration, binds a log recorder if it needs one, creates
 * the button and taps it. Mail then takes the recorded address apart, and SupportEvents counts
 * what reached analytics. The service bindings and the current opener are process-wide, so the
 * fixture must be disposed before another test relies on them.
 */
using System.Net;
using Engine;
using Engine.Device;
using Engine.Logging;
using Engine.UI;
using Zelmar.Debuging;
using Zelmar.Support;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online.Support;

public sealed class SupportEmailTests
{
    /// <summary>
    /// The recipient expected when a test gives the fixture no project configuration of its own.
    /// </summary>
    private const string Address = "support@spoolwick.example";

    /// <summary>A log recorder whose text is given, remembering which levels it was asked for.</summary>
    private sealed class FakeLogs(string text) : IDebugLogHandler
    {
        /// <summary>
        /// Null until the log is requested, which tells "not asked" apart from "asked with all
        /// levels off".
        /// </summary>
        public (bool, bool, bool, bool)? Asked;

        public string GetLogAsString(bool InfoLevel, bool WarningsLevel, bool ErrorLevel, bool ExceptionLevel)
        {
            Asked = (InfoLevel, WarningsLevel, ErrorLevel, ExceptionLevel);
            return text;
        }

        public string SaveToFile() => "";
    }

    /// <summary>
    /// The host steps once before the button is returned, so fields changed through UiFixture.Set
    /// are changed after that step and before the tap.
    /// </summary>
    private static SupportEmailButton Button(SupportFixture f)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/SupportEmailButton")!, f.Ui.Canvas.Transform);
        f.Ui.Host.Step();
        return go.GetComponent<SupportEmailButton>()!;
    }

    private static void Click(SupportFixture f, SupportEmailButton button) => f.Ui.Tap(UiFixture.Centre(button.GetComponent<RectTransform>()!));

    /// <summary>
    /// Splitting at '&amp;' works only because an '&amp;' inside the subject or body is escaped as
    /// %26. Without a '?' the index is -1, the whole address becomes the first field and the
    /// "subject=" assertion fails. UrlDecode reads both "+" and "%20" as a space, so the choice
    /// between them has to be checked on the raw address.
    /// </summary>
    private static (string To, string Subject, string Body) Mail(string address)
    {
        var query = address.IndexOf('?');
        var fields = address[(query + 1)..].Split('&');
        Assert.StartsWith("subject=", fields[0]);
        Assert.StartsWith("body=", fields[1]);
        return (address["mailto:".Length..query], WebUtility.UrlDecode(fields[0]["subject=".Length..]), WebUtility.UrlDecode(fields[1]["body=".Length..]));
    }

    /// <summary>
    /// An event with another value or with parameters is not counted, so an expected 1 also checks
    /// the event's shape.
    /// </summary>
    private static int SupportEvents(SupportFixture f) => f.Analytics.Events.Count(e => e.Key == "zm_support_send" && e.Value == 0 && e.Parameters is null);

    [Fact]
    public void Composes_a_mail_with_the_device_facts_and_the_newest_log_lines()
    {
        using var f = new SupportFixture();
        f.StartProject();
        // 6 + 19,988 + 6 makes 20,000 characters, more than the 16,000 expected in the mail, so
        // "OLDEST" must fall away while "NEWEST" stays.
        var log = "OLDEST" + new string('a', 19_988) + "NEWEST";
        var logs = new FakeLogs(log);
        ServiceLocator.Bind<IDebugLogHandler>(logs);
        var button = Button(f);

        Click(f, button);

        var (to, subject, body) = Mail(Assert.Single(f.Opener.Opened));
        Assert.Equal(Address, to);
        Assert.Equal("Support", subject);
        // The expected text is exact, down to its spaces and line breaks; 1.4.0 is the fixture's
        // default installed version.
        var facts = "\n Describe your problem please: \n \nSpoolwick \n device:" + DeviceInfo.Model + " \n os:" + DeviceInfo.OperatingSystem
            + " version:\n1.4.0 \n udid:" + DeviceInfo.UniqueIdentifier + " \n \n ";
        Assert.Equal(facts + log[^16_000..], body);
        Assert.EndsWith("NEWEST", body);
        // Info lines are left out of the request; warnings, errors and exceptions are asked for.
        Assert.Equal((false, true, true, true), logs.Asked);
        Assert.Equal(1, SupportEvents(f));
    }

    [Fact]
    public void A_long_log_keeps_the_whole_body_within_the_mail_limit_and_keeps_its_newest_lines()
    {
        using var f = new SupportFixture();
        f.StartProject();
        ServiceLocator.Bind<IDebugLogHandler>(new FakeLogs(new string('a', 49_994) + "NEWEST"));
        var button = Button(f);
        // The button's own log limit is raised above the 50,000 characters of the log, so only
        // EmailUtil.MaxBodyLength can shorten the body. The opening words and "NEWEST" must both
        // survive, which means the cut has to come out of the older log lines.
        UiFixture.Set(button, "_maxCharsInLog", 100_000);

        Click(f, button);

        var body = Mail(Assert.Single(f.Opener.Opened)).Body;
        Assert.Equal(EmailUtil.MaxBodyLength, body.Length);
        Assert.StartsWith("\n Describe your problem please: ", body);
        Assert.EndsWith("NEWEST", body);
    }

    /// <summary>
    /// The log needs both the button's setting and a bound recorder; with either one missing the
    /// mail is still sent, without log lines.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Log_lines_come_only_when_asked_for_and_recorded(bool includeLogs, bool recorder, bool logInBody)
    {
        using var f = new SupportFixture();
        f.StartProject();
        if (recorder) ServiceLocator.Bind<IDebugLogHandler>(new FakeLogs("LOG LINE\n"));
        var button = Button(f);
        UiFixture.Set(button, "_includeLogs", includeLogs);

        Click(f, button);

        var body = Mail(Assert.Single(f.Opener.Opened)).Body;
        // The leading space is the last character of the device facts, so this also shows that the
        // log follows them directly.
        Assert.Equal(logInBody, body.EndsWith(" LOG LINE\n", StringComparison.Ordinal));
        Assert.EndsWith(logInBody ? "LOG LINE\n" : " \n \n ", body);
    }

    /// <summary>
    /// Each value would add a recipient, a header or a mail field, or is no bare address; the whole
    /// mail is refused rather than trimmed to its usable part.
    /// </summary>
    [Theory]
    [InlineData("Support <support@spoolwick.example>")]
    [InlineData("support@spoolwick.example?cc=someone@example.com")]
    [InlineData("support@spoolwick.example,someone@example.com")]
    [InlineData("support@spoolwick.example;someone@example.com")]
    [InlineData("support@spoolwick.example%0Acc:someone@example.com")]
    [InlineData("support@spoolwick.example&bcc=someone@example.com")]
    [InlineData("not an address")]
    public void A_support_address_that_is_more_than_one_plain_address_sends_nothing(string remoteAddress)
    {
        // Serialising the address quotes and escapes it, so the configuration stays valid JSON and
        // the refusal comes from the address itself.
        using var f = new SupportFixture(projectConfigJson: $$"""{ "SupportEmail": {{System.Text.Json.JsonSerializer.Serialize(remoteAddress)}} }""");
        using var log = new CaptureLogSink();
        f.StartProject();
        var button = Button(f);

        Click(f, button);

        Assert.Empty(f.Opener.Opened);
        Assert.Equal(0, SupportEvents(f));
        // The warning shows that the tap reached the mail code; an empty opener alone would also
        // result from a tap that missed the button.
        Assert.Contains(log.At(LogLevel.Warning), m => m.StartsWith("EmailUtil: ", StringComparison.Ordinal) && m.Contains("is not one plain mail address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_support_event_waits_for_a_mail_client_to_take_the_mail()
    {
        using var f = new SupportFixture();
        f.StartProject();
        var button = Button(f);
        f.Opener.Fails = true;

        Click(f, button);

        // The journal holds the attempt even though it failed, so the missing event is due to the
        // failure and not to a click that did nothing.
        Assert.Single(f.Opener.Journal.Calls("Open"));
        Assert.Equal(0, SupportEvents(f));
    }

    [Fact]
    public void The_authored_address_is_used_when_the_project_has_none()
    {
        using var f = new SupportFixture(projectConfigJson: """{ "SupportEmail": "" }""");
        f.StartProject();
        // The Button helper is not used because it steps the host before returning; here the
        // address has to be set on the component before its first step.
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/SupportEmailButton")!, f.Ui.Canvas.Transform);
        go.GetComponent<SupportEmailButton>()!.SupportEmail = "help@example.org";
        f.Ui.Host.Step();

        Click(f, go.GetComponent<SupportEmailButton>()!);

        Assert.Equal("help@example.org", Mail(Assert.Single(f.Opener.Opened)).To);
    }

    /// <summary>
    /// Hex digits are lower case and characters outside ASCII are escaped as UTF-8 bytes, so "ü"
    /// gives "%c3%bc". A literal plus becomes "%2b", while "~" and "*" pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Delete All My Data", "Delete%20All%20My%20Data")]
    [InlineData("a+b c", "a%2bb%20c")]
    [InlineData("line\nnext", "line%0anext")]
    [InlineData("ü~!*", "%c3%bc~%21*")]
    [InlineData("x&cc=y@example.org", "x%26cc%3dy%40example.org")]
    public void Subject_and_body_are_escaped_so_spaces_are_percent_twenty(string text, string escaped) =>
        Assert.Equal(escaped, EmailUtil.MyEscapeURL(text));

    [Fact]
    public void Sending_logs_the_mail_and_cuts_a_body_past_the_limit()
    {
        using var f = new SupportFixture();
        using var log = new CaptureLogSink();

        Assert.True(EmailUtil.SendEmail("support@example.org", "Delete All My Data", new string('b', 40_000)));

        // The logged length is the one before the cut, 40,000, while the mail itself carries only
        // MaxBodyLength characters. The spelling in the message is part of the expected text.
        Assert.Contains("EmailUtil:SendEmail email:support@example.org subject:Delete All My Data body lenght:40000", log.Messages);
        var (to, subject, body) = Mail(Assert.Single(f.Opener.Opened));
        Assert.Equal(("support@example.org", "Delete All My Data", EmailUtil.MaxBodyLength), (to, subject, body.Length));
        Assert.StartsWith("mailto:support@example.org?subject=Delete%20All%20My%20Data&body=", f.Opener.Opened[0]);
    }

    /// <summary>
    /// Lengths count UTF-16 units. "a😀b" has four, so its last two would be the second half of the
    /// emoji and "b"; the half is dropped and the tail is one shorter than asked. A length of zero
    /// or less gives an empty text, and one past the end gives the whole text.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "def")]
    [InlineData("abc", 10, "abc")]
    [InlineData("abc", 0, "")]
    [InlineData("abc", -5, "")]
    [InlineData("a😀b", 2, "b")]
    public void A_log_tail_never_starts_inside_a_character_pair(string text, int length, string tail) =>
        Assert.Equal(tail, EmailUtil.Tail(text, length));
}
