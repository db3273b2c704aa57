using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>
/// Where each value of a level file's JSON starts, by its path ("$.stages[0].actors[1].snap"), so an error about a
/// value can name its line. A path the file does not hold (a member left out) takes the line of the closest
/// enclosing value that it does hold.
/// </summary>
public sealed class LevelFileLines
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    private LevelFileLines() { }

    /// <summary>Indexes the values of <paramref name="json"/>; a malformed tail keeps what was read before it.</summary>
    public static LevelFileLines Of(string json)
    {
        var index = new LevelFileLines();
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One frame per open object or array: its path, the member being read (objects) or the next index (arrays).
        var frames = new Stack<(string Path, string? Member, int Index)>();
        var line = 1;
        var counted = 0;
        try
        {
            while (reader.Read())
            {
                var at = (int)reader.TokenStartIndex;
                for (; counted < at; counted++) if (bytes[counted] == (byte)'\n') line++;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var frame = frames.Pop();
                        frames.Push((frame.Path, reader.GetString(), frame.Index));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.Pop();
                        break;
                    default:
                        var path = frames.Count == 0 ? "$" : NextPath(frames);
                        index._lines.TryAdd(path, line);
                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) frames.Push((path, null, 0));
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader names the malformed place itself; the lines found so far still serve.
        }
        return index;
    }

    /// <summary>The 1-based line of the value at <paramref name="path"/>, else of its closest enclosing value; null when none is known.</summary>
    public int? LineOf(string path)
    {
        for (var p = path; p.Length > 0; p = Parent(p))
            if (_lines.TryGetValue(p, out var line)) return line;
        return null;
    }

    /// <summary>An error in the reader's form: "file: path (line n): message".</summary>
    public string Describe(string file, string path, string message) => Describe(file, path, LineOf(path), message);

    /// <summary>An error in the reader's form for a known line (none leaves the line out).</summary>
    public static string Describe(string file, string path, int? line, string message) =>
        line is { } l ? string.Create(CultureInfo.InvariantCulture, $"{file}: {path} (line {l}): {message}") : $"{file}: {path}: {message}";

    private static string NextPath(Stack<(string Path, string? Member, int Index)> frames)
    {
        var top = frames.Pop();
        string path;
        if (top.Member is { } member)
        {
            path = top.Path + "." + member;
            frames.Push(top);
        }
        else
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{top.Path}[{top.Index}]");
            frames.Push((top.Path, null, top.Index + 1));
        }
        return path;
    }

    private static string Parent(string path)
    {
        var cut = path.LastIndexOfAny(['.', '[']);
        return cut < 0 ? "" : path[..cut];
    }
}
