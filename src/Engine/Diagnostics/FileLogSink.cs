using System.Text;

namespace Engine;

/// <summary>
/// Copies every line to a file that is started afresh when the sink is made (one file per launch).
/// Each line is flushed so a crash keeps everything logged before it. The first I/O failure turns the
/// sink off with one line on standard error; it never throws to the caller.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock m_lock = new();
    private StreamWriter? m_writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Disable(e);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or written, or after <see cref="Dispose"/>.</summary>
    public bool IsEnabled
    {
        get
        {
            lock (m_lock)
            {
                return m_writer != null;
            }
        }
    }

    public void Write(LogChannel channel, string line)
    {
        lock (m_lock)
        {
            if (m_writer == null)
            {
                return;
            }

            try
            {
                m_writer.WriteLine(line);
            }
            catch (Exception e)
            {
                Disable(e);
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            try
            {
                m_writer?.Dispose();
            }
            catch (IOException)
            {
                // The file is being given up anyway.
            }

            m_writer = null;
        }
    }

    private void Disable(Exception e)
    {
        try
        {
            m_writer?.Dispose();
        }
        catch (Exception)
        {
            // Flushing a broken file fails again; nothing more to do with it.
        }

        m_writer = null;
        Console.Error.WriteLine($"Log file {Path} is off: {e.Message}");
    }
}
