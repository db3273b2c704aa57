/*
 * Checks which addresses may be handed to the operating system, which command opens them, and what
 * is logged when nothing opens. The constructor puts a Linux opener into the static
 * AddressOpener.Current, with a starter that records the start info instead of running a process.
 * Tests then call AddressOpener.Open and look at the recorded starts and the captured log. Dispose
 * puts the earlier opener back, so the replacement does not outlast the test.
 */
using System.Diagnostics;
using Engine.Device;
using Engine.Logging;

namespace Engine.Tests.Device;

public sealed class AddressOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list begins empty and a
    /// count of 1 means that one call started one command.
    /// </summary>
    private readonly List<ProcessStartInfo> _started = [];
    private readonly IAddressOpener? _before = AddressOpener.Current;
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The system is fixed to Linux so the expected command is the same on whichever machine runs
    /// the tests. Returning true tells the opener that the start worked.
    /// </summary>
    public AddressOpenerTests() =>
        AddressOpener.Current = new SystemAddressOpener(DeviceOs.Linux) { Starter = s => { _started.Add(s); return true; } };

    public void Dispose()
    {
        AddressOpener.Current = _before;
        _log.Dispose();
    }

    /// <summary>
    /// An https address needs a host, and a line break anywhere refuses it, while a space or
    /// semicolon in the path passes. A mailto address needs exactly one bare recipient; subject and
    /// body may follow, once each and in either letter case, but cc, bcc, to and attach refuse the
    /// whole address. An encoded "@" or line break in the recipient is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("https://example.org/x;rm -rf ~", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.app", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("mailto:support@example.org?subject=Hi%20there", true)]
    [InlineData("mailto:support@example.org?subject=Hi&body=line%0Anext%20line", true)]
    [InlineData("MAILTO:support+game@example.org?BODY=x", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("/usr/bin/gnome-calculator", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("mailto:Support <support@example.org>", false)]
    [InlineData("mailto:\"Support\"<support@example.org>", false)]
    [InlineData("mailto:support@example.org?cc=someone@example.com", false)]
    [InlineData("mailto:support@example.org?subject=Hi&bcc=someone@example.com", false)]
    [InlineData("mailto:support@example.org?to=someone@example.com", false)]
    [InlineData("mailto:support@example.org?attach=/home/player/.ssh/id_rsa", false)]
    [InlineData("mailto:support@example.org,someone@example.com", false)]
    [InlineData("mailto:support@example.org;someone@example.com", false)]
    [InlineData("mailto:support@example.org%0Acc:someone@example.com", false)]
    [InlineData("mailto:support%40example.org", false)]
    [InlineData("mailto:?subject=no recipient", false)]
    [InlineData("mailto:support@example.org?subject=a&subject=b", false)]
    [InlineData("mailto:not an address", false)]
    public void Opens_only_https_pages_and_mail_to_one_plain_recipient(string? address, bool opened)
    {
        Assert.Equal(opened, AddressOpener.Open(address));

        Assert.Equal(opened ? 1 : 0, _started.Count);
        if (!opened)
        {
            // A refusal must leave a trace in the log as well as return false, and nothing may
            // have been started.
            Assert.Contains(_log.Messages, m => m.StartsWith("AddressOpener: refused to open ", StringComparison.Ordinal));
            return;
        }
        var start = _started[0];
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address must arrive unchanged as a single list entry. With no shell and an empty
        // Arguments string, characters such as "&" and ";" stay part of the address and do not
        // split it.
        Assert.Equal([address!], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData(DeviceOs.Linux, "xdg-open")]
    [InlineData(DeviceOs.MacOS, "open")]
    [InlineData(DeviceOs.Windows, "explorer.exe")]
    public void Uses_the_platform_opener_without_a_shell(DeviceOs os, string opener)
    {
        // CommandFor builds the start info without running it, so the commands for all three
        // systems can be checked on one machine. The space and "&" show that the address is not
        // split or quoted by hand.
        var start = SystemAddressOpener.CommandFor("https://example.org/a b&c", os);
        Assert.Equal(opener, start.FileName);
        Assert.Equal(["https://example.org/a b&c"], start.ArgumentList);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_failure_with_a_warning()
    {
        // Process.Start throws this exception type when the program is missing; Open must turn it
        // into false and a warning that carries the exception's message.
        AddressOpener.Current = new SystemAddressOpener(DeviceOs.Linux) { Starter = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory") };

        Assert.False(AddressOpener.Open("https://example.org/"));
        Assert.Contains("AddressOpener: could not open the address: No such file or directory", _log.Messages);
    }

    [Fact]
    public void Without_an_opener_nothing_opens_and_it_says_so()
    {
        AddressOpener.Current = null;

        Assert.False(AddressOpener.Open("https://example.org/"));
        Assert.Contains(_log.Messages, m => m.StartsWith("AddressOpener: nothing opens addresses here", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_address_is_cut_in_the_log_line()
    {
        var address = "file:///" + new string('x', 200);

        AddressOpener.Open(address);

        var line = Assert.Single(_log.Messages, m => m.StartsWith("AddressOpener: refused", StringComparison.Ordinal));
        Assert.Equal("AddressOpener: refused to open " + address[..80] + "...", line);
    }

    /// <summary>
    /// Unlike the mailto cases above, this rule sees the bare address text. A trailing line break
    /// or a leading space is refused, not trimmed away.
    /// </summary>
    [Theory]
    [InlineData("support@example.org", true)]
    [InlineData("first.last+tag@sub.example.org", true)]
    [InlineData("Support <support@example.org>", false)]
    [InlineData("support@example.org?cc=x@example.org", false)]
    [InlineData("a@example.org,b@example.org", false)]
    [InlineData("a@example.org;b@example.org", false)]
    [InlineData("a@example.org&b", false)]
    [InlineData("a%40example.org", false)]
    [InlineData("a@example.org\n", false)]
    [InlineData(" a@example.org", false)]
    [InlineData("", false)]
    [InlineData("no-at-sign", false)]
    public void A_plain_mail_address_is_one_address_and_nothing_more(string text, bool plain) =>
        Assert.Equal(plain, PlainMailAddress.IsPlain(text));
}
