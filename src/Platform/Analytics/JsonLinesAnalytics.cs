using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Platform.Analytics;

/// <summary>
/// Analytics kept on this computer: each event is appended to <see cref="FILE_NAME"/> in the data folder as one JSON
/// line, <c>{"name": "...", "parameters": {...}, "time": "..."}</c>, the time in local time with its offset.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FILE_NAME = "analytics.jsonl";

    private const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    // No byte-order mark: every line of the file is plain JSON.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // The file is read as JSON, never embedded in a page: offsets keep their "+" and texts their own letters.
    private static readonly JsonTypeInfo<string> s_text = new PlatformJson(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).String;

    private readonly string m_path;
    private readonly TimeProvider m_clock;
    private bool m_failing;

    public JsonLinesAnalytics(string dataFolder, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        m_path = Path.Combine(dataFolder, FILE_NAME);
        m_clock = clock;
    }

    public string FilePath => m_path;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        ArgumentNullException.ThrowIfNull(parameterValue);
        string time = m_clock.GetLocalNow().ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
        var line = new StringBuilder(96);
        line.Append("{\"name\": ").Append(Quote(name))
            .Append(", \"parameters\": {").Append(Quote(parameterName)).Append(": ").Append(Quote(parameterValue))
            .Append("}, \"time\": ").Append(Quote(time)).Append("}\n");
        try
        {
            Append(line.ToString());
            m_failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line for a run of failures (a folder in the file's place fails every event alike).
            if (!m_failing)
            {
                Debug.LogError($"Could not write the analytics event {name} to {m_path}: {e.Message}");
            }

            m_failing = true;
        }
    }

    /// <summary>
    /// Adds one line at the end. A run killed in the middle of an append leaves a line without its end; the next
    /// event starts on a line of its own, so only the cut line is lost, never the one after it.
    /// </summary>
    private void Append(string line)
    {
        using var stream = new FileStream(m_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.WriteByte((byte)'\n');
            }
        }

        stream.Seek(0, SeekOrigin.End);
        stream.Write(s_utf8.GetBytes(line));
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text, s_text);
}
