using System.Globalization;

namespace LevelValidator;

/// <summary>
/// Checks level files and replays their recorded solutions, then prints a difficulty report per level.
/// Usage: dotnet run --project tools/LevelValidator -- [--content DIR] [level files ...]
/// Without files every content/Levels/level*.json is checked. Exits 1 when any level is invalid or unsolved, 2 on bad usage.
/// </summary>
public static class Program
{
    /// <summary>The content folder used when none is given.</summary>
    public const string DefaultContent = "src/Spoolwick/content";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Validates the levels <paramref name="args"/> name, writing reports to <paramref name="output"/> and errors to <paramref name="errors"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var content = DefaultContent;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                errors.WriteLine($"unknown option {args[i]}\nusage: LevelValidator [--content DIR] [level files ...]");
                return 2;
            }
            else files.Add(args[i]);
        }
        if (!Directory.Exists(content))
        {
            errors.WriteLine($"{content}: no such content folder (give one with --content)");
            return 2;
        }
        if (files.Count == 0)
            files.AddRange(Directory.GetFiles(Path.Combine(content, "Levels"), "level*.json").Order(StringComparer.Ordinal));

        var reports = new List<DifficultyReport>();
        var failed = 0;
        foreach (var file in files)
        {
            var outcome = LevelValidation.Validate(file, content);
            foreach (var error in outcome.Errors) errors.WriteLine(error);
            if (outcome.Report is { } report) reports.Add(report);
            else failed++;
        }
        if (reports.Count > 0) ReportTable.Write(reports, output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reports.Count} of {files.Count} levels valid and solved"));
        return failed == 0 ? 0 : 1;
    }
}
