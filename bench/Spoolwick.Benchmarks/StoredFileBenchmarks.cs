using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Spoolwick.Benchmarks;

/// <summary>
/// Reading a save file of many records member by member, each checked strictly (duplicate names, lone
/// surrogates), against one plain parse of the same text; and one atomic write through a unique temporary file.
/// </summary>
[MemoryDiagnoser]
public class StoredFileBenchmarks
{
    private byte[] _save = [];
    private string _text = "";
    private StoredFile _file = null!;
    private string _folder = "";

    [Params(10, 200)]
    public int Records;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new StringBuilder("{");
        for (var i = 0; i < Records; i++)
        {
            if (i > 0) builder.Append(',');
            builder.Append("\"record").Append(i).Append("\":{\"record").Append(i)
                .Append("\":\"%7b%22totalLevels%22%3a15%2c%22repeatFromLevel%22%3a6%2c%22lastLevelId%22%3a4%2c%22levelAdd%22%3a0%7d\",\"values\":[1,2,3]}");
        }
        _text = builder.Append('}').ToString();
        _save = Encoding.UTF8.GetBytes(_text);
        _folder = Directory.CreateTempSubdirectory("spoolwick-bench-").FullName;
        _file = new StoredFile(Path.Combine(_folder, "save.json"), "Bench");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int PlainParse() => JsonNode.Parse(_text)!.AsObject().Count;

    [Benchmark]
    public int MemberByMember() => StoredJson.Parse(_save).Members.Count;

    [Benchmark]
    public bool AtomicWrite() => _file.Write(_save);
}
