using Kestro.Engine;

namespace cfg;

/// <summary>One tutorial step.</summary>
public sealed class GuideTable : BeanBase, IConfigRow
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

    public static GuideTable DeserializeGuideTable(string json) => DeserializeGuideTable(RowReader.Parse(json));

    public static GuideTable DeserializeGuideTable(JsonValue json)
    {
        var row = new GuideTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Int(v, key, row.id); break;
                case "step": row.step = RowReader.Int(v, key, row.step); break;
                case "language": row.language = RowReader.Text(v, key, row.language); break;
                case "build_name": row.build_name = RowReader.Text(v, key, row.build_name); break;
                case "type": row.type = RowReader.Int(v, key, row.type); break;
                case "sub_type": row.sub_type = RowReader.Int(v, key, row.sub_type); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("step", step).Add("language", language).Add("build_name", build_name).Add("type", type).Add("sub_type", sub_type).ToString();
}
