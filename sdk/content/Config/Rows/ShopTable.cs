using Kestro.Engine;

namespace cfg;

/// <summary>A character skin and the bonuses it gives.</summary>
public sealed class ShopTable : BeanBase, IConfigRow
{
    public const int __ID__ = -110495144;

    public ShopTable() { }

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

    public static ShopTable DeserializeShopTable(string json) => DeserializeShopTable(RowReader.Parse(json));

    public static ShopTable DeserializeShopTable(JsonValue json)
    {
        var row = new ShopTable();
        foreach (var (key, v) in RowReader.Members(json))
        {
            switch (key)
            {
                case "id": row.id = RowReader.Int(v, key, row.id); break;
                case "language": row.language = RowReader.Text(v, key, row.language); break;
                case "type": row.type = RowReader.Int(v, key, row.type); break;
                case "cost": row.cost = RowReader.Int(v, key, row.cost); break;
                case "video": row.video = RowReader.Int(v, key, row.video); break;
                case "player_speed": row.player_speed = RowReader.Float(v, key, row.player_speed); break;
                case "player_carry": row.player_carry = RowReader.Int(v, key, row.player_carry); break;
                case "waiter_speed": row.waiter_speed = RowReader.Float(v, key, row.waiter_speed); break;
                case "waiter_carry": row.waiter_carry = RowReader.Int(v, key, row.waiter_carry); break;
                case "single_price": row.single_price = RowReader.Int(v, key, row.single_price); break;
                case "package_price": row.package_price = RowReader.Int(v, key, row.package_price); break;
                case "waiter_count_add": row.waiter_count_add = RowReader.Int(v, key, row.waiter_count_add); break;
            }
        }
        return row;
    }

    public void Resolve(Dictionary<string, object> tables) { }

    public void TranslateText(Func<string, string, string> translator) { }

    public override int GetTypeId() => __ID__;

    public override string ToString() =>
        new RowText().Add("id", id).Add("language", language).Add("type", type).Add("cost", cost).Add("video", video).Add("player_speed", player_speed).Add("player_carry", player_carry).Add("waiter_speed", waiter_speed).Add("waiter_carry", waiter_carry).Add("single_price", single_price).Add("package_price", package_price).Add("waiter_count_add", waiter_count_add).ToString();
}
