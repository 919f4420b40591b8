using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.Events;

namespace ZQ;

/// <summary>
/// The coin and diamond counter of a HUD or window. Its children are bound by name: the icons
/// <see cref="ImgGold"/> (coin particles fly to it) and <see cref="ImgDiamond"/>, the labels
/// <see cref="LblGoldCount"/> and <see cref="LblDiamondCount"/>, and two buttons the game may handle.
/// While enabled it follows the balances: "ItemAddAnimStart" counts the named label up to the new balance,
/// "ItemAddAnimEnd" rewrites the labels from the pay module. Every enable redraws both, so a counter that was
/// hidden during a change catches up when it shows again.
/// </summary>
public class LayoutCoinAndDiamond : BaseNode
{
    public const string Gold = "gold";
    public const string Diamond = "diamond";
    protected const string AnimStart = "ItemAddAnimStart";
    protected const string AnimEnd = "ItemAddAnimEnd";

    public Transform? ImgGold;
    public Label? LblGoldCount;
    public Transform? ImgDiamond;
    public Label? LblDiamondCount;
    public Button? BtnGold;
    public Button? BtnDiamond;

    protected override void zq_Awake() => base.zq_Awake();

    protected override void zq_OnEnable()
    {
        base.zq_OnEnable();
        UpdateMoneyText("");
        zq.events.On(AnimStart, onEvent_ItemAddAnimStart);
        zq.events.On(AnimEnd, onEvent_ItemAddAnimEnd);
    }

    protected override void zq_OnDisable()
    {
        zq.events.Off(AnimStart, onEvent_ItemAddAnimStart);
        zq.events.Off(AnimEnd, onEvent_ItemAddAnimEnd);
        base.zq_OnDisable();
    }

    /// <summary>Rewrites the gold label unless the kind is "diamond" and the diamond label unless it is "gold"; "" redraws both.</summary>
    public virtual void UpdateMoneyText(string sTypeString)
    {
        if (sTypeString != Diamond && LblGoldCount != null) LblGoldCount.Text = Money(zq.pay.GetGold());
        if (sTypeString != Gold && LblDiamondCount != null) LblDiamondCount.Text = Money(zq.pay.GetDiamond());
    }

    /// <summary>Counts the label of the kind ("gold", any other kind the diamond label) from balance - amount up to the balance.</summary>
    public virtual void onEvent_ItemAddAnimStart(TEventArgs eventArgs)
    {
        var (kind, balance, time, amount) = ReadAddStart(eventArgs);
        StopAllRoutines();
        var label = kind == Gold ? LblGoldCount : LblDiamondCount;
        if (label == null) return;
        StartRoutine(UIExtension.FadeTextToValue(label, balance, time, amount));
    }

    public virtual void onEvent_ItemAddAnimEnd(TEventArgs eventArgs) => UpdateMoneyText(Text(eventArgs.GetOneData()));

    /// <summary>The money text of every label.</summary>
    protected static string Money(double value) => TMath.FormatCurrency(value, true, 0);

    /// <summary>The values of "ItemAddAnimStart": kind, balance after the add, seconds, amount added.</summary>
    protected static (string kind, double balance, float time, double amount) ReadAddStart(TEventArgs e) =>
        (Text(e.GetOneData()), Number(e.GetTwoData()), (float)Number(e.GetThreeData()), Number(e.GetFourData()));

    private static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        JsonValue { Kind: JsonKind.String } j => j.AsString() ?? "",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    // Values raised by other code may be any number type; a value that is none reads as 0.
    private static double Number(object? value) => value switch
    {
        null => 0d,
        JsonValue { Kind: JsonKind.Number } j => j.AsDouble(),
        IConvertible c when value is not string => c.ToDouble(CultureInfo.InvariantCulture),
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
        _ => 0d,
    };
}
