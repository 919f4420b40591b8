/*
 * Pins down how the binder fills a script's fields, builds its name-to-Transform cache and
 * attaches its onClick handlers. MakeShop builds one tree holding the special cases (prefixed,
 * cloned, duplicate and mismatched nodes) and wakes a ShopScript on it, and most tests then
 * compare the script's fields and Find results with the nodes kept in _nodes. UnboundScript covers
 * the case where a script decides through bBindClassInstance whether binding happens at all.
 * Binding runs as the root is activated, so trees and template fields must be complete before
 * that.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

public sealed class NodeBindingTests : NodeTestFixture
{
    private SceneObject _root = null!;
    private SceneObject _far = null!;
    /// <summary>
    /// Keyed by labels of the test's own, such as dupT1 and dupT2, because the node names
    /// themselves repeat.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _nodes = new();

    /// <summary>
    /// LayerShop(Clone)
    ///   btnBuy [Button]   _group -> txtTitle [Label]   $sub -> btnHidden [Button]   btnClose(Clone) [Button]
    ///   dupT, dupT   dupI, dupI [Image]   dupGo, dupGo   count   img   tglMusic [Toggle]
    /// and, outside the tree, farButton [Button] which the template sets as btnOther.
    /// </summary>
    private ShopScript MakeShop()
    {
        _root = Node("LayerShop(Clone)");
        // Keeps the tree asleep while it is built; Wake activates it once all nodes exist.
        _root.SetActive(false);
        _nodes["btnBuy"] = ButtonNode("btnBuy", _root).SceneObject;
        var group = Node("_group", _root);
        group.AddComponent<Button>();
        Node("txtTitle", group).AddComponent<Label>();
        var sub = Node("$sub", _root);
        _nodes["btnHidden"] = ButtonNode("btnHidden", sub).SceneObject;
        _nodes["btnClose"] = ButtonNode("btnClose(Clone)", _root).SceneObject;
        _nodes["dupT1"] = Node("dupT", _root);
        _nodes["dupT2"] = Node("dupT", _root);
        _nodes["dupI1"] = Node("dupI", _root);
        _nodes["dupI2"] = Node("dupI", _root);
        // Only the second dupI gets an Image, so the binder has to pass over the first node to
        // fill the field.
        _nodes["dupI2"].AddComponent<Image>();
        _nodes["dupGo1"] = Node("dupGo", _root);
        _nodes["dupGo2"] = Node("dupGo", _root);
        Node("count", _root);
        // Has no Image although the field img wants one: the type mismatch that must leave the
        // field null.
        Node("img", _root);
        var tgl = Node("tglMusic", _root);
        tgl.AddComponent<Toggle>();
        _nodes["combo"] = ButtonNode("btnNoClickCombo", _root).SceneObject;
        _far = Node("elsewhere");
        var farButton = ButtonNode("farButton", _far);
        // btnOther is set before activation, as a saved template would have it, and its node lies
        // outside the tree that the binder walks.
        return Wake<ShopScript>(_root, s => s.btnOther = farButton);
    }

    [Fact]
    public void Fields_are_bound_by_node_name_with_the_underscore_dollar_and_clone_rules()
    {
        var shop = MakeShop();

        Assert.True(shop.AwakeSawBinding);
        Assert.True(shop.bInitBingEnd);
        Assert.Same(_nodes["btnBuy"].GetComponent<Button>(), shop.btnBuy);
        Assert.Same(_nodes["btnClose"].GetComponent<Button>(), shop.btnClose);
        // The node is called btnClose(Clone); the suffix is dropped before the name is matched or
        // cached.
        Assert.Same(_nodes["btnClose"].Transform, shop.Find("btnClose"));
        // Under a "_" node the children still count; under a "$" node nothing does.
        Assert.NotNull(shop.txtTitle);
        Assert.Null(shop.Find("_group", bLog: false));
        Assert.Null(shop.btnHidden);
        Assert.Null(shop.Find("$sub", bLog: false));
        Assert.Null(shop.Find("btnHidden", bLog: false));
        // The script's own node is cached under its cleaned name.
        Assert.Same(_root.Transform, shop.Find("LayerShop"));
    }

    [Fact]
    public void Duplicate_names_mismatched_types_and_template_set_fields()
    {
        var shop = MakeShop();

        // With two nodes of one name the field's type decides: a Transform field takes the first,
        // a component field the node that has the component, and a SceneObject field the last.
        // Find then returns the node that the field took.
        Assert.Same(_nodes["dupT1"].Transform, shop.dupT);
        Assert.Same(_nodes["dupI2"].GetComponent<Image>(), shop.dupI);
        Assert.Same(_nodes["dupGo2"], shop.dupGo);
        Assert.Same(_nodes["dupGo2"].Transform, shop.Find("dupGo"));
        Assert.Same(_nodes["dupT1"].Transform, shop.Find("dupT"));
        Assert.Same(_nodes["dupI2"].Transform, shop.Find("dupI"));

        // A node that shares its name with a field of an unsuitable type is an error in the log,
        // and the field keeps its value. A missing component, as with img below, passes without a
        // message.
        Assert.Equal(7, shop.count);
        Assert.True(Host.Log.Contains("属性跟节点同名了,节点名：count", LogType.Error));
        Assert.Null(shop.img);
        Assert.DoesNotContain(Host.Lines(), l => l.Contains("节点名：img", StringComparison.Ordinal));

        // A template-set button elsewhere enters the cache and gets its handler under the field's name.
        Assert.Equal("farButton", shop.Find("btnOther")!.Name);
        shop.btnOther!.Press();
        Assert.Equal(new[] { "btnOther" }, shop.Calls);
    }

    [Fact]
    public void Find_misses_log_warnings_with_the_class_name()
    {
        var shop = MakeShop();
        Assert.Null(shop.Find("nothing"));
        Assert.True(Host.Log.Contains("ShopScript:nodeName = nothing is no exist", LogType.Warning));
        // txtTitle exists but carries a Label, so the miss concerns the component and gets a
        // different warning from that for a missing node.
        Assert.Null(shop.Find<Button>("txtTitle"));
        Assert.True(Host.Log.Contains("ShopScript:node = txtTitle,Component = Button is no exist", LogType.Warning));
    }

    [Fact]
    public void Handlers_go_by_cleaned_name_the_derived_declaration_wins_and_rebinding_replaces()
    {
        var shop = MakeShop();
        shop.btnBuy!.Press();
        Host.Step(1f);
        shop.btnClose!.Press();
        Host.Step(1f);
        _nodes["btnHidden"].GetComponent<Button>()!.Press();
        // The btnHidden press leaves no entry because its node lies under $sub, and "base btnBuy"
        // is absent because the derived handler hides the base one.
        Assert.Equal(new[] { "btnBuy", "btnClose" }, shop.Calls);

        Dictionary<string, Transform>? cache = shop.dNodeCache;
        NodeClassExtension.BindClassInstance(shop, true, ref cache);
        // Binding again must replace the listener. Were it added instead, the next press would
        // reach two listeners.
        Assert.Equal(1, shop.btnBuy.OnClick.ListenerCount);
        Host.Step(1f);
        shop.btnBuy.Press();
        Assert.Equal(3, shop.Calls.Count);
    }

    [Fact]
    public void Toggle_handler_gets_its_new_value_and_only_switching_on_is_reported()
    {
        var shop = MakeShop();
        // Fetched from the transform because ShopScript declares no field for it; the handler is
        // attached by node name alone.
        var toggle = _root.Transform.Find("tglMusic")!.GetComponent<Toggle>()!;

        toggle.IsOn = true;
        Host.Step(1f);
        toggle.IsOn = false;

        Assert.Equal(new[] { "tglMusic on", "tglMusic off" }, shop.Calls);
        // Both changes reach the handler, but only the switch to on is reported, and neither plays
        // a sound.
        Assert.Equal(new[] { "LayerShop_tglMusic" }, Analytics.Labels("C_Button_Click"));
        Assert.Empty(Audio.Played);
    }

    [Fact]
    public void A_clone_of_a_template_binds_like_the_original()
    {
        var shop = MakeShop();
        var copy = Templates.Instantiate(shop);

        // The copy must point to its own child, not to the button that the source script had
        // already bound.
        Assert.NotSame(shop.btnBuy, copy.btnBuy);
        Assert.Same(copy.Transform.Find("btnBuy")!.GetComponent<Button>(), copy.btnBuy);
        Assert.Equal("LayerShop(Clone)(Clone)", copy.Name);
        // Both (Clone) suffixes are stripped, so the copy is cached under the same cleaned name as
        // its source.
        Assert.Same(copy.Transform, copy.Find("LayerShop"));
        copy.btnBuy!.Press();
        Assert.Equal(new[] { "btnBuy" }, copy.Calls);
        Assert.Empty(shop.Calls);
    }

    [Fact]
    public void A_script_that_turns_binding_off_has_no_cache_and_no_handlers()
    {
        var root = Node("unbound");
        root.SetActive(false);
        var button = ButtonNode("btnBuy", root);
        var script = Wake<UnboundScript>(root);
        Assert.Null(script.btnBuy);
        Assert.Null(script.Find("btnBuy", bLog: false));
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// The prefix rules apply to nodes below the script, not to its own: even under $self the child
    /// is still found, unlike btnHidden under $sub.
    /// </summary>
    [Theory]
    [InlineData("_self")]
    [InlineData("$self")]
    public void The_own_node_is_listed_whatever_its_name(string name)
    {
        var root = Node(name);
        root.SetActive(false);
        Node("child", root);
        var script = Wake<UnboundScript>(root, s => s.Bind = true);
        Assert.Same(root.Transform, script.Find(name));
        Assert.NotNull(script.Find("child"));
    }
}

public sealed class UnboundScript : BaseNode
{
    /// <summary>
    /// Read while the node wakes, so it has to be set through Wake's setUp callback; setting it
    /// later is too late for that binding.
    /// </summary>
    public bool Bind;
#pragma warning disable CS0649
    public Button? btnBuy;
#pragma warning restore CS0649

    protected override bool bBindClassInstance => Bind;

    /// <summary>
    /// Matches the btnBuy node, so a listener count of zero shows that binding was off, not that a
    /// handler was lacking.
    /// </summary>
    private void onClick_btnBuy() { }
}
