using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// Appends log lines to a file; the previous run's file is kept as "*-prev.log". The file opens with a header
/// (when, which program, on which system, from which folders) so that a log sent in on its own can be read,
/// and every line carries its date and time in UTC.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How each line is stamped: date and time in UTC, to the millisecond.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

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
        foreach (var line in Header(SystemClock.Instance.UtcNow)) _writer.WriteLine(line);
    }

    /// <summary>The lines a log file opens with: the date, the program's version, the OS, the data folders.</summary>
    private static IReadOnlyList<string> Header(DateTime utcNow) =>
    [
        $"{Platform.ProductName} {Platform.AppVersion} log, started {utcNow.ToString(StampFormat, CultureInfo.InvariantCulture)} UTC (lines are stamped in UTC)",
        $"OS: {Platform.OperatingSystem} ({System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}",
        $"Data folder: {Platform.DataPath}",
        $"Saves and logs: {Platform.PersistentDataPath}",
        "",
    ];

    public void Write(in LogEntry entry)
    {
        _writer.Write(entry.UtcTime.ToString(StampFormat, CultureInfo.InvariantCulture));
        _writer.Write(" [");
        _writer.Write(entry.Type);
        _writer.Write("] ");
        _writer.WriteLine(entry.Message);
        if (entry.StackTrace.Length > 0 && entry.Type is LogType.Error or LogType.Exception or LogType.Assert)
            _writer.WriteLine(entry.StackTrace);
    }

    public void Dispose() => _writer.Dispose();
}
