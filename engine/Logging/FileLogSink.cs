using System.Globalization;

namespace Kestro.Engine;

/// <summary>Appends log lines to a file; the previous run's file is kept as "*-prev.log".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public string FilePath { get; }

    public FileLogSink(string filePath)
    {
        FilePath = filePath;
        var dir = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(filePath))
        {
            var prev = Path.Combine(dir ?? ".", Path.GetFileNameWithoutExtension(filePath) + "-prev" + Path.GetExtension(filePath));
            File.Copy(filePath, prev, overwrite: true);
        }
        _writer = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        _writer.Write(entry.UtcTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        _writer.Write(" [");
        _writer.Write(entry.Type);
        _writer.Write("] ");
        _writer.WriteLine(entry.Message);
        if (entry.StackTrace.Length > 0 && entry.Type is LogType.Error or LogType.Exception or LogType.Assert)
            _writer.WriteLine(entry.StackTrace);
    }

    public void Dispose() => _writer.Dispose();
}
