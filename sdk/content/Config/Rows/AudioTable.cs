using Kestro.Engine;
using ZQ;

namespace cfg;

/// <summary>A sound or music track. <see cref="Clip"/> caches the loaded clip at run time; it is not in the file.</summary>
[ConfigRow]
public sealed partial class AudioTable : BeanBase, IConfigRow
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

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("des", des).Add("type", type).Add("path", path).Add("volume", volume).Add("interval", interval).ToString();
}
