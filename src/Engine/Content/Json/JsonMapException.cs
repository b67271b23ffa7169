using System.Text;

namespace Engine;

/// <summary>
/// JSON text that could not be mapped onto the requested type: malformed text, or a value of the wrong kind.
/// The message starts with the JSON path of the fault, e.g. <c>$.lines[3].pts[0].r: expected a number</c>.
/// </summary>
public sealed class JsonMapException : Exception
{
    // Filled innermost first while the exception travels out through the nested values.
    private readonly List<string> m_segments = [];

    public JsonMapException()
        : this("the JSON text could not be mapped")
    {
    }

    public JsonMapException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    public JsonMapException(string reason, Exception innerException)
        : base(reason, innerException)
    {
        Reason = reason;
    }

    /// <summary>What was wrong, without the path.</summary>
    public string Reason { get; }

    /// <summary>Where it was wrong, as a JSON path from the document root <c>$</c>.</summary>
    public string Path
    {
        get
        {
            var path = new StringBuilder("$");
            for (int i = m_segments.Count - 1; i >= 0; i--)
            {
                path.Append(m_segments[i]);
            }

            return path.ToString();
        }
    }

    public override string Message => $"{Path}: {Reason}";

    /// <summary>Puts the segment of the enclosing value (".name" or "[3]") in front of the path so far.</summary>
    internal JsonMapException Within(string segment)
    {
        m_segments.Add(segment);
        return this;
    }
}
