/*
 * Checks two kinds of reference from content to other files: localisation terms in templates and
 * clip names in the sound and music configurations. TemplateTerms walks the template folders and
 * yields the terms found on three component types, which the first test looks up in every language
 * table. The second test resolves each clip name through SoundClips and checks the ids and
 * playlist indexes that go with them.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Spoolwick.Launch;
using Zelmar.Audio;
using Zelmar.Localisation;
using Zelmar.UI;

namespace Spoolwick.Tests.Content;

/// <summary>Every term a template shows exists in every language, and every configured sound exists.</summary>
public sealed class TemplateTermsTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Runs lazily: each template is loaded as the caller reaches it. Inactive children are
    /// searched too, as text may be hidden until it is needed. Empty terms are yielded as they are
    /// and left for the caller to drop.
    /// </summary>
    private static IEnumerable<(string File, string Term)> TemplateTerms(HeadlessHost host)
    {
        foreach (var folder in new[] { "Popups", "Screens", "Pages", "Templates" })
        {
            var dir = Path.Combine(ContentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                var path = Path.ChangeExtension(Path.GetRelativePath(ContentRoot, file), null).Replace('\\', '/');
                var root = host.World.Content.LoadTemplate(path, out _);
                // Load errors are ignored here and a template that gives no root is passed over,
                // so this test speaks only for templates that load.
                if (root is null) continue;
                foreach (var text in root.GetComponentsInChildren<LocalisedText>(true)) yield return (path, text.term);
                foreach (var button in root.GetComponentsInChildren<ButtonOpenPopupMessage>(true))
                {
                    yield return (path, button.title);
                    yield return (path, button.description);
                }
                foreach (var update in root.GetComponentsInChildren<Zelmar.Support.UpdateClientVersionPopup>(true))
                {
                    yield return (path, update.HardUpdateTitleTerm);
                    yield return (path, update.HardUpdateTerm);
                }
            }
        }
    }

    [Fact]
    public void Every_term_a_template_uses_exists_in_every_language()
    {
        using var host = new HeadlessHost(ContentRoot);
        GameScenes.Register(host.World);
        var library = LanguageLibrary.FromFolder(Path.Combine(ContentRoot, LocalisationManagerI2.TablesFolder));
        // An empty term means there is nothing to look up. ToList runs the iterator once, so the
        // templates aren't loaded again for each language.
        var terms = TemplateTerms(host).Where(t => t.Term.Length > 0).ToList();

        Assert.NotEmpty(terms);
        Assert.True(library.Languages.Count >= 2);
        var missing = new List<string>();
        foreach (var language in library.Languages)
            foreach (var (file, term) in terms)
                if (library.Table(language)!.Get(term) is null) missing.Add($"{file}: '{term}' has no text in {language}.json");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_configured_sound_and_track_is_a_clip_in_the_sounds_folder()
    {
        using var host = new HeadlessHost(ContentRoot);
        GameScenes.Register(host.World);
        using var log = new CaptureLogSink();
        var sounds = host.World.Content.LoadRecord<SoundServiceConfig>("ServiceConfigs/SoundService", out var soundsFound, out _);
        var music = host.World.Content.LoadRecord<MusicServiceConfig>("ServiceConfigs/MusicService", out var musicFound, out _);
        Assert.True(soundsFound && musicFound);

        // Effects and music tracks go into one list, and a clip used by both or used twice is
        // checked once.
        var names = sounds.soundInfos.Select(s => s.audioClip).Concat(music.Playlists.SelectMany(p => p.tracks)).Distinct().ToList();
        foreach (var name in names)
        {
            var clip = SoundClips.Find(name, out var error);
            Assert.True(clip is not null, $"{name}: {error}");
            // Both bounds are inclusive, so an empty clip fails.
            Assert.InRange(clip!.Length, 0.03f, 30f);
        }
        foreach (var id in new[] { "click", "snap", "rope_cut", "stage_complete", "level_complete" })
            Assert.Contains(sounds.soundInfos, s => s.id == id);
        // Playlist entries are indexes into the tracks of the same playlist: with 3 tracks, 0 to 2
        // are valid and 3 fails.
        Assert.All(music.Playlists, p => Assert.All(p.playlist, i => Assert.InRange(i, 0, p.tracks.Length - 1)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
