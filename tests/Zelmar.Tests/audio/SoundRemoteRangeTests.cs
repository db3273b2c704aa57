/*
 * Plays one click sound whose settings come from a fake remote configuration, and checks the
 * volume, the pitch and the logged warnings. The remote source has to be bound before the fixture
 * creates SoundService, because the service takes its remote values while it is being set up. The
 * binding is global, so it is undone even when an assertion fails.
 */
using Engine.Logging;
using Zelmar.Audio;
using Zelmar.RemoteConfig;
using Zelmar.Tests.Support;
using Zelmar.Tests.core;

namespace Zelmar.Tests.audio;

/// <summary>Remote sound settings outside their fields' ranges are refused with a warning; the authored sound stands.</summary>
public sealed class SoundRemoteRangeTests
{
    // remote clipVolume and pitchRandomOffset of the click; the volume it plays at; the warning (empty: none)
    [Theory]
    [InlineData("0.25", "0", 0.25f, "")]
    [InlineData("7", "0", 1f, "member soundInfos[0].clipVolume: 7 is outside 0..1")]
    [InlineData("-1", "0", 1f, "member soundInfos[0].clipVolume: -1 is outside 0..1")]
    [InlineData("\"NaN\"", "0", 1f, "member soundInfos[0].clipVolume: NaN is outside 0..1")]
    [InlineData("0.5", "3", 0.5f, "member soundInfos[0].pitchRandomOffset: 3 is outside 0..1")]
    public void A_sound_volume_from_a_remote_value_stays_within_0_and_1(string volume, string pitchOffset, float played, string warning)
    {
        var remote = new FakeRemoteConfig();
        // The values are pasted in as raw JSON text, which lets the NaN case arrive as a quoted
        // string, since JSON has no NaN number.
        remote.Values["sound_service"] = "{ \"soundInfos\": [ { \"id\": \"click\", \"audioClip\": \"click\", \"clipVolume\": " + volume + ", \"pitchRandomOffset\": " + pitchOffset + " } ] }";
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        try
        {
            // The authored click states no volume, so a refused remote one plays at 1. In the last
            // case 0.5 is kept although the pitch offset is refused: fields are judged one by one.
            using var fixture = new AudioFixture().Sound("click", 0.1f)
                .Write("ServiceConfigs/SoundService.json", "{ \"RemoteVarID\": \"sound_service\", \"soundInfos\": [ { \"id\": \"click\", \"audioClip\": \"click\" } ] }");
            fixture.SaveStore();
            var service = fixture.Service<SoundService>("SoundService");

            var source = service.Play("click");

            Assert.NotNull(source);
            Assert.Equal(played, source.Volume);
            // An accepted offset of 3 could give a pitch anywhere from -2 to 4.
            Assert.InRange(source.Pitch, 0f, 2f);
            var warnings = fixture.Captured.At(LogLevel.Warning).Where(w => w.Contains("remote var sound_service member", StringComparison.Ordinal)).ToList();
            if (warning.Length == 0) Assert.Empty(warnings);
            else Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
        }
        finally
        {
            ServiceLocator.Unbind<IRemoteConfigManager>();
        }
    }
}
