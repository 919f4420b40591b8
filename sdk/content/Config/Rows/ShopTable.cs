/*
 * Holds one skin's cost and its bonuses for player, waiters and prices as independent values.
 * Nothing here applies or checks them: the properties accept any number, including negative ones.
 * Resolve and TranslateText leave the row unchanged.
 */
namespace cfg;

/// <summary>A character skin and the bonuses it gives.</summary>
[ConfigRow]
public sealed partial class ShopTable : BeanBase, IConfigRow
{
    public const int __ID__ = -110495144;

    /// <summary>
    /// A row made this way has 0 for each number and null for language until the properties are
    /// set.
    /// </summary>
    public ShopTable() { }

    /// <summary>
    /// Most parameters are int, and an int also converts silently to the float speeds, so arguments
    /// in the wrong order can compile; named arguments guard against that.
    /// </summary>
    public ShopTable(int id, string? language, int type, int cost, int video, float player_speed, int player_carry, float waiter_speed, int waiter_carry, int single_price, int package_price, int waiter_count_add)
    {
        this.id = id;
        this.language = language;
        this.type = type;
        this.cost = cost;
        this.video = video;
        this.player_speed = player_speed;
        this.player_carry = player_carry;
        this.waiter_speed = waiter_speed;
        this.waiter_carry = waiter_carry;
        this.single_price = single_price;
        this.package_price = package_price;
        this.waiter_count_add = waiter_count_add;
    }

    public int id { get; set; }
    public string? language { get; set; }
    public int type { get; set; }
    public int cost { get; set; }
    public int video { get; set; }
    public float player_speed { get; set; }
    public int player_carry { get; set; }
    public float waiter_speed { get; set; }
    public int waiter_carry { get; set; }
    public int single_price { get; set; }
    public int package_price { get; set; }
    public int waiter_count_add { get; set; }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    /// <summary>
    /// Names and values are paired by hand here, so a new property stays out of the text until it
    /// is added to this chain.
    /// </summary>
    public override string ToString() =>
        new RowText().Add("id", id).Add("language", language).Add("type", type).Add("cost", cost).Add("video", video).Add("player_speed", player_speed).Add("player_carry", player_carry).Add("waiter_speed", waiter_speed).Add("waiter_carry", waiter_carry).Add("single_price", single_price).Add("package_price", package_price).Add("waiter_count_add", waiter_count_add).ToString();
}
