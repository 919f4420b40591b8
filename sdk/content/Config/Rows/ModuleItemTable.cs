/*
 * Describes one item kind by its limits, quality and the text ids of other data. Those ids stay
 * plain strings, since Resolve looks nothing up and TranslateText replaces nothing. The stack
 * limit can also be set through StackLimit, which stores into the same value.
 */
namespace cfg;

/// <summary>An item kind of the inventory.</summary>
[ConfigRow]
public sealed partial class ModuleItemTable : BeanBase, IConfigRow
{
    public const int __ID__ = -835948721;

    public ModuleItemTable() { }

    public ModuleItemTable(string? id, string? type, string? nameLangId, string? desLangId, long insLimit, double stackLimit, string? imgId, string? prefabId, string? tableName, string? tableId, int quality)
    {
        this.id = id;
        this.type = type;
        this.nameLangId = nameLangId;
        this.desLangId = desLangId;
        this.insLimit = insLimit;
        this.stackLimit = stackLimit;
        this.imgId = imgId;
        this.prefabId = prefabId;
        this.tableName = tableName;
        this.tableId = tableId;
        this.quality = quality;
    }

    public string? id { get; set; }
    public string? type { get; set; }
    public string? nameLangId { get; set; }
    public string? desLangId { get; set; }
    public long insLimit { get; set; }
    /// <summary>
    /// A write through StackLimit lands here and shows in ToString at once, but key lookups miss it
    /// if one was made before the write, because their copy is already taken.
    /// </summary>
    public double stackLimit { get; set; }
    public string? imgId { get; set; }
    public string? prefabId { get; set; }
    public string? tableName { get; set; }
    public string? tableId { get; set; }
    public int quality { get; set; }

    /// <summary>Sets <see cref="stackLimit"/>; write-only, so it is no table key.</summary>
    public double StackLimit { set => stackLimit = value; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    /// <summary>
    /// The number is the same for every instance, so it tells the row class apart, not the item
    /// kind; use id for that.
    /// </summary>
    public override int GetTypeId() => __ID__;

    /// <summary>
    /// The two limits print differently when large: insLimit as a long shows all its digits, while
    /// stackLimit as a double turns to exponent form, such as 1E+20.
    /// </summary>
    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("nameLangId", nameLangId).Add("desLangId", desLangId).Add("insLimit", insLimit).Add("stackLimit", stackLimit).Add("imgId", imgId).Add("prefabId", prefabId).Add("tableName", tableName).Add("tableId", tableId).Add("quality", quality).ToString();
}
