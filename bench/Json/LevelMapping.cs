/*
 * Builds the JSON text of one level by hand, then times JsonUtility reading it into a BenchLevel
 * and writing that level back. BenchmarkDotNet runs Setup before the measured methods, which
 * depend on it: FromJson reads m_json and ToJson reads m_level. Building the text stays out of the
 * measured time.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Json.Bench;

/// <summary>Mapping the largest level the game ships: 13 x 13 cells and 10 lines of 17 points.</summary>
[MemoryDiagnoser]
public class LevelMapping
{
    private string m_json = "";
    private BenchLevel m_level = new();

    [GlobalSetup]
    public void Setup()
    {
        var json = new StringBuilder();
        json.Append("{\n  \"frows\": 13,\n  \"fcols\": 13,\n  \"rows\": [\n");
        for (int r = 0; r < 13; r++)
        {
            json.Append(r > 0 ? ",\n" : "").Append("    { \"cols\": [").Append(string.Join(", ", Enumerable.Repeat("0", 13))).Append("] }");
        }

        json.Append("\n  ],\n  \"lines\": [\n");
        for (int l = 0; l < 10; l++)
        {
            json.Append(l > 0 ? ",\n" : "").Append("    { \"pts\": [");
            for (int p = 0; p < 17; p++)
            {
                // Column indices wrap at 13 to stay on the board: p = 12 gives 12, p = 13 gives 0
                // and p = 16 gives 3.
                json.Append(CultureInfo.InvariantCulture, $"{(p > 0 ? ", " : "")}{{ \"r\": {l}, \"c\": {p % 13} }}");
            }

            json.Append("] }");
        }

        m_json = json.Append("\n  ]\n}\n").ToString();
        m_level = JsonUtility.FromJson<BenchLevel>(m_json);
    }

    [Benchmark]
    public BenchLevel FromJson() => JsonUtility.FromJson<BenchLevel>(m_json);

    [Benchmark]
    public string ToJson() => JsonUtility.ToJson(m_level);
}
