/*
 * Holds the texts of one language key, one string property per language column. The key lookups
 * inherited from BeanBase go by property name, so a column can be picked at run time with a string
 * such as "US". Those lookups answer from a copy made at the first one, so texts must be set
 * before then.
 */
namespace cfg;

/// <summary>One language key and its text per language column.</summary>
[ConfigRow]
public sealed partial class LanguageTable : BeanBase, IConfigRow
{
    public const int __ID__ = 375930678;

    public LanguageTable() { }

    /// <summary>
    /// All parameters are strings, so two swapped columns still compile and only show up as text in
    /// the wrong language.
    /// </summary>
    public LanguageTable(string? id, string? des, string? CN, string? TW, string? US, string? KR, string? JP, string? IT, string? FR, string? DE, string? ES, string? TR, string? BR, string? VN, string? RU)
    {
        this.id = id;
        this.des = des;
        this.CN = CN;
        this.TW = TW;
        this.US = US;
        this.KR = KR;
        this.JP = JP;
        this.IT = IT;
        this.FR = FR;
        this.DE = DE;
        this.ES = ES;
        this.TR = TR;
        this.BR = BR;
        this.VN = VN;
        this.RU = RU;
    }

    public string? id { get; set; }
    public string? des { get; set; }
    /// <summary>
    /// Renaming a column property also changes its lookup key; Get then throws for the old name and
    /// GetOrDefault returns null.
    /// </summary>
    public string? CN { get; set; }
    public string? TW { get; set; }
    public string? US { get; set; }
    public string? KR { get; set; }
    public string? JP { get; set; }
    public string? IT { get; set; }
    public string? FR { get; set; }
    public string? DE { get; set; }
    public string? ES { get; set; }
    public string? TR { get; set; }
    public string? BR { get; set; }
    public string? VN { get; set; }
    public string? RU { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    /// <summary>
    /// The translator is not called, so the columns keep the texts they were given.
    /// </summary>
    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("des", des).Add("CN", CN).Add("TW", TW).Add("US", US).Add("KR", KR).Add("JP", JP).Add("IT", IT).Add("FR", FR).Add("DE", DE).Add("ES", ES).Add("TR", TR).Add("BR", BR).Add("VN", VN).Add("RU", RU).ToString();
}
