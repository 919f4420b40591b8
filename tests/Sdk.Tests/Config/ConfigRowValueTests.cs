/*
 * Feeds one-row JSON texts to the generated row readers and checks what each member receives. A
 * value goes through the conversion of the member it names, so the same JSON can succeed for one
 * member and throw ConfigTableException for another. Keys are compared after JSON escapes are
 * resolved, and a repeated key counts once. The readers are called directly, so no file name or
 * row number appears in these errors.
 */
using cfg;

namespace Kestro.Sdk.Tests.Config;

/// <summary>How row values convert to member types, and keys written in unusual ways.</summary>
public class ConfigRowValueTests
{
    [Theory]
    [InlineData("""{"type":"7"}""", 7)]
    [InlineData("""{"type":" 7 "}""", 7)]
    [InlineData("""{"type":3.0}""", 3)]
    [InlineData("""{"type":1e3}""", 1000)]
    [InlineData("""{"type":"1e3"}""", 1000)]
    [InlineData("""{"type":-2147483648}""", int.MinValue)]
    [InlineData("""{"type":null}""", 0)]
    public void Whole_numbers_are_read_from_numbers_and_numeric_text(string json, int type)
    {
        Assert.Equal(type, AudioTable.DeserializeAudioTable(json).type);
    }

    [Theory]
    [InlineData("""{"type":2.5}""", "'type' needs a whole number, not the number 2.5")]
    [InlineData("""{"type":true}""", "'type' needs a whole number, not true")]
    [InlineData("""{"type":2147483648}""", "'type' needs a 32-bit whole number")]
    [InlineData("""{"volume":"loud"}""", "'volume' needs a number, not the text \"loud\"")]
    [InlineData("""{"Clip":"audio/bgm"}""", "'Clip' holds a AudioClip loaded at run time")]
    public void Values_that_do_not_convert_are_refused(string json, string fragment)
    {
        var e = Assert.Throws<ConfigTableException>(() => AudioTable.DeserializeAudioTable(json));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Text_numbers_and_flags_convert_as_the_engine_reader_does()
    {
        // The id and des members are text, so a number keeps its written form: 1.50 arrives as
        // "1.50", not "1.5". Null leaves interval null.
        var audio = AudioTable.DeserializeAudioTable("""{"id":12,"des":1.50,"path":true,"volume":"0.25","interval":null}""");
        Assert.Equal(("12", "1.50", "true", 0.25f, null), (audio.id, audio.des, audio.path, audio.volume, audio.interval));

        var item = ModuleItemTable.DeserializeModuleItemTable("""{"insLimit":"9223372036854775807","stackLimit":1e308,"quality":"-3"}""");
        Assert.Equal((long.MaxValue, 1e308, -3), (item.insLimit, item.stackLimit, item.quality));

        // Number and text follow different rules: a number is true when it is not zero, so 0.5 is
        // true, while text must spell true or false in whatever case.
        foreach (var (json, destroy) in new[] { ("1", true), ("0", false), ("0.5", true), ("\"True\"", true), ("\"false\"", false) })
            Assert.Equal(destroy, PrefabTable.DeserializePrefabTable($$"""{"bDestroy":{{json}}}""").bDestroy);
        Assert.Throws<ConfigTableException>(() => PrefabTable.DeserializePrefabTable("""{"bDestroy":"yes"}"""));
        // Null does not mean false here: this flag comes out true, so a reader that turned null
        // into false would change rows.
        Assert.True(PrefabTable.DeserializePrefabTable("""{"bPosScaleDefault":null}""").bPosScaleDefault);

        var dial = ModuleDialTrunTable.DeserializeModuleDialTrunTable("""{"id":1,"itemNum":"1.5","absolute":[1,"2",null,4.0]}""");
        Assert.Equal(1.5f, dial.itemNum);
        // Null inside the array becomes 0 and keeps its place, so later elements do not shift.
        Assert.Equal(new[] { 1, 2, 0, 4 }, dial.absolute);
    }

    [Fact]
    public void Escaped_and_unusual_keys_are_matched_on_their_text()
    {
        var row = LanguageTable.DeserializeLanguageTable("""{"\u0069d":"k","U\u0053":"us","名字":"skipped","":1,"CNX":"no","C":"no","RU ":"no"}""");
        Assert.Equal(("k", "us"), (row.id, row.US));
        Assert.Null(row.CN);
        Assert.Null(row.RU);
    }

    [Fact]
    public void A_key_repeated_in_a_row_takes_its_last_value()
    {
        // As the engine's JSON parser holds such a row: one member per key, with the last value written.
        var audio = AudioTable.DeserializeAudioTable("""{"id":"a","type":"not a number","des":"first","type":2,"des":null}""");
        // The earlier text would be refused for type, so this passes only if overwritten values
        // are dropped before conversion.
        Assert.Equal(2, audio.type);
        Assert.Null(audio.des);

        var pay = PaymentTable.DeserializePaymentTable(
            """{"productId":"p","extra_reward":[],"list_reward":[{"itemId":"a","count":1,"count":3}],"list_reward":[{"itemId":"b","count":"x","count":2}]}""");
        // The second list replaces the first whole, and the rule applies inside nested objects
        // too: count "x" is dropped for 2.
        Assert.Equal(("b", 2.0), (pay.list_reward![0].itemId, pay.list_reward[0].count));

        var e = Assert.Throws<ConfigTableException>(() => AudioTable.DeserializeAudioTable("""{"type":1,"type":"bad"}"""));
        Assert.Contains("'type' needs a whole number", e.Message);
    }
}
