/*
 * Drives `SdkJournal` records into the static `JournalLog` and checks the files left on disk: the
 * current one, and the previous generation that rotation sets aside. The log is closed before the
 * files are read and again in Dispose, before the temporary folder is deleted.
 */
using System.Text.Json;
using Platform.Journal;

namespace Zelmar.Tests.platform;

public sealed class JournalLogTests : IDisposable
{
    private const long Bound = 2000;
    private readonly string _folder = Directory.CreateTempSubdirectory("zelmar-journal-").FullName;
    private readonly SdkJournal _journal = new("test-sdk");

    private string LogFile => Path.Combine(_folder, JournalLog.FileName);

    public void Dispose()
    {
        JournalLog.Close();
        Directory.Delete(_folder, recursive: true);
    }

    // bytes already in the file from earlier runs, calls made in this run (about 100 bytes each), rotated
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(0, 200, true)]
    [InlineData(1500, 10, true)]
    [InlineData(5000, 3, true)]
    public void The_journal_stays_within_its_bound_and_keeps_the_previous_file_whole(int earlierBytes, int calls, bool rotated)
    {
        // The filler plus its newline is exactly earlierBytes long, and its leading x tells it
        // apart from journal lines further down.
        if (earlierBytes > 0) File.WriteAllText(LogFile, new string('x', earlierBytes - 1) + "\n");
        Assert.True(JournalLog.Open(LogFile, Bound));
        for (var i = 0; i < calls; i++) _journal.Record("call", ("index", i));
        JournalLog.Close();

        Assert.InRange(new FileInfo(LogFile).Length, 1, Bound);
        var lines = File.ReadAllLines(LogFile);
        // The newest record must be the last line of the current file, even after a rotation. The
        // index was recorded as a number but is read back as a string.
        Assert.Equal((calls - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            JsonDocument.Parse(lines[^1]).RootElement.GetProperty("args").GetProperty("index").GetString());
        var previous = Engine.Storage.FileGenerations.PreviousOf(LogFile);
        Assert.Equal(rotated, File.Exists(previous));
        // An earlier file is set aside uncut, so 5000 old bytes give a limit of 5000 here, not
        // 2000.
        if (rotated) Assert.InRange(new FileInfo(previous).Length, 1, Math.Max(Bound, earlierBytes));
        // Every line of this run, in either file, is one whole JSON object.
        foreach (var line in File.ReadAllLines(LogFile).Concat(File.Exists(previous) ? File.ReadAllLines(previous) : []))
            if (!line.StartsWith('x')) Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }
}
