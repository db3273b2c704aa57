/*
 * Loads the reminder configuration through a headless host and the language tables straight from
 * their folder, then looks up the title and message term of each reminder in each language. Gaps
 * are gathered first and reported together, so one run lists them all.
 */
using Engine.Hosting;
using Engine.Logging;
using Spoolwick.Launch;
using Zelmar.Localisation;
using Zelmar.Services;

namespace Spoolwick.Tests.Content;

/// <summary>The authored reminders read cleanly, and every term they name has a text in every language.</summary>
public sealed class ReminderTermsTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_reminder_term_exists_in_every_language()
    {
        using var host = new HeadlessHost(ContentRoot);
        GameScenes.Register(host.World);
        // Opened after the scenes are registered, so the last assertion judges only what is logged
        // from the loading of the configuration onwards.
        using var log = new CaptureLogSink();
        var config = host.World.Content.LoadRecord<LocalNotificationsConfig>("ServiceConfigs/" + nameof(LocalNotificationsService), out var found, out _);
        var library = LanguageLibrary.FromFolder(Path.Combine(ContentRoot, LocalisationManagerI2.TablesFolder));

        Assert.True(found);
        Assert.NotEmpty(config.Notifications);
        // At least one reminder must be both enabled and set up automatically; a list of
        // switched-off reminders isn't enough.
        Assert.Contains(config.Notifications, n => n.autoSetupScheduler && n.Enabled);
        var missing = new List<string>();
        foreach (var language in library.Languages)
            foreach (var reminder in config.Notifications)
                foreach (var term in new[] { reminder.TitleLocaleId, reminder.MessageLocaleId })
                    if (library.Table(language)!.Get(term) is null) missing.Add($"{reminder.Name}: '{term}' has no text in {language}.json");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
