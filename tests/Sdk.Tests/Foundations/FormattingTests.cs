/*
 * Checks the number, text and picking helpers of TMath and TString, mostly as tables of input and
 * exact output. The results depend on shared state in places: SDKConfig selects the money format,
 * and the thread's culture could change separators. The constructor therefore installs a settings
 * loader that finds nothing, and the culture test restores what it changes. Many cases sit on a
 * boundary, such as the first amount that gets a unit or a point on the border of a rectangle.
 */
using System.Globalization;
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

public class FormattingTests : FoundationTestBase
{
    public FormattingTests() => ZQ.SettingsAssetLoader.Loader = (_, _) => null;

    /// <summary>
    /// Amounts below 10000 get no unit. From there each factor of 1000 moves one unit on, with two
    /// decimals if decimalPoint is set, otherwise count decimals. The unit is chosen before
    /// rounding, so 999999 gives 1000.00K and not 1.00M. From 1e18 the units are doubled letters:
    /// aa to zz, then AA at 1e96 up to ZZ at 1e171. The alphabetic form runs from A at 1e3 to Z at
    /// 1e78. Past the last unit the number itself grows, and negative amounts are not shortened.
    /// </summary>
    [Theory]
    [InlineData(9999.5, true, 0, false, "9999.5")]
    [InlineData(1500.25, true, 0, false, "1500.25")]
    [InlineData(1500.25, false, 0, false, "1500")]
    [InlineData(10000, true, 0, false, "10.00K")]
    [InlineData(12345, false, 0, false, "12K")]
    [InlineData(12345, false, 1, false, "12.3K")]
    [InlineData(999999, true, 0, false, "1000.00K")]
    [InlineData(1e6, true, 0, false, "1.00M")]
    [InlineData(1234567, true, 0, false, "1.23M")]
    [InlineData(1.5e15, true, 0, false, "1.50q")]
    [InlineData(1e18, true, 0, false, "1.00aa")]
    [InlineData(2.5e96, true, 0, false, "2.50AA")]
    [InlineData(1e171, true, 0, false, "1.00ZZ")]
    [InlineData(1e174, true, 0, false, "1000.00ZZ")]
    [InlineData(10000, true, 0, true, "10.00A")]
    [InlineData(1e78, true, 0, true, "1.00Z")]
    [InlineData(1e81, true, 0, true, "1000.00Z")]
    [InlineData(-50000, true, 0, false, "-50000")]
    public void HugeMoneyTexts(double amount, bool decimalPoint, int count, bool alphabetic, string expected) =>
        Assert.Equal(expected, TMath.FormatCurrencyHuge(amount, decimalPoint, count, alphabetic));

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.MaxValue)]
    [InlineData(double.MinValue)]
    public void AmountsOutsideEveryTableNeverThrow(double amount)
    {
        foreach (var alphabetic in new[] { false, true })
        foreach (var decimalPoint in new[] { false, true })
            Assert.NotEmpty(TMath.FormatCurrencyHuge(amount, decimalPoint, 0, alphabetic));
        Assert.NotEmpty(TMath.FormatCurrencyThousandBit(amount));
        // NaN is shown as zero, while infinity stays in the last unit of the table.
        Assert.Equal("0", TMath.FormatCurrencyHuge(double.NaN, true, 0, false));
        Assert.EndsWith("ZZ", TMath.FormatCurrencyHuge(double.PositiveInfinity, true, 0, false));
    }

    /// <summary>
    /// -100 guards the sign: counted as a digit, it would give "-,100".
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    [InlineData(-100, "-100")]
    public void ThousandSeparators(double amount, string expected) => Assert.Equal(expected, TMath.FormatCurrencyThousandBit(amount));

    [Fact]
    public void FormatCurrencyFollowsTheSettings()
    {
        Assert.Equal("1.23M", TMath.FormatCurrency(1234567));
        SDKConfig.instance.bIsFormatHugeNew = true;
        // B is the second letter of the alphabetic units, 1e6, and does not mean billion here.
        Assert.Equal("1.23B", TMath.FormatCurrency(1234567));
        // bIsFormatHugeNew is still true at this point, so switching bIsFormatHugeGold off takes
        // precedence over it.
        SDKConfig.instance.bIsFormatHugeGold = false;
        Assert.Equal("1,234,567", TMath.FormatCurrency(1234567));
    }

    [Fact]
    public void MoneyTextsIgnoreTheMachineCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // German uses a comma for decimals and a dot for grouping. With that culture "3.5" would
        // be parsed as 35 and written as "3,5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.23M", TMath.FormatCurrencyHuge(1234567, true, 0, false));
            Assert.Equal("3.5", TString.ToJson(3.5));
            Assert.Equal(3.5, TString.ToType<double>("3.5"));
            Assert.Equal("1.00 KB", TString.GetByteLengthString(1024));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even when an assert fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Only the %s markers are counted, from 0. Items already in the text are left alone, so
    /// "%s{0}%s" ends up with {0} twice.
    /// </summary>
    [Theory]
    [InlineData("a %s b %s", "a {0} b {1}")]
    [InlineData("no markers", "no markers")]
    [InlineData("%s{0}%s", "{0}{0}{1}")]
    [InlineData("", "")]
    public void PercentMarkersBecomeNumberedItems(string text, string expected) => Assert.Equal(expected, TString.ConvertFormat(text));

    [Fact]
    public void FormatComposesAfterConversion()
    {
        // The %s becomes {0}, so a numbered item written by hand next to it has to start at {1}.
        Assert.Equal("gold 12 of 3.50", TString.format("gold %s of {1:F2}", 12, 3.5));
        Assert.Equal("x {y}", TString.format("%s {{y}}", "x"));
        Assert.Equal("a-b-c-d-e-f-g", TString.format("%s-%s-%s-%s-%s-%s-%s", "a", "b", "c", "d", "e", "f", "g"));
        // The cast passes a null array, not an array holding one null. With both arguments null,
        // the format is reported first.
        Assert.Equal("format is null", Assert.ThrowsAny<ArgumentException>(() => TString.format(null!, (object[])null!)).Message);
        Assert.Equal("args is null", Assert.ThrowsAny<ArgumentException>(() => TString.format("%s", (object[])null!)).Message);
    }

    /// <summary>
    /// The argument's ToString calls format while the outer call is still running, so a text buffer
    /// shared by the two would spoil the outer text.
    /// </summary>
    [Fact]
    public void NestedFormattingInsideAnArgumentKeepsTheOuterText()
    {
        var nested = new Nested();
        Assert.Equal("outer [inner 1] end", TString.format("outer %s end", nested));
    }

    private sealed class Nested
    {
        public override string ToString() => TString.format("[inner %s]", 1);
    }

    [Serializable]
    public class Saved
    {
        public int iGold = 5;
        public List<string> list = new() { "a" };
    }

    /// <summary>
    /// Has no [Serializable] attribute, unlike Saved, and is stored as its type name and not as
    /// JSON.
    /// </summary>
    public class Plain { }

    /// <summary>
    /// Strings are stored without quotes, and null is stored as empty text, so a null string does
    /// not come back as null. Reading empty text as a number gives 0, but text that is no number
    /// throws.
    /// </summary>
    [Fact]
    public void StoredTextForms()
    {
        Assert.Equal("true", TString.ToJson(true));
        Assert.Equal("3.5", TString.ToJson(3.5));
        Assert.Equal("", TString.ToJson(null));
        Assert.Equal("text", TString.ToJson("text"));
        Assert.Equal("""{"iGold":5,"list":["a"]}""", TString.ToJson(new Saved()));
        Assert.Equal("[1,2]", TString.ToJson(new List<int> { 1, 2 }));
        Assert.Equal(typeof(Plain).FullName, TString.ToJson(new Plain()));

        Assert.Equal(0, TString.ToType<int>(""));
        Assert.Equal("", TString.ToType<string>(""));
        Assert.Null(TString.ToType<string>(null));
        Assert.True(TString.ToType<bool>("TRUE"));
        Assert.Equal(7, TString.ToType<Saved>("""{"iGold":7}""").iGold);
        Assert.ThrowsAny<FormatException>(() => TString.ToType<int>("x"));
    }

    /// <summary>
    /// Units go in steps of 1024, and only scaled values get decimals. The last case is 2 to the
    /// power of 60, or 1024 multiplied six times.
    /// </summary>
    [Theory]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1048576L, "1.00 MB")]
    [InlineData(1073741824L, "1.00 GB")]
    [InlineData(1152921504606846976L, "1.00 EB")]
    public void ByteLengths(long bytes, string expected) => Assert.Equal(expected, TString.GetByteLengthString(bytes));

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("汉堡 und Pommes ✓")]
    public void CompressionRoundTrips(string text) => Assert.Equal(text, TString.DecompressString(TString.CompressString(text)));

    [Fact]
    public void XmlMaps()
    {
        const string xml = "<root><items><a>1</a><b>2</b><a>2</a><c/></items></root>";
        var map = TString.GetDicParseByXml(xml, "items");
        // The keys are the texts of the elements, not their names. The second "2" is logged as a
        // duplicate, and the empty c is logged as an error.
        Assert.Equal(new[] { "1", "2" }, map.Keys);
        Assert.True(Log.Contains("Dictionary has key::"));
        Assert.True(Log.Contains("ChildNodes Count == 0", Kestro.Engine.LogType.Error));

        // Here neighbouring elements form key and value. The third one has no partner, so it is
        // left out and the count is logged.
        var pairs = TString.GetDicParseByXml2("<r><k>x</k><v>1</v><k>odd</k></r>", "");
        Assert.Equal("1", pairs["x"]);
        Assert.Single(pairs);
        Assert.True(Log.Contains("lNodes.Count::3"));
    }

    /// <summary>
    /// Halves are rounded away from zero: 2.5 gives 3 and -2.5 gives -3. The default rounding of
    /// .NET goes to the even number and would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.5, 2)]
    [InlineData(0, 5, 0.5, 3)]
    [InlineData(10, 20, 0.25, 13)]
    [InlineData(0, -5, 0.5, -3)]
    public void LerpTakesWholeSteps(double start, double end, double t, double expected) => Assert.Equal(expected, TMath.Lerp(start, end, t));

    /// <summary>
    /// NaN asks for the built-in tolerance, which lets a difference of 0.0005 pass as equal but not
    /// 0.002. With a tolerance of 0 even 0.0001 counts.
    /// </summary>
    [Theory]
    [InlineData(1.0005f, 1f, float.NaN, 0f)]
    [InlineData(1.002f, 1f, float.NaN, 1f)]
    [InlineData(0.998f, 1f, float.NaN, -1f)]
    [InlineData(1.0001f, 1f, 0f, 1f)]
    public void FloatComparison(float a, float b, float tolerance, float expected) => Assert.Equal(expected, TMath.CompareFloat(a, b, tolerance));

    public sealed class Prize
    {
        public int rate { get; set; }
        public string id = "";
    }

    [Fact]
    public void WeightedPicks()
    {
        var prizes = new List<Prize> { new() { rate = 0, id = "a" }, new() { rate = 1, id = "b" }, new() { rate = 0, id = "c" } };
        // The pick is random, so it is repeated to give an entry of weight 0 the chance to turn up
        // wrongly.
        for (int i = 0; i < 50; i++) Assert.Equal("b", TMath.RandomRateByList(prizes)!.id);
        Assert.Null(TMath.RandomRateByList(new List<Prize>()));

        // The 3 limits the pick to the first three weights. Index 3 is out of reach despite its
        // weight of 9, which leaves index 1.
        for (int i = 0; i < 50; i++) Assert.Equal(1, TMath.GetRandomByWeight(new List<int> { 0, 5, 0, 9 }, 3));
        Assert.Equal(-1, TMath.GetRandomByWeight(new List<int>()));
        Assert.Equal(-1, TMath.GetRandomByWeight(new List<int> { 0, 0 }));

        // On a tie the first index wins.
        Assert.Equal(1, TMath.GetMaxIdxByList(new List<float> { 1, 3, 3 }));
        Assert.Equal(-1, TMath.GetMaxIdxByList(new List<float>()));
    }

    [Fact]
    public void PointsOnTheBorderAreInside()
    {
        var p1 = new System.Numerics.Vector2(0, 0);
        var p2 = new System.Numerics.Vector2(0, 2);
        var p3 = new System.Numerics.Vector2(2, 2);
        var p4 = new System.Numerics.Vector2(2, 0);
        Assert.True(TMath.IsPointInRectangle(p1, p1, p2, p3, p4));
        Assert.True(TMath.IsPointInRectangle(new(1, 0), p1, p2, p3, p4));
        // The corners are given in reverse order, so the test must not depend on which way round
        // they run.
        Assert.True(TMath.IsPointInRectangle(new(1, 1), p4, p3, p2, p1));
        Assert.False(TMath.IsPointInRectangle(new(3, 1), p1, p2, p3, p4));
        // Despite its name, it removes the digits and the decimal point and keeps the rest.
        Assert.Equal("$", TMath.RemoveNotNumber("$4.99"));
    }

    /// <summary>
    /// The panel is 100 by 50 around (200, 300), so it covers x from 150 to 250 and y from 275 to
    /// 325. The first two points are opposite corners and count as inside.
    /// </summary>
    [Fact]
    public void A_rect_transform_is_tested_by_its_world_corners()
    {
        Kestro.Engine.Engine.Start();
        var ui = Kestro.Engine.SceneObject.Create("panel", null, rect: true);
        var rt = (Kestro.Engine.UI.RectTransform)ui.Transform;
        rt.SizeDelta = new System.Numerics.Vector2(100, 50);
        rt.Transform.Position = new System.Numerics.Vector3(200, 300, 0);
        Assert.True(TMath.IsPointInRectangle(new(250, 325), rt));
        Assert.True(TMath.IsPointInRectangle(new(150, 275), rt));
        Assert.False(TMath.IsPointInRectangle(new(260, 300), rt));
    }
}
