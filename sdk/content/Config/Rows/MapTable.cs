using Kestro.Engine;

namespace cfg;

/// <summary>A map (restaurant).</summary>
public sealed class MapTable : BeanBase, IConfigRow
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
    public float upgrade { get; set; }
    public int build { get; set; }

    public static MapTable DeserializeMapTable(string json) => DeserializeMapTable(RowReader.Parse(json));

    public static MapTable DeserializeMapTable(JsonValue json)
    {
        var row = new MapTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Int(v, key, row.id); break;
                case "language": row.language = RowReader.Text(v, key, row.language); break;
                case "online_base": row.online_base = RowReader.Int(v, key, row.online_base); break;
                case "upgrade": row.upgrade = RowReader.Float(v, key, row.upgrade); break;
                case "build": row.build = RowReader.Int(v, key, row.build); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("language", language).Add("online_base", online_base).Add("upgrade", upgrade).Add("build", build).ToString();
}
