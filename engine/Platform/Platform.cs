using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>Facts about the running program and the machine, as the SDK asks for them.</summary>
public static class Platform
{
    /// <summary>True where the program stands in for the engine's editor (the desktop build does).</summary>
    public static bool IsEditor { get; set; } = true;
    public static string AppVersion { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Kestro";
    public static string CompanyName { get; set; } = "Kestro";
    public static string AppIdentifier { get; set; } = "com.pemorin.kestro";
    public static string EngineVersion { get; set; } = "kestro-engine 1.0";
    public static string OperatingSystem => RuntimeInformation.OSDescription;
    public static string DeviceModel => RuntimeInformation.ProcessArchitecture + " " + Environment.MachineName;
    public static string SystemLanguage { get; set; } = System.Globalization.CultureInfo.InstalledUICulture.TwoLetterISOLanguageName;

    /// <summary>The user's writable data folder for this program (saves, logs).</summary>
    public static string PersistentDataPath { get; set; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "kestro");

    /// <summary>The resource root (the data folder next to the executable unless told otherwise).</summary>
    public static string DataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Vibration has no device on the desktop; the call is accepted and does nothing.</summary>
    public static void Vibrate(long milliseconds = 50) { }
}
