using Kestro.Engine;
using ZQ;

namespace cfg;

/// <summary>A sound or music track. <see cref="Clip"/> caches the loaded clip at run time; it is not in the file.</summary>
public sealed class AudioTable : BeanBase, IConfigRow
{
    public const int __ID__ = -762871368;

    public AudioClip? Clip;

    public AudioTable() { }

    public AudioTable(string? id, string? des, int type, string? path, float volume, string? interval)
    {
        this.id = id;
        this.des = des;
        this.type = type;
        this.path = path;
        this.volume = volume;
        this.interval = interval;
    }

    public string? id { get; set; }
    public string? des { get; set; }
    public int type { get; set; }
    public string? path { get; set; }
    public float volume { get; set; }

    /// <summary>Minimum spacing of overlapping plays: a number followed by "s" or "p".</summary>
    public string? interval { get; set; }

    public AudioType PlayType => (AudioType)type;

    public static AudioTable DeserializeAudioTable(string json) => DeserializeAudioTable(RowReader.Parse(json));

    public static AudioTable DeserializeAudioTable(JsonValue json)
    {
        var row = new AudioTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Text(v, key, row.id); break;
                case "des": row.des = RowReader.Text(v, key, row.des); break;
                case "type": row.type = RowReader.Int(v, key, row.type); break;
                case "path": row.path = RowReader.Text(v, key, row.path); break;
                case "volume": row.volume = RowReader.Float(v, key, row.volume); break;
                case "interval": row.interval = RowReader.Text(v, key, row.interval); break;
                case "Clip": row.Clip = RowReader.NoAsset(v, key, row.Clip); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("des", des).Add("type", type).Add("path", path).Add("volume", volume).Add("interval", interval).ToString();
}
