using System.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Finds a TrueType font on this machine for text: the file named by SPOOLWICK_FONT, else a rounded
/// sans-serif if one is installed, else what fontconfig offers for a bold sans-serif, else DejaVu
/// Sans in its usual places. Null when there is none (the backend then uses its built-in font).
/// </summary>
public static class SystemFonts
{
    /// <summary>Environment variable naming a font file to use instead.</summary>
    public const string FontVariable = "SPOOLWICK_FONT";

    private static readonly string[] RoundedNames = ["Nunito-Bold", "Quicksand-Bold", "VarelaRound-Regular", "MPLUSRounded1c-Bold", "Comfortaa-Bold"];

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/Library/Fonts/Arial Rounded Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    // The search may take a while (folder walks, a fontconfig process), so it can run on a worker from start-up on.
    private static readonly Lazy<string?> Found = new(Search, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The text font's file, or null; looked up once (waiting for a search begun with <see cref="BeginSearch"/>).</summary>
    public static string? DefaultFontFile => Found.Value;

    /// <summary>Starts looking up <see cref="DefaultFontFile"/> on a worker thread, so it is ready when first needed.</summary>
    public static void BeginSearch()
    {
        if (Found.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failed search is kept by the lazy value and met again where the font is asked for.
            try { _ = Found.Value; }
            catch (Exception) { }
        }, null);
    }

    private static string? Search()
    {
        var named = Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrEmpty(named) && File.Exists(named)) return named;
        foreach (var dir in FontFolders())
        {
            if (!Directory.Exists(dir)) continue;
            var hit = FindFirst(dir);
            if (hit is not null) return hit;
        }
        var matched = FontConfigMatch("sans-serif:bold");
        if (matched is not null) return matched;
        foreach (var file in KnownFiles)
            if (File.Exists(file)) return file;
        return null;
    }

    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    /// <summary>The rounded font found first in <paramref name="dir"/> and below, earlier names preferred; one walk of the folder.</summary>
    private static string? FindFirst(string dir)
    {
        var hits = new string?[RoundedNames.Length];
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories))
            {
                var index = Array.IndexOf(RoundedNames, Path.GetFileNameWithoutExtension(f));
                if (index >= 0) hits[index] ??= f;
                if (hits[0] is not null) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        foreach (var hit in hits)
            if (hit is not null) return hit;
        return null;
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
