namespace Kestro.Engine;

/// <summary>
/// Base of settings records kept as assets: one JSON object at "config/&lt;TypeName&gt;.json" whose keys are the
/// record's field names. Subclasses need a constructor without arguments that sets the code defaults; the
/// store fills the members the file names and leaves the others at those defaults.
/// </summary>
public abstract class SettingsAsset : Asset
{
    /// <summary>The resource path of a settings type: "config/" followed by its short name.</summary>
    public static string PathOf(Type type) => "config/" + type.Name;
}
