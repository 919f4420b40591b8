namespace cfg;

/// <summary>An image: a single image asset, or a named sprite of a sprite sheet when <see cref="imagePlist"/> is set.</summary>
[ConfigRow]
public sealed partial class ImgTable : BeanBase, IConfigRow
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

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("path", path).Add("imagePlist", imagePlist).Add("des", des).ToString();
}
