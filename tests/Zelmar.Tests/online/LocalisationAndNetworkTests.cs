/*
 * Covers two services that are components on game objects: LocalisationManagerI2, which picks a
 * language and translates terms, and NetworkManager, which reports reachability. Both take their
 * surroundings from static overrides, so a test sets these first, then adds the component and
 * reads its answers. The log sink lets tests check warnings and messages as well as results.
 * Dispose clears the overrides, which would otherwise carry over into later tests.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Net;
using Zelmar.Localisation;
using Zelmar.Network;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online;

public class LocalisationAndNetworkTests : IDisposable
{
    /// <summary>
    /// The host runs on the repository's content folder, not on a made-up one, so the expected
    /// translations depend on the content kept there.
    /// </summary>
    private readonly HeadlessHost _host = new(RepoContent.Folder);
    private readonly CaptureLogSink _log = new();

    public void Dispose()
    {
        LocalisationManagerI2.RequestedLanguage = null;
        LocalisationManagerI2.SystemCulture = null;
        Engine.Net.Network.ReachabilityOverride = null;
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The requested language and culture are set before the component is added, so they are in
    /// place when it picks its language; the step then lets it start up.
    /// </summary>
    private LocalisationManagerI2 Localisation(string? requested, string culture)
    {
        LocalisationManagerI2.RequestedLanguage = requested;
        LocalisationManagerI2.SystemCulture = CultureInfo.GetCultureInfo(culture);
        var service = new GameObject("Localisation").AddComponent<LocalisationManagerI2>();
        _host.Step();
        return service;
    }

    /// <summary>
    /// A requested language beats the culture, and one without a table, with a culture that has
    /// none either, ends in English. An unknown term comes back with a leading exclamation mark,
    /// its values ignored: "Play" with 1 gives "!Play".
    /// </summary>
    [Theory]
    [InlineData(null, "en-GB", "level", new object[] { 5 }, "LEVEL 5")]
    [InlineData("de", "en-GB", "close", new object[0], "Schließen")]
    [InlineData(null, "de-DE", "music", new object[0], "Musik")]
    [InlineData("pt", "ja-JP", "music", new object[0], "Music")]
    [InlineData(null, "en-GB", "Play", new object[0], "!Play")]
    [InlineData(null, "en-GB", "Play", new object[] { 1 }, "!Play")]
    [InlineData("de", "en-GB", "level", new object[] { 40 }, "LEVEL 40")]
    public void Translates_terms_in_the_chosen_language(string? requested, string culture, string term, object[] values, string expected)
    {
        var service = Localisation(requested, culture);

        Assert.True(service.IsLoaded);
        // The service registers itself under its interface, so callers can find it without knowing
        // the class.
        Assert.Same(service, ServiceLocator.Get<ILocalisationManager>());
        Assert.Equal(expected, service.GetTranslation(term, values));
    }

    /// <summary>
    /// The order is command line, kept setting, then system culture. A kept "pt" has no table and
    /// an empty one names no language, so both rows fall through to the culture.
    /// </summary>
    [Theory]
    [InlineData(null, "de", "en-GB", "de")]
    [InlineData("en", "de", "de-DE", "en")]
    [InlineData(null, "pt", "de-DE", "de")]
    [InlineData(null, "", "en-GB", "en")]
    public void The_language_kept_from_the_settings_is_shown_unless_the_command_line_asks_for_another(string? requested, string kept, string culture, string shown)
    {
        var previous = Engine.Storage.Prefs.Store;
        // An empty store replaces the shared one, so the test neither reads nor changes other
        // preferences. The finally block puts the old store back even if the assertion fails.
        Engine.Storage.Prefs.Store = new Engine.Storage.PreferencesStore();
        try
        {
            // Written before the service is created, which reads the kept language while starting.
            Engine.Storage.Prefs.SetString(LocalisationManagerI2.LanguagePrefKey, kept);
            Assert.Equal(shown, Localisation(requested, culture).Library.CurrentLanguage);
        }
        finally
        {
            Engine.Storage.Prefs.Store = previous;
        }
    }

    [Fact]
    public void A_language_without_a_table_falls_back_with_a_warning()
    {
        var service = Localisation("pt", "ja-JP");

        Assert.Equal("en", service.Library.CurrentLanguage);
        Assert.True(_log.HasContaining("no term table for language 'pt'", LogLevel.Warning));
    }

    [Fact]
    public void A_text_with_literal_braces_is_shown_as_written()
    {
        var service = Localisation(null, "en-GB");
        service.UseLibrary(Library(("braces", "Tap {here} or {0} {")));

        // Only the numbered placeholder is filled. Passing this text to string.Format would throw
        // a FormatException, because "{here}" and the lone brace are not valid format items.
        Assert.Equal("Tap {here} or 3 {", service.GetTranslation("braces", 3));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Builds a library with a single English table. ToDictionary throws on a repeated term, so the
    /// terms passed in must differ.
    /// </summary>
    private static LanguageLibrary Library(params (string Term, string Text)[] terms)
    {
        var library = new LanguageLibrary();
        library.Add(TermTable.FromTerms("en", terms.ToDictionary(t => t.Term, t => t.Text)));
        return library;
    }

    /// <summary>
    /// The actions are raised only when the network is unreachable and the caller asks for them;
    /// the first row is unreachable but raises none.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false, 0)]
    [InlineData(NetworkReachability.NotReachable, true, false, 1)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, true, 0)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true, 0)]
    public void The_network_check_reads_reachability_and_raises_the_no_network_actions_when_asked(
        NetworkReachability reachability, bool actions, bool expected, int raised)
    {
        Engine.Net.Network.ReachabilityOverride = reachability;
        var service = new GameObject("Network").AddComponent<NetworkManager>();
        var count = 0;
        service.NoNetworkOnCheck.AddListener(() => count++);

        Assert.Equal(expected, service.CheckNetworkConnection(actions));
        Assert.Equal(raised, count);
        // The message depends on reachability alone: it is logged even when no actions were asked
        // for, and is absent when the network is reachable.
        Assert.Equal(!expected, _log.Has("NetworkManager CheckNetworkConnection: NotReachable"));
    }
}
