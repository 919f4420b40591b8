/*
 * Holds the values of one map as settable properties; Resolve and TranslateText leave them
 * unchanged, and ToString lists them for reading.
 */
namespace cfg;

/// <summary>A map (restaurant).</summary>
[ConfigRow]
public sealed partial class MapTable : BeanBase, IConfigRow
{
    public const int __ID__ = 232981490;

    public MapTable() { }

    public MapTable(int id, string? language, int online_base, float upgrade, int build)
    {
        this.id = id;
        this.language = language;
        this.online_base = online_base;
        this.upgrade = upgrade;
        this.build = build;
    }

    public int id { get; set; }
    public string? language { get; set; }
    public int online_base { get; set; }
    /// <summary>
    /// Printed in the invariant culture, so 1.5 appears as "upgrade:1.5" even where the system
    /// writes a decimal comma.
    /// </summary>
    public float upgrade { get; set; }
    public int build { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("language", language).Add("online_base", online_base).Add("upgrade", upgrade).Add("build", build).ToString();
}
