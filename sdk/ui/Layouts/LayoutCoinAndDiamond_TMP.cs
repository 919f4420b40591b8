using Kestro.Engine.UI;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The coin and diamond counter for templates whose labels are rich mesh texts: when no plain gold label is
/// bound, the mesh labels under "LblGoldCount" and "LblDiamondCount" are used instead, with the same work.
/// </summary>
public class LayoutCoinAndDiamond_TMP : LayoutCoinAndDiamond
{
    public MeshLabel? LblGoldCount1;
    public MeshLabel? LblDiamondCount1;

    protected override void zq_Awake()
    {
        base.zq_Awake();
        // A mesh label is a label too, so the base binding takes it; here it counts as the rich one.
        if (LblGoldCount is MeshLabel) LblGoldCount = null;
        if (LblDiamondCount is MeshLabel) LblDiamondCount = null;
        if (LblGoldCount == null) LblGoldCount1 = Find<MeshLabel>("LblGoldCount");
        if (LblDiamondCount == null) LblDiamondCount1 = Find<MeshLabel>("LblDiamondCount");
    }

    public override void UpdateMoneyText(string sTypeString)
    {
        if (LblGoldCount != null)
        {
            base.UpdateMoneyText(sTypeString);
            return;
        }
        if (sTypeString != Diamond && LblGoldCount1 != null) LblGoldCount1.Text = Money(zq.pay.GetGold());
        if (sTypeString != Gold && LblDiamondCount1 != null) LblDiamondCount1.Text = Money(zq.pay.GetDiamond());
    }

    public override void onEvent_ItemAddAnimStart(TEventArgs eventArgs)
    {
        if (LblGoldCount != null)
        {
            base.onEvent_ItemAddAnimStart(eventArgs);
            return;
        }
        var (kind, balance, time, amount) = ReadAddStart(eventArgs);
        StopAllRoutines();
        var label = kind == Gold ? LblGoldCount1 : LblDiamondCount1;
        if (label == null) return;
        StartRoutine(UIExtension.FadeTextToValue(label, balance, time, amount, null, ""));
    }
}
