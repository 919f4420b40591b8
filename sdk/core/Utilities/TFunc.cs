using Kestro.Engine;

namespace ZQ;

/// <summary>Platform questions of the SDK: editor or test build, version texts, enumeration names.</summary>
public static partial class TFunc
{
    /// <summary>The version text of the test build, which runs the SDK's editor simulation on a device.</summary>
    public const string TestVersion = "41.05.263";

    /// <summary>True in the engine's editor; the desktop program stands in for it.</summary>
    public static bool IsEditor => Platform.IsEditor;

    public static bool IsEditorAndVersion => IsEditor || Platform.AppVersion == TestVersion;
}
