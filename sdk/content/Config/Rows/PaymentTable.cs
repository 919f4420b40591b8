using System.Globalization;
using System.Text;
using Kestro.Engine;

namespace cfg;

/// <summary>A store product. The store module overwrites <see cref="prize"/>, <see cref="orgPrize"/> and <see cref="priceAmount"/> from the store's answer.</summary>
[ConfigRow]
public sealed partial class PaymentTable : BeanBase, IConfigRow
{
    public const int __ID__ = -343359096;

    /// <summary>The store's price amount, set at run time.</summary>
    public long priceAmount;

    public PaymentTable() { }

    public PaymentTable(string? id, string? type, string? name, string? productId, string? des, int order, string? prize, string? img, string? orgPrize, string? rateString, int count, string? title, List<ItemIdAndCount>? list_reward, List<ItemIdAndCount>? extra_reward)
    {
        this.id = id;
        this.type = type;
        this.name = name;
        this.productId = productId;
        this.des = des;
        this.order = order;
        this.prize = prize;
        this.img = img;
        this.orgPrize = orgPrize;
        this.rateString = rateString;
        this.count = count;
        this.title = title;
        this.list_reward = list_reward;
        this.extra_reward = extra_reward;
    }

    public string? id { get; set; }
    public string? type { get; set; }
    public string? name { get; set; }
    public string? productId { get; set; }
    public string? des { get; set; }
    public int order { get; set; }
    public string? prize { get; set; }
    public string? img { get; set; }
    public string? orgPrize { get; set; }
    public string? rateString { get; set; }
    public int count { get; set; }
    public string? title { get; set; }
    public List<ItemIdAndCount>? list_reward { get; set; }
    public List<ItemIdAndCount>? extra_reward { get; set; }

    /// <summary>The price text without its digits and points: the currency sign and whatever else it holds. Each read is logged.</summary>
    public string priceCode
    {
        get
        {
            var sb = new StringBuilder(prize?.Length ?? 0);
            foreach (var c in prize ?? "")
                if (c != '.' && !char.IsDigit(c)) sb.Append(c);
            var code = sb.ToString();
            EngineLog.Info("priceCode:" + code);
            return code;
        }
    }

    /// <summary>
    /// The full price before the discount: <see cref="priceCode"/> and priceAmount x 10^-8 x rateString with
    /// two decimals, a trailing ".00" or "0" trimmed. Empty when rateString is empty. A rateString that is no
    /// whole number is a data fault: it is logged and gives empty as well, so the store's price update goes on.
    /// </summary>
    public string OrgPrice
    {
        get
        {
            if (string.IsNullOrEmpty(rateString)) return "";
            if (!int.TryParse(rateString, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rate))
            {
                EngineLog.Error($"PaymentTable '{productId}': rateString \"{rateString}\" is no whole number; no original price is shown.");
                return "";
            }
            var amount = (priceAmount * 0.00000001 * rate).ToString("F2", CultureInfo.InvariantCulture);
            if (amount.EndsWith(".00", StringComparison.Ordinal)) amount = amount[..^3];
            else if (amount.EndsWith('0')) amount = amount[..^1];
            return priceCode + amount;
        }
    }

    // Both reward lists are required; an empty array is fine.
    partial void AfterRead()
    {
        if (list_reward is null) throw new ConfigTableException("a payment row needs the list 'list_reward' (an empty array is allowed).");
        if (extra_reward is null) throw new ConfigTableException("a payment row needs the list 'extra_reward' (an empty array is allowed).");
    }

    public void Resolve(Dictionary<string, object> tables)
    {
        foreach (var item in list_reward ?? []) item.Resolve(tables);
        foreach (var item in extra_reward ?? []) item.Resolve(tables);
    }

    public void TranslateText(Func<string, string, string> translator)
    {
        foreach (var item in list_reward ?? []) item.TranslateText(translator);
        foreach (var item in extra_reward ?? []) item.TranslateText(translator);
    }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("type", type).Add("name", name).Add("productId", productId).Add("des", des).Add("order", order).Add("prize", prize).Add("img", img).Add("orgPrize", orgPrize).Add("rateString", rateString).Add("count", count).Add("title", title).Add("list_reward", list_reward).Add("extra_reward", extra_reward).ToString();
}
