using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.App;

/// <summary>One row of the sample list: a number and two texts.</summary>
public sealed class ScrollListSampleItem : DataBase
{
    public int iIndex;
    public string sTitle = "";
    public string sDetail = "";

    public override void Clear()
    {
        sTitle = "";
        sDetail = "";
    }
}

/// <summary>
/// Fills the recycling list on its object (ui/scroll_list) with <see cref="iRowCount"/> rows when it starts,
/// after the list has been created.
/// </summary>
public sealed class ScrollListSample : BaseNode
{
    private static readonly string[] Dishes = { "Burger 汉堡", "Fries 薯条", "Cola 可乐", "Salad 沙拉", "Noodles 面条", "Dumplings 饺子", "Coffee 咖啡", "Ice cream 冰淇淋" };

    public int iRowCount = 1000;
    /// <summary>A row to glide to, centred, once the rows are in (−1: stay at the top).</summary>
    public int iScrollToIndex = -1;

    protected override void ZQStart()
    {
        var view = GetComponent<ScrollView>();
        if (view == null)
        {
            zq.log.Error("ScrollListSample: no ScrollView on " + this.GetNodePath());
            return;
        }
        view.dataList.AddItemDataToSourceEnd(MakeRows(iRowCount));
        if (iScrollToIndex >= 0) view.ScrollTo(iScrollToIndex, center: true);
    }

    public static ScrollListSampleItem[] MakeRows(int count)
    {
        var rows = new ScrollListSampleItem[count];
        for (int i = 0; i < count; i++)
        {
            var dish = Dishes[i % Dishes.Length];
            rows[i] = new ScrollListSampleItem
            {
                iIndex = i,
                sTitle = dish,
                sDetail = "Order " + (1000 + i * 7 % 9000) + " · table " + (i % 12 + 1),
            };
        }
        return rows;
    }
}

/// <summary>The row script of the sample list; its labels are bound by node name.</summary>
public sealed class ScrollListSampleRow : ScrollViewNodeBase
{
    private static readonly Color Even = Color.FromBytes(0x3d, 0x50, 0x72);
    private static readonly Color Odd = Color.FromBytes(0x34, 0x46, 0x6a);

    public Label? Initial;
    public Label? Title;
    public Label? Detail;
    public Label? Number;

    public override void OnShow(object? userData)
    {
        if (userData is not ScrollListSampleItem item) return;
        if (Title != null) Title.Text = item.sTitle;
        if (Detail != null) Detail.Text = item.sDetail;
        if (Number != null) Number.Text = "#" + (item.iIndex + 1);
        if (Initial != null) Initial.Text = item.sTitle.Length > 0 ? item.sTitle[..1] : "";
        var image = GetComponent<Image>();
        if (image != null) image.Color = item.iIndex % 2 == 0 ? Even : Odd;
    }
}
