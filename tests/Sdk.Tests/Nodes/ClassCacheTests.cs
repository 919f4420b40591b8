/*
 * Tests the reflection cache zq.ui.TClass, which collects the fields and methods of a class up to
 * a given base type and calls class methods by name. Fields and methods treat a repeated name in
 * opposite ways: the base field stays and an error is logged, while the derived method wins
 * silently.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Nodes;

public sealed class ClassCacheTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    /// <summary>
    /// The cache is static, so tables built by other tests would otherwise be returned here without
    /// logging the duplicate-field error again.
    /// </summary>
    public ClassCacheTests() => zq.ui.TClass.Clear();

    public void Dispose() => _host.Dispose();

#pragma warning disable CS0649, CS0169
    private class FieldBase : BaseNode { public int score; protected string label = ""; }
    /// <summary>
    /// Hides the int score with a float one, so the two declarations can be told apart by their
    /// declaring type.
    /// </summary>
    private sealed class FieldDerived : FieldBase { public new float score; private bool flag; }
#pragma warning restore CS0649, CS0169

    [Fact]
    public void A_redeclared_field_is_reported_and_the_base_field_kept()
    {
        var fields = zq.ui.TClass.GetFieldInfoDepth(typeof(FieldDerived), typeof(BaseNode));
        // The order shows the walk: FieldBase's score and label come first, then flag from
        // FieldDerived.
        Assert.Equal(new[] { "score", "label", "flag" }, fields.Keys);
        Assert.Equal(typeof(FieldBase), fields["score"].DeclaringType);
        Assert.True(_host.Log.Contains("FieldDerived:score 不能有多个。若一定要，请使用get函数或者重写函数等方法代替。", LogType.Error));
        // The same dictionary instance comes back, so the second call was served from the cache;
        // callers share it.
        Assert.Same(fields, zq.ui.TClass.GetFieldInfoDepth(typeof(FieldDerived), typeof(BaseNode)));
    }

    [Fact]
    public void Method_tables_stop_before_the_node_base_and_the_nearer_declaration_wins()
    {
        var methods = zq.ui.TClass.GetMethodInfoDepth(typeof(ShopScript), typeof(BaseNode));
        Assert.Equal(typeof(ShopScript), methods["onClick_btnBuy"].DeclaringType);
        Assert.False(methods.ContainsKey("Find"));
        // ShopScript overrides ZQAwake but not zq_Awake, which therefore exists only on BaseNode,
        // the excluded stop type.
        Assert.False(methods.ContainsKey("zq_Awake"));
        Assert.Null(zq.ui.TClass.GetMethodInfo(typeof(ShopScript), "onClick_nothing", true, typeof(BaseNode)));
    }

    [Fact]
    public void Class_methods_by_name_and_their_misses()
    {
        Assert.Equal("1.0.0", zq.ui.TClass.DOClassMethod("ZQ.PackageCommon", "GetSdkVer", null));
        Assert.Null(zq.ui.TClass.DOClassMethod("NoSuchClass", "Init", null));
        Assert.True(_host.Log.Contains("类名为：NoSuchClass不存在", LogType.Error));
        Assert.Null(zq.ui.TClass.DOClassMethod("ZQ.PackageCommon", "NoSuchMethod", null));
        Assert.True(_host.Log.Contains("类名为：ZQ.PackageCommon的Init函数不存在", LogType.Error));
    }
}
