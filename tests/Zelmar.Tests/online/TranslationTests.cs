/*
 * Covers the three steps behind a translated text: filling placeholders, choosing a language and
 * loading the language tables. The first two are checked as plain functions on given values. The
 * table tests load a folder through LanguageLibrary, once with the repository's own Localisation
 * files and once with broken files written to a temporary folder.
 */
using System.Globalization;
using Zelmar.Localisation;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.online;

public class TranslationTests
{
    /// <summary>
    /// A placeholder is filled only if it is plain digits in braces and has a value at that index.
    /// With one value "{1}" stays as written, and "{99999999999}", too large for an int, stays too
    /// instead of throwing. Doubled braces are no escape: in "{{0}}" the inner "{0}" is filled,
    /// giving "{7}".
    /// </summary>
    [Theory]
    [InlineData("Level {0}", new object[] { 5 }, "Level 5")]
    [InlineData("{1} of {0}", new object[] { "ten", 3 }, "3 of ten")]
    [InlineData("{0}{0}", new object[] { "ab" }, "abab")]
    [InlineData("Price {0} {1}", new object[] { 2.5 }, "Price 2.5 {1}")]
    [InlineData("Set {name} to {0}", new object[] { "x" }, "Set {name} to x")]
    [InlineData("{ } and {{0}} and {", new object[] { 7 }, "{ } and {7} and {")]
    [InlineData("closing } alone {0", new object[] { 1 }, "closing } alone {0")]
    [InlineData("{-1} {+0} {0x}", new object[] { 1 }, "{-1} {+0} {0x}")]
    [InlineData("{99999999999} {0}", new object[] { 1 }, "{99999999999} 1")]
    [InlineData("no values {0}", new object[0], "no values {0}")]
    public void Fills_only_numbered_placeholders_and_keeps_literal_braces(string text, object[] values, string expected)
    {
        Assert.Equal(expected, TermFormat.Insert(text, values));
    }

    /// <summary>
    /// A region falls back to its language, so "de-AT" finds "de". "fr" has no table here, so the
    /// system's "de-DE" decides; when neither fits, English is used. The empty culture name is the
    /// invariant culture, which names no language.
    /// </summary>
    [Theory]
    [InlineData("de", "en-US", "de")]
    [InlineData("DE", "en-US", "de")]
    [InlineData("de-AT", "en-US", "de")]
    [InlineData("fr", "de-DE", "de")]
    [InlineData(null, "de-CH", "de")]
    [InlineData(null, "ja-JP", "en")]
    [InlineData("", "", "en")]
    [InlineData("xx", "", "en")]
    public void Chooses_the_asked_language_then_the_system_one_then_english(string? requested, string culture, string expected)
    {
        var available = new HashSet<string> { "en", "de" };
        Assert.Equal(expected, LanguageChoice.Choose(requested, CultureInfo.GetCultureInfo(culture), available.Contains));
    }

    [Fact]
    public void Every_language_table_has_every_term_of_the_english_one()
    {
        var library = LanguageLibrary.FromFolder(RepoContent.Path("Localisation"));
        var english = library.Table("en")!;
        Assert.True(library.Languages.Count >= 2);
        foreach (var language in library.Languages)
        {
            var table = library.Table(language)!;
            // Terms are compared in both directions, so a term added to or removed from English
            // must be changed in each other table too.
            var missing = english.Terms.Where(t => table.Get(t) is null).ToList();
            var extra = table.Terms.Where(t => english.Get(t) is null).ToList();
            Assert.True(missing.Count == 0 && extra.Count == 0,
                $"{language}.json: missing [{string.Join(", ", missing)}], not in en.json [{string.Join(", ", extra)}]");
            Assert.All(table.Terms, t => Assert.False(string.IsNullOrWhiteSpace(table.Get(t)), $"{language}.json: '{t}' is empty"));
        }
    }

    [Fact]
    public void A_broken_table_is_reported_with_its_file_and_place()
    {
        var folder = Directory.CreateTempSubdirectory("spoolwick-terms-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "en.json"), """{ "ok": "OK" }""");
            File.WriteAllText(Path.Combine(folder.FullName, "de.json"), "{ \"ok\": \"OK\",\n  \"close\": 3 }");
            File.WriteAllText(Path.Combine(folder.FullName, "fr.json"), "{ \"ok\": ");
            File.WriteAllText(Path.Combine(folder.FullName, "it.json"), """{ "ok": "OK", "ok": "Va bene" }""");
            using var log = new Engine.Logging.CaptureLogSink();

            var library = LanguageLibrary.FromFolder(folder.FullName);

            // One bad entry refuses the whole table: "de" is dropped although its "ok" term reads
            // well. The other files' faults do not stop "en" from loading.
            Assert.Equal(["en"], library.Languages);
            Assert.True(log.HasContaining("de.json: term 'close' is not a text"));
            Assert.True(log.HasContaining("fr.json: line 1"));
            Assert.True(log.HasContaining("it.json: term 'ok' is written twice"));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
