/*
 * Carries one tutorial step as settable values, and neither Resolve nor TranslateText changes
 * them.
 */
namespace cfg;

/// <summary>One tutorial step.</summary>
[ConfigRow]
public sealed partial class GuideTable : BeanBase, IConfigRow
{
    public const int __ID__ = 2048289362;

    public GuideTable() { }

    public GuideTable(int id, int step, string? language, string? build_name, int type, int sub_type)
    {
        this.id = id;
        this.step = step;
        this.language = language;
        this.build_name = build_name;
        this.type = type;
        this.sub_type = sub_type;
    }

    public int id { get; set; }
    public int step { get; set; }
    public string? language { get; set; }
    public string? build_name { get; set; }
    public int type { get; set; }
    public int sub_type { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    /// <summary>
    /// Null text prints as nothing and the last comma stays: a row with only id 1 and step 2 set
    /// gives "{ id:1,step:2,language:,build_name:,type:0,sub_type:0,}".
    /// </summary>
    public override string ToString() =>
        new RowText().Add("id", id).Add("step", step).Add("language", language).Add("build_name", build_name).Add("type", type).Add("sub_type", sub_type).ToString();
}
