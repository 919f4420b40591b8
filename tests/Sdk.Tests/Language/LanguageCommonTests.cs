/*
 * Tests text look-ups, from the key through the current language's column to the fallback texts,
 * and the components that put the result on labels. Look-ups give back the key until start-up is
 * complete; completion then raises one refresh that updates labels made earlier. Each test builds
 * its own LanguageTestHost, since the language depends on the editor flag and the host answer
 * given there. The language is settled at the first query and kept until SetCustomLanguage
 * replaces it.
 */
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Language;

public sealed class LanguageCommonTests
{
    [Fact]
    public void Before_start_up_completes_every_look_up_gives_its_key()
    {
        using var host = new LanguageTestHost();
        host.Sdk.Boot();
        host.Sdk.Step();
        Assert.False(zq.bInitComplete);
        Assert.Equal("ClickSure", host.Language.Get("ClickSure"));

        // Also with the table loaded: readiness alone decides.
        for (int i = 0; i < 30 && !zq.bInitComplete; i++) host.Sdk.Step();
        // The flag is lowered by hand with the table already loaded, to separate readiness from
        // loading. The finally block raises it again because it is static and the look-up after it
        // depends on it.
        zq.bInitComplete = false;
        try { Assert.Equal("ClickSure", host.Language.Get("ClickSure")); }
        finally { zq.bInitComplete = true; }
        Assert.Equal("Click to confirm", host.Language.Get("ClickSure"));
    }

    /// <summary>
    /// The search goes from the current language to US and then to the key itself. For KR,
    /// ClickSure has an empty cell and gives the US text, while Blank is empty in US too and gives
    /// "Blank".
    /// </summary>
    [Theory]
    [InlineData("US", "ClickSure", "Click to confirm")]
    [InlineData("CN", "ClickSure", "点击 确认")]
    [InlineData("KR", "ClickSure", "Click to confirm")]   // empty cell: the US text
    [InlineData("XX", "ClickSure", "Click to confirm")]   // no such column
    [InlineData("KR", "Blank", "Blank")]                  // no text anywhere: the key
    [InlineData("US", "NoSuchKey", "NoSuchKey")]
    [InlineData("US", "", "")]
    [InlineData("US", "TwoLines", "first\nsecond")]
    public void Look_ups_in_the_current_language_with_fallbacks(string language, string key, string expected)
    {
        using var host = new LanguageTestHost();
        host.Sdk.BootReady();
        zq.language.SetCustomLanguage(language);
        Assert.Equal(expected, zq.language.Get(key));
    }

    [Fact]
    public void Values_fill_the_markers_and_a_text_that_does_not_fit_them_is_shown_unformatted()
    {
        using var host = new LanguageTestHost();
        host.Sdk.BootReady();
        Assert.Equal("Got 1 of 2", zq.language.Get("Reward", 1, 2));
        // Both marker styles count as needing values: Reward uses %s and Rate uses {0}.
        Assert.True(host.Language.IsNeedParam("Reward"));
        Assert.True(host.Language.IsNeedParam("Rate"));
        Assert.False(host.Language.IsNeedParam("ClickSure"));

        // The text asks for a second value through {1} but only one is given, so it is returned as
        // it stands and an error is logged.
        Assert.Equal("Oops {1}", zq.language.Get("Broken", 5));
        Assert.True(host.Sdk.Log.Contains("LanguageCommon Get format failed, sLanguageKey:Broken", LogType.Error));
    }

    [Theory]
    // host answer, editor, bNoShowSimulation, language setting -> current language
    [InlineData(null, true, true, "", "US")]     // the shipped desktop settings
    [InlineData(null, true, false, "", "CN")]    // the editor's own fallback
    [InlineData(null, true, true, "KR", "CN")]   // a language setting forces CN
    [InlineData("[\"es-US\"]", false, false, "", "US")]   // list order decides, not the position in the answer
    [InlineData("[\"ja-JP\"]", false, false, "", "JP")]
    [InlineData("[\"de-CH\"]", false, false, "", "US")]   // the match is case-sensitive
    [InlineData("[\"zh-TW\"]", false, false, "", "TW")]
    [InlineData("[\"ru-RU\"]", false, false, "", "US")]   // RU is not on the device list
    [InlineData(null, false, false, "", "US")]
    public void The_current_language_is_decided_once(string? answer, bool editor, bool noSimulation, string setting, string expected)
    {
        using var host = new LanguageTestHost(editor, answer);
        host.Sdk.BootReady();
        // These settings are changed after the boot and still take effect, because the language is
        // not decided before the first query below.
        SDKConfig.instance.bNoShowSimulation = noSimulation;
        SDKConfig.instance.language = setting;

        Assert.Equal(expected, zq.language.GetCustomLanguage());
        int asked = host.Sdk.Host.Requests.Count(r => r.Contains("GetLanguage", StringComparison.Ordinal));
        // Clearing the setting would change the third row from CN to US if the language were
        // decided again, so an equal result shows the first decision was kept.
        SDKConfig.instance.language = "";
        Assert.Equal(expected, zq.language.GetCustomLanguage());
        Assert.Equal(asked, host.Sdk.Host.Requests.Count(r => r.Contains("GetLanguage", StringComparison.Ordinal)));
        // The host may not be asked at all, as in a row where the editor settings decide, but it
        // is never asked twice.
        Assert.True(asked <= 1);
    }

    [Fact]
    public void Start_up_completion_refreshes_once_and_labels_show_their_texts()
    {
        using var host = new LanguageTestHost();
        host.Sdk.Boot();
        var early = new SceneObject("early", Kestro.Engine.Engine.Current.ActiveScene, rect: true);
        // The text is set before the language component is added, because the component takes the
        // label's text as its key.
        early.AddComponent<Label>().Text = "ClickSure";
        early.AddComponent<LanguageComp>();
        int refreshes = 0;
        string? seen = null;
        // Looking the text up inside the handler shows that the real texts are already available
        // when the refresh is raised.
        LanguageCommon.OnLocalizeChange += () => { refreshes++; seen = zq.language.Get("ClickSure"); };
        Assert.Equal("ClickSure", early.GetComponent<Label>()!.Text);

        for (int i = 0; i < 30 && !zq.bInitComplete; i++) host.Sdk.Step();
        // Extra frames give a second refresh the chance to appear, so that the count of one means
        // something.
        host.Sdk.Frames(3);

        Assert.Equal(1, refreshes);
        Assert.Equal("Click to confirm", seen);
        // Labels show no-break spaces, whereas Get returns the same text with ordinary ones.
        Assert.Equal("Click\u00A0to\u00A0confirm", early.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_label_follows_the_custom_language_and_stops_when_destroyed()
    {
        using var host = new LanguageTestHost();
        host.Sdk.BootReady();
        var obj = new SceneObject("label", Kestro.Engine.Engine.Current.ActiveScene, rect: true);
        var label = obj.AddComponent<MeshLabel>();
        label.Text = "ClickSure";
        var comp = obj.AddComponent<LanguageComTMPro>();
        Assert.Equal("ClickSure", comp.sKeyString);
        Assert.Equal("Click\u00A0to\u00A0confirm", label.Text);

        zq.language.SetCustomLanguage("CN");
        Assert.Equal("点击\u00A0确认", label.Text);

        EngineObject.Destroy(obj);
        // The destroy is carried out during this frame. The next language change must then leave
        // the old Chinese text on the label, which the test can still read through its reference.
        host.Sdk.Step();
        zq.language.SetCustomLanguage("US");
        Assert.Equal("点击\u00A0确认", label.Text);
    }
}
