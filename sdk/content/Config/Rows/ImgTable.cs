using Kestro.Engine;

namespace cfg;

/// <summary>An image: a single image asset, or a named sprite of a sprite sheet when <see cref="imagePlist"/> is set.</summary>
public sealed class ImgTable : BeanBase, IConfigRow
{
    public const int __ID__ = -640845333;

    public ImgTable() { }

    public ImgTable(string? id, string? path, string? imagePlist, string? des)
    {
        this.id = id;
        this.path = path;
        this.imagePlist = imagePlist;
        this.des = des;
    }

    public string? id { get; set; }
    public string? path { get; set; }
    public string? imagePlist { get; set; }
    public string? des { get; set; }

    public static ImgTable DeserializeImgTable(string json) => DeserializeImgTable(RowReader.Parse(json));

    public static ImgTable DeserializeImgTable(JsonValue json)
    {
        var row = new ImgTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Text(v, key, row.id); break;
                case "path": row.path = RowReader.Text(v, key, row.path); break;
                case "imagePlist": row.imagePlist = RowReader.Text(v, key, row.imagePlist); break;
                case "des": row.des = RowReader.Text(v, key, row.des); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("path", path).Add("imagePlist", imagePlist).Add("des", des).ToString();
}
