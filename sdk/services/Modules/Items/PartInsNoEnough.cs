using cfg;

namespace ZQ;

/// <summary>
/// The inventory's reaction to a shortfall found by its enough check: a toast naming what is missing. Gold and
/// diamond have their own (replaceable) reactions; the remove-ads item shows nothing. The show type, the
/// amount and the user data are handed on for subclasses; these reactions do not use them.
/// </summary>
public class PartInsNoEnough : BasePart<IInsModule>
{
    public const string GoldTipKey = "NoEnoughCoinNoShop";
    public const string DiamondTipKey = "NoDiamondNoShop";
    public const string ItemTipKey = "XXNotEnough";

    public InsModule itemModule => (InsModule)_oSubject!;

    public void ShowNoEnough(string sItemId, double iCount, string sShowType, object? userData)
    {
        var row = itemModule.RequireItemRow(sItemId, "ShowNoEnough");
        if (row == null) return;
        var types = itemModule.EventType;
        if (row.type == types.closeAd) return;
        if (row.type == types.gold) doGoldNoEnough(iCount, sShowType, userData);
        else if (row.type == types.diamond) doDiamondNoEnough((long)iCount, sShowType, userData);
        else doItemNoEnough(row, iCount, sShowType, userData);
    }

    public virtual void doGoldNoEnough(double iCount, string sShowType, object? userData) => zq.ui.Tip(GoldTipKey);

    public virtual void doDiamondNoEnough(long iCount, string sShowType, object? userData) => zq.ui.Tip(DiamondTipKey);

    /// <summary>The toast "XXNotEnough" with the item's localised name; the toast shows a text that is no key as it stands.</summary>
    public void doItemNoEnough(ModuleItemTable row, double iCount, string sShowType, object? userData)
    {
        var language = zq.language;
        string sName = language.Get(row.nameLangId ?? "");
        zq.ui.Tip(language.Get(ItemTipKey, sName));
    }

    public void ShowGoldNoEnough(double iCount, string sShowType, object? userData) => doGoldNoEnough(iCount, sShowType, userData);

    public void ShowDiamondNoEnough(long iCount, string sShowType, object? userData) => doDiamondNoEnough(iCount, sShowType, userData);
}
