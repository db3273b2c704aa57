using System.Diagnostics;
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class AddressOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = [];

    public AddressOpenerTests() => AddressOpener.Starter = s => { _started.Add(s); return true; };

    public void Dispose() => AddressOpener.Starter = s => false;

    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("mailto:support@example.org?subject=Hi%20there", true)]
    [InlineData("https://example.org/x;rm -rf ~", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/gnome-calculator", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("", false)]
    public void Opens_only_https_and_mail_addresses(string address, bool opened)
    {
        Assert.Equal(opened, AddressOpener.Open(address));
        Assert.Equal(opened ? 1 : 0, _started.Count);
        if (!opened) return;
        var start = _started[0];
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData(DeviceOs.Linux, "xdg-open")]
    [InlineData(DeviceOs.MacOS, "open")]
    [InlineData(DeviceOs.Windows, "explorer.exe")]
    public void Uses_the_platform_opener_without_a_shell(DeviceOs os, string opener)
    {
        var start = AddressOpener.CommandFor("https://example.org/a b&c", os);
        Assert.Equal(opener, start.FileName);
        Assert.Equal(["https://example.org/a b&c"], start.ArgumentList);
        Assert.False(start.UseShellExecute);
    }
}
