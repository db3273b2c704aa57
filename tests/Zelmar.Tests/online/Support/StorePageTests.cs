/*
 * Checks the store address that UpdateVersionButton.StorePage builds from a platform, an Android
 * id and an iOS id, by calling it directly with no UI or fixture.
 */
using Engine;
using Zelmar.Support;

namespace Zelmar.Tests.online.Support;

public sealed class StorePageTests
{
    /// <summary>
    /// Only IPhonePlayer reads the iOS id; Linux, Windows and OSX use the Android one, as Android
    /// does. A missing id gives null only when it is the one that platform needs. Ids are escaped,
    /// so "&amp;hl=xx#frag" stays inside the id as "%26hl%3Dxx%23frag" and adds no query field.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "com.zelmar.spoolwick", "123", "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick")]
    [InlineData(RuntimePlatform.LinuxPlayer, "com.zelmar.spoolwick", "123", "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick")]
    [InlineData(RuntimePlatform.WindowsPlayer, "com.zelmar.spoolwick", "", "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick")]
    [InlineData(RuntimePlatform.OSXPlayer, "com.zelmar.spoolwick", "123", "https://play.google.com/store/apps/details?id=com.zelmar.spoolwick")]
    [InlineData(RuntimePlatform.IPhonePlayer, "com.zelmar.spoolwick", "123", "https://apps.apple.com/app/id123")]
    [InlineData(RuntimePlatform.Android, "com.x&hl=xx#frag", "", "https://play.google.com/store/apps/details?id=com.x%26hl%3Dxx%23frag")]
    [InlineData(RuntimePlatform.IPhonePlayer, "", "1 2/../x", "https://apps.apple.com/app/id1%202%2F..%2Fx")]
    [InlineData(RuntimePlatform.LinuxPlayer, "", "123", null)]
    [InlineData(RuntimePlatform.IPhonePlayer, "com.zelmar.spoolwick", "", null)]
    public void The_store_page_is_the_app_store_on_ios_and_google_play_everywhere_else(RuntimePlatform platform, string android, string ios, string? page) =>
        Assert.Equal(page, UpdateVersionButton.StorePage(platform, android, ios));
}
