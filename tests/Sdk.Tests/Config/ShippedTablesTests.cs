/*
 * Loads the real JSON tables copied beside the test binaries and checks the content that SDK code
 * looks up by fixed keys. Each test builds its own Tables through LoadShipped, so a malformed
 * shipped file fails them all.
 */
using cfg;

namespace Kestro.Sdk.Tests.Config;

/// <summary>The tables under data/config/table as shipped.</summary>
public class ShippedTablesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "data", "config", "table");

    private static Tables LoadShipped() => new(name => File.ReadAllText(Path.Combine(Folder, name + ".json")));

    [Fact]
    public void All_fourteen_tables_load()
    {
        // Both sides are sorted because directory order is not guaranteed. Equality catches a
        // missing file as well as an extra one that no table reads.
        Assert.Equal(Tables.FileNames.Order(), Directory.GetFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order());
        var tables = LoadShipped();
        Assert.Equal(14, tables.dTables.Count);
    }

    [Theory]
    [InlineData("VideoNotReady")]
    [InlineData("BuyFail")]
    [InlineData("NoEnough")]
    [InlineData("NoEnoughCoinNoShop")]
    [InlineData("NoDiamondNoShop")]
    [InlineData("RewardText")]
    [InlineData("CloseAdTipStr")]
    [InlineData("BuyRemoveAdSuccess")]
    [InlineData("XXNotEnough")]
    [InlineData("Free_Count")]
    [InlineData("Notify")]
    [InlineData("ClickSure")]
    [InlineData("ClickCancel")]
    public void The_sdk_language_keys_have_every_column(string key)
    {
        var row = LoadShipped().TbLanguage.Get(key);
        foreach (var column in new[] { "CN", "TW", "US", "KR", "JP", "IT", "FR", "DE", "ES", "TR", "BR", "VN", "RU" })
            Assert.False(string.IsNullOrWhiteSpace(row[column].AsString()), $"{key} has no {column} text");
        // Catches a row whose Chinese text was merely copied from the English column.
        Assert.NotEqual(row.CN, row.US);
    }

    [Fact]
    public void The_button_click_sound_is_a_multiple_instance_sound()
    {
        var click = LoadShipped().GetTable<TbAudio>("audio")!.Get("DefaultBtnClicked");
        Assert.Equal(ZQ.AudioType.MutipleMusic, click.PlayType);
        Assert.Equal("audio/ui_click", click.path);
        Assert.Equal(0.8f, click.volume);
        // The interval is kept as text with its unit, so it must not be compared as a number.
        Assert.Equal("0.0008s", click.interval);
    }
}
