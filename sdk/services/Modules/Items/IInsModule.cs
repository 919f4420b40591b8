using cfg;

namespace ZQ;

/// <summary>
/// The item inventory, reached as <c>zq.module.ins</c>: counted instances of the items of the item table,
/// seeded once from the initial-inventory table. Gold, diamond and remove-ads items go to the balances and the
/// ads switch. Amounts are doubles; the user data is handed on to the change events untouched.
/// </summary>
public interface IInsModule
{
    EnumInsType EventType { get; }

    /// <summary>Handlers of add changes; they run inside the add that raises them.</summary>
    event EventHandler<InsChangeEventArgs> InsAddChangeEventHandler;

    /// <summary>Handlers of cut changes (cuts and deletes); they run inside the call that raises them.</summary>
    event EventHandler<InsChangeEventArgs> InsCutChangeEvenHandler;

    /// <summary>With a type, whether the item is of that type; without, whether it is gold or diamond. False for an unknown item.</summary>
    bool IsMoneyByItemId(string sItemId, string sType = "");

    /// <summary>Adds up to the item's limits; false (with a warning) when nothing could be added.</summary>
    bool AddByItemId(string sItemId, double iCount, object? userData = null);

    /// <summary>Adds every entry, then opens <paramref name="sWindowName"/> (when given) with the merged change map.</summary>
    bool AddByItemList(List<ItemIdAndCount>? lItem, string sWindowName = "", object? otherData = null, bool pauseCoveredUIForm = false);

    /// <summary>
    /// Adds every entry and waits for each to complete (currency adds complete when their count-up ends); then
    /// opens <paramref name="sWindowName"/> (when given) and runs <paramref name="funAction"/>. An empty list does nothing.
    /// </summary>
    void AddByItemList(List<ItemIdAndCount>? lItem, Action? funAction, string sWindowName = "", object? otherData = null, bool pauseCoveredUIForm = false);

    /// <summary>Removes one instance; false for a system instance or an unknown id.</summary>
    bool Delete(string sId, object? userData = null);

    /// <summary>Cuts from the item's instances in order; false (and the not-enough tip) when there is not enough.</summary>
    bool CutByItemId(string sItemId, double iCount, object? userData = null);

    /// <summary>The instance, with currency and remove-ads counts read live; null when unknown.</summary>
    ModuleInsTable? Get(string sId);

    /// <summary>Every instance but the three system ones, in map order. The flag changes nothing.</summary>
    List<ModuleInsTable> GetAll(bool bSpecial = false);

    ModuleInsTable? GetFirstByItemId(string sItemId);

    /// <summary>The item's instances in map order; gold and diamond typed items list the "gold" and "diamond" instances.</summary>
    List<ModuleInsTable> GetListByItemId(string sItemId);

    /// <summary>How much more the limits allow; -1 when either limit is unlimited.</summary>
    double GetCanAddCount(string sItemId);

    /// <summary>The sum of the item's instance counts (for currencies the live balance).</summary>
    double GetCanCutCount(string sItemId);

    /// <summary>Whether <paramref name="iCount"/> can be cut; otherwise shows the not-enough reaction and answers false.</summary>
    bool CheckInsEnough(string sItemId, double iCount, string sShowType = "", object? userData = null);

    /// <summary>The item's count: the live balance for currencies, 1 or 0 for remove-ads, else the sum of its instances; 0 when unknown.</summary>
    double GetCountByItemId(string sItemId);
}
