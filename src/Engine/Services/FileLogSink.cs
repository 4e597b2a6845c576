using System.Globalization;
using System.Text;

namespace Pawnfall.Engine.Services;

/// <summary>
/// Appends log lines "2026-12-23T05:15:00.123Z [E] message" (UTC; levels P, W, E) to a file.
/// Each line is flushed to the system before the call returns, so a crash loses none.
/// Further lines of a message are indented. A file over the limit at open is kept as "name.1".
/// Safe to call from any thread. When a write fails (a full disk) one line on standard error
/// names the log and the file gets no more lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultRotateBytes = 5L * 1024 * 1024;
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly object gate = new();
    private readonly char[] stamp = new char[32];
    private readonly Func<DateTime> utcNow;
    private readonly StreamWriter writer;
    private bool disposed, failed;

    public FileLogSink(string path, long rotateBytes = DefaultRotateBytes) : this(path, rotateBytes, static () => DateTime.UtcNow) { }

    internal FileLogSink(string path, long rotateBytes, Func<DateTime> utcNow)
    {
        this.utcNow = utcNow;
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (File.Exists(Path) && new FileInfo(Path).Length > rotateBytes) File.Move(Path, Path + ".1", overwrite: true);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed || failed) return;
            try
            {
                utcNow().TryFormat(stamp, out int length, StampFormat, CultureInfo.InvariantCulture);
                writer.Write(stamp, 0, length);
                writer.Write(level switch { LogLevel.Warning => " [W] ", LogLevel.Error => " [E] ", _ => " [P] " });
                WriteIndented(message.AsSpan().TrimEnd("\r\n"));
                writer.Write('\n');
                writer.Flush();
            }
            catch (IOException e)
            {
                // a full disk must not stop the game; the other sinks still get every line
                failed = true;
                Console.Error.WriteLine($"warning: cannot write the log '{Path}': {e.Message.ReplaceLineEndings(" ").TrimEnd('.')}; log lines go to standard error only");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try { writer.Dispose(); }
            catch (IOException) { } // the lines it still held could not be written; that was said when it first failed
        }
    }

    private void WriteIndented(ReadOnlySpan<char> text)
    {
        while (true)
        {
            int end = text.IndexOfAny('\r', '\n');
            if (end < 0) { writer.Write(text); return; }
            writer.Write(text[..end]);
            writer.Write("\n    ");
            int next = text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? end + 2 : end + 1;
            text = text[next..];
        }
    }
}
