/*
 * Supplies the scripts that the node tests attach to scene trees, so that binding and lifecycle
 * effects can be read back as plain lists. ShopBase and ShopScript append a short text to Calls
 * from their private onClick handlers, and HookScript appends node name plus hook name to a static
 * list. No code here calls the handlers: the binder matches the text after onClick_ with a node's
 * name.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

// Field names equal node names on purpose: that is how the binder finds them.
#pragma warning disable CS0649, CS0169, IDE0044, IDE0051

public class ShopBase : BaseNode
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Shares its name with the handler in ShopScript but writes a different text, so Calls shows
    /// which of the two was attached.
    /// </summary>
    private void onClick_btnBuy() => Calls.Add("base btnBuy");
}

/// <summary>A window-like script with every kind of field the binder fills.</summary>
public sealed class ShopScript : ShopBase
{
    public Button? btnBuy;
    public Button? btnClose;
    public Label? txtTitle;
    public Button? btnHidden;
    public Transform? dupT;
    public Image? dupI;
    public SceneObject? dupGo;
    /// <summary>
    /// An int can hold neither a node nor a component, so the 7 must survive even when a node is
    /// named count.
    /// </summary>
    public int count = 7;
    public Image? img;
    public Button? btnOther;
    /// <summary>
    /// Stays null until ZQAwake runs, then tells whether btnBuy was already filled at that moment.
    /// </summary>
    public bool? AwakeSawBinding;

    private void onClick_btnBuy() => Calls.Add("btnBuy");
    private void onClick_btnClose() => Calls.Add("btnClose");
    private void onClick_btnHidden() => Calls.Add("btnHidden");
    private void onClick__group() => Calls.Add("_group");
    private void onClick_btnOther() => Calls.Add("btnOther");
    private void onClick_btnNoClickCombo() => Calls.Add("combo");
    private void onClick_tglMusic(bool on) => Calls.Add("tglMusic " + (on ? "on" : "off"));
    private void onClick_btnThrow() => throw new InvalidOperationException("handler failed");

    protected override void ZQAwake() => AwakeSawBinding = btnBuy != null;
}

/// <summary>Writes down the order of its hooks.</summary>
public sealed class HookScript : BaseNode
{
    /// <summary>
    /// Static, so hooks of several nodes land in one sequence; it outlives a test and must be
    /// cleared before the next.
    /// </summary>
    public static readonly List<string> Order = new();

    protected override void zq_Awake() { Order.Add(Name + " zq_Awake"); base.zq_Awake(); }
    protected override void ZQAwake() => Order.Add(Name + " ZQAwake");
    protected override void zq_OnEnable() => Order.Add(Name + " zq_OnEnable");
    protected override void ZQOnEnable() => Order.Add(Name + " ZQOnEnable");
    protected override void zq_Start() => Order.Add(Name + " zq_Start");
    protected override void ZQStart() => Order.Add(Name + " ZQStart");
    protected override void zq_OnDisable() => Order.Add(Name + " zq_OnDisable");
    protected override void ZQOnDisable() => Order.Add(Name + " ZQOnDisable");
    protected override void zq_OnDestroy() { Order.Add(Name + " zq_OnDestroy"); base.zq_OnDestroy(); }
    protected override void ZQOnDestroy() => Order.Add(Name + " ZQOnDestroy");
}
