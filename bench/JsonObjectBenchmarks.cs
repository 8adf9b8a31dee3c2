using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Documents.Internal;

namespace Bench;

/// <summary>Reading one JSON object of many members (a data table): linear in the member count.</summary>
[MemoryDiagnoser]
public class JsonObjectBenchmarks
{
    private string json = "";

    [Params(10_000, 80_000)]
    public int Members;

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("{");
        for (var i = 0; i < Members; i++)
            text.Append(i == 0 ? "" : ", ").Append("\"key").Append(i).Append("\": ").Append(i);
        json = text.Append('}').ToString();
    }

    [Benchmark(Description = "Read an object")]
    public int Read() => JsonTreeReader.Read(json, new ProblemList("Table.asset.json"))!.Members.Count;
}
