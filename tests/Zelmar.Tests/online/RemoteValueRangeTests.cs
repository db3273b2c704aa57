/*
 * Checks that numbers arriving as remote text cannot push a field or a sound out of bounds. Both
 * tests bind a FakeRemoteConfig in the ServiceLocator before the component or service that reads
 * it starts, because the values are looked up through that binding. The first applies three values
 * to a plain component by field name; the second merges a remote JSON object into a sound
 * service's configuration and plays the sound. A refused number leaves the earlier value standing
 * and is named in a warning.
 */
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Audio;
using Zelmar.RemoteConfig;
using Zelmar.Tests.core;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online;

/// <summary>Remote numbers that are not finite or outside their field's range are refused with a warning.</summary>
public sealed class RemoteValueRangeTests
{
    public sealed class Target : Behaviour
    {
        /// <summary>
        /// The three starting values differ from the remote ones in the rows, so a field that still
        /// holds its start value was not written.
        /// </summary>
        public float speed = 1.5f;
        public double ratio = 2;
        /// <summary>
        /// The rows use 11 and -1, each one step outside this range.
        /// </summary>
        [ValueRange(0, 10)] public int level = 1;
    }

    // remote text for each of speed, ratio, level; the fields afterwards; warnings
    [Theory]
    [InlineData("3", "0.5", "7", "3 0.5 7", 0)]
    [InlineData("NaN", "Infinity", "11", "1.5 2 1", 3)]
    [InlineData("1e39", "-1e400", "-1", "1.5 2 1", 3)]
    public void A_field_by_name_takes_only_finite_numbers_within_its_range(string speed, string ratio, string level, string after, int warnings)
    {
        using var f = new CoreFixture();
        var remote = new FakeRemoteConfig();
        remote.Values["s"] = speed;
        remote.Values["r"] = ratio;
        remote.Values["l"] = level;
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        var obj = new GameObject("Remote");
        // The object is switched off while it is put together, so the component does not start
        // before its target and its list of fields are set.
        obj.SetActive(false);
        var target = obj.AddComponent<Target>();
        var component = obj.AddComponent<RemoteFieldByName>();
        component.targetComponent = target;
        component.remoteVars =
        [
            new RemoteVar { field_name = "speed", remote_key = "s" },
            new RemoteVar { field_name = "ratio", remote_key = "r" },
            new RemoteVar { field_name = "level", remote_key = "l" },
        ];
        // Switching the object on applies the values at once: the checks follow without a frame
        // being stepped. For the float, 1e39 is beyond the largest finite value, and -1e400 is
        // beyond that of a double, so both count as not finite.
        obj.SetActive(true);

        // Formatted with the invariant culture, so 1.5 keeps its dot on a machine with another
        // locale.
        Assert.Equal(after, FormattableString.Invariant($"{target.speed} {target.ratio} {target.level}"));
        Assert.Equal(warnings, f.Warnings.Count(w => w.StartsWith("RemoteFieldByName: ", StringComparison.Ordinal)));
    }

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
        // The two numbers are pasted in as raw JSON. NaN has no JSON literal, which is why its row
        // brings its own quotes.
        remote.Values["sound_service"] = "{ \"soundInfos\": [ { \"id\": \"click\", \"audioClip\": \"click\", \"clipVolume\": " + volume + ", \"pitchRandomOffset\": " + pitchOffset + " } ] }";
        ServiceLocator.Bind<IRemoteConfigManager>(remote);
        try
        {
            using var fixture = new AudioFixture().Sound("click", 0.1f)
                .Write("ServiceConfigs/SoundService.json", "{ \"RemoteVarID\": \"sound_service\", \"soundInfos\": [ { \"id\": \"click\", \"audioClip\": \"click\" } ] }");
            fixture.SaveStore();
            var service = fixture.Service<SoundService>("SoundService");

            var source = service.Play("click");

            Assert.NotNull(source);
            // A refused volume plays at 1, not at the nearest bound: -1 also gives 1, where
            // clamping would give 0.
            Assert.Equal(played, source.Volume);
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
