namespace Engine;

/// <summary>A template that cannot be used as written; the message names the file and the place in it.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string place, string problem)
        : base(file + ": " + place + ": " + problem)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public TemplateException()
    {
        File = Place = Problem = string.Empty;
    }

    public TemplateException(string message)
        : base(message)
    {
        File = Place = Problem = string.Empty;
    }

    public TemplateException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = Place = Problem = string.Empty;
    }

    public string File { get; }

    public string Place { get; }

    public string Problem { get; }
}
