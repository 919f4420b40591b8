/*
 * Walks the window table and checks that each row's path loads a template and its class name
 * resolves to a WindowLogic type.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Ui;

public sealed class ShippedWindowRowsTests : WindowTestBase
{
    [Fact]
    public void Every_window_row_has_its_template_and_a_window_script()
    {
        var rows = zq.config.dData!.TbWindow.DataList;
        Assert.Contains(rows, r => r.id == "LayerUpgrade");
        // Taken before the loads, so errors logged by the boot do not count against the templates.
        int errors = Host.Lines(LogType.Error).Count();
        foreach (var row in rows)
        {
            Assert.True(Resources.Load<Template>(row.path!) != null, $"no template for {row.id} at {row.path}");
            var type = TAssembly.GetType(row.customClassName!);
            Assert.True(type != null && typeof(WindowLogic).IsAssignableFrom(type), $"{row.id}: no window script '{row.customClassName}'");
        }
        Assert.Equal(errors, Host.Lines(LogType.Error).Count());
    }
}
