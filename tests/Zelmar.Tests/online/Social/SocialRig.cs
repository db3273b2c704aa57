/*
 * Builds the shared world for the login tests and counts the events they ask about. A test
 * constructs it, calls StartManager, adds buttons if it needs them, steps Online and then reads
 * the counters and the journal.
 */
using Engine;
using Engine.Net;
using Engine.Storage;
using Platform.Facebook;
using Zelmar.Facebook;
using Zelmar.Network;

namespace Zelmar.Tests.online.Social;

/// <summary>
/// The login service and its two buttons on a headless world whose stand-ins run on the fake clock;
/// the knobs, the stored login flag and the network are set per test.
/// </summary>
internal sealed class SocialRig : IDisposable
{
    public SocialRig(string settingsJson = "{}", int? storedLogin = null, bool network = true)
    {
        Online = new OnlineFixture(settingsJson: settingsJson);
        Prefs.Store = new PreferencesStore();
        // Null leaves the key absent, which is a different case from a stored 0. The flag must be
        // written after the store is replaced, or it would be lost with the old one.
        if (storedLogin is { } flag) Prefs.SetInt(FacebookManager.KEY_LOGINED, flag);
        Engine.Net.Network.ReachabilityOverride = network ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        NetworkService = new GameObject("Network").AddComponent<NetworkManager>();
        NetworkService.NoNetworkOnCheck.AddListener(() => NoNetworkRaised++);
    }

    public OnlineFixture Online { get; }
    public NetworkManager NetworkService { get; }
    public int NoNetworkRaised { get; private set; }
    public FacebookManager? Manager { get; private set; }
    public int Inits { get; private set; }
    public int Failures { get; private set; }

    /// <summary>
    /// The counters are attached before the first step, so a start-up that completes in that step
    /// is still counted.
    /// </summary>
    public FacebookManager StartManager()
    {
        Manager = new GameObject("Facebook").AddComponent<FacebookManager>();
        Manager.InitCompleted += () => Inits++;
        Manager.LoginFailed += () => Failures++;
        Online.Step();
        return Manager;
    }

    public T Button<T>() where T : FacebookButton, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<Engine.UI.Button>();
        var button = go.AddComponent<T>();
        Online.Step();
        return button;
    }

    /// <summary>
    /// A copy taken at the moment of reading; calls made later need a fresh read.
    /// </summary>
    public IReadOnlyList<string> Calls => FB.Journal.Entries.Select(e => e.Call).ToArray();

    public IEnumerable<string> AllText => Online.Core.Log.Messages.Concat(FB.Journal.Entries.Select(e => e.ToString()));

    /// <summary>
    /// Reachability and preferences are static, so they are reset here or they would leak into the
    /// next test.
    /// </summary>
    public void Dispose()
    {
        Engine.Net.Network.ReachabilityOverride = null;
        Prefs.Store = new PreferencesStore();
        Online.Dispose();
    }
}
