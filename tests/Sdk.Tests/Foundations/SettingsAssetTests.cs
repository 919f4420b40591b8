/*
 * Checks how settings classes find, load and keep their JSON asset, and what serves when the asset
 * is missing or damaged. A test gets its own temporary store root with a config folder, writes
 * assets into it and reads them through the static instance property. Loaded instances and
 * remembered failures are static too, so the two probe classes are cleared before and after a
 * test. A last, separate class covers the subject and pause handling of BaseExpand and BasePart.
 */
using System.Text.Json;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Foundations;

/// <summary>A settings class of the tests' own, so each test starts without a loaded instance.</summary>
public class ProbeSettings : BaseScriptableObject<ProbeSettings>
{
    public int iCount = 7;
    public string sName = "code";
    public List<int> list_values = new();
}

/// <summary>
/// The name starts with Module and ends with Config, which gives it an older path in a subfolder:
/// config/moduleProbe/ModuleProbeConfig.
/// </summary>
public class ModuleProbeConfig : BaseScriptableObject<ModuleProbeConfig>
{
    public int iLevel = 1;
}

public class SettingsAssetTests : FoundationTestBase
{
    /// <summary>
    /// xUnit makes a new object of the class for a test, so the random name keeps one test's assets
    /// away from another's.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        Resources.Store.Root = _root;
        ProbeSettings.Clear();
        ModuleProbeConfig.Clear();
    }

    public override void Dispose()
    {
        ProbeSettings.Clear();
        ModuleProbeConfig.Clear();
        base.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Takes a path with forward slashes and no extension, as the loader names assets. The folder
    /// has to exist already, since WriteAllText does not create it.
    /// </summary>
    private void WriteAsset(string path, string json) =>
        File.WriteAllText(Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar) + ".json"), json);

    [Fact]
    public void WithoutAnAssetOneDefaultInstanceServesAndTheNextAccessLooksAgain()
    {
        var first = ProbeSettings.instance;
        Assert.Same(first, ProbeSettings.instance);
        Assert.Equal(7, first.iCount);

        WriteAsset("config/ProbeSettings", """{"iCount": 9}""");
        // A default instance is kept but is not final: once the asset exists, the next access
        // replaces it with a new object. The name is absent from the asset and keeps its code
        // value.
        var loaded = ProbeSettings.instance;
        Assert.NotSame(first, loaded);
        Assert.Equal(9, loaded.iCount);
        Assert.Equal("code", loaded.sName);

        // The store keeps a loaded asset; once it is unloaded the next access looks again.
        File.Delete(Path.Combine(_root, "config", "ProbeSettings.json"));
        Assert.Same(loaded, ProbeSettings.instance);
        Resources.Unload(loaded);
        Assert.Equal(7, ProbeSettings.instance.iCount);
    }

    [Fact]
    public void KeysMatchFieldNamesExactlyAndUnknownKeysAreSkipped()
    {
        // "icount" differs from the field only in case and counts as unknown, so the field stays
        // at 7. The nested unknown object must be skipped whole for the list after it to be read.
        WriteAsset("config/ProbeSettings", """{"icount": 1, "sName": "asset", "extra": {"a": 1}, "list_values": [1, 2]}""");
        var settings = ProbeSettings.instance;
        Assert.Equal(7, settings.iCount);
        Assert.Equal("asset", settings.sName);
        Assert.Equal(new[] { 1, 2 }, settings.list_values);
    }

    [Fact]
    public void DamagedAssetIsReadOnceAndSaidOnceNamingTheFileAndTheFault()
    {
        // The JSON breaks off after the colon. Fifty reads must still give the code default 7 and
        // leave one error in the log, not fifty.
        WriteAsset("config/ProbeSettings", """{"iCount": """);
        for (int i = 0; i < 50; i++) Assert.Equal(7, ProbeSettings.instance.iCount);
        var error = Assert.Single(Log.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith("The settings asset 'config/ProbeSettings.json' is damaged (Malformed JSON", error.Message, StringComparison.Ordinal);
        Assert.Same(ProbeSettings.instance, ProbeSettings.instance);

        // Not read again this run, even once the file is mended.
        WriteAsset("config/ProbeSettings", """{"iCount": 9}""");
        Assert.Equal(7, ProbeSettings.instance.iCount);
        // Clear also forgets the failed read, which is what lets the mended asset be loaded.
        ProbeSettings.Clear();
        Assert.Equal(9, ProbeSettings.instance.iCount);
    }

    [Fact]
    public void MissingAssetIsSaidOnceInAWarningNamingBothPaths()
    {
        // A missing asset is searched for in both places on the first access, and the warning must
        // not repeat over 20 accesses.
        for (int i = 0; i < 20; i++) _ = ModuleProbeConfig.instance;
        var warning = Assert.Single(Log.Entries, e => e.Type == LogType.Warning);
        Assert.Equal("No settings asset 'config/ModuleProbeConfig.json' or 'config/moduleProbe/ModuleProbeConfig.json' was found; the defaults set in code serve.", warning.Message);
        Assert.DoesNotContain(Log.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// A Module name loses its Config ending and gets a small first letter to form the folder;
    /// other names stay directly under config.
    /// </summary>
    [Theory]
    [InlineData(typeof(ModuleProbeConfig), "config/moduleProbe/ModuleProbeConfig")]
    [InlineData(typeof(SDKConfig), "config/SDKConfig")]
    [InlineData(typeof(ProbeSettings), "config/ProbeSettings")]
    public void OlderPathRule(Type type, string expected) => Assert.Equal(expected, SettingsAssetLoader.OldPathOf(type));

    [Fact]
    public void OlderPathRuleForTheModuleSettingsOfTheGame()
    {
        Assert.Equal("config/moduleDialTurn/ModuleDialTurnConfig", OldPath("ModuleDialTurnConfig"));
        Assert.Equal("config/moduleOffline/ModuleOfflineConfig", OldPath("ModuleOfflineConfig"));
        // With no Config ending to cut, folder and file carry the same name apart from the first
        // letter.
        Assert.Equal("config/moduleX/ModuleX", OldPath("ModuleX"));
    }

    /// <summary>
    /// OldPathOf takes a Type, so this emits an empty class with the wanted name and no namespace.
    /// The loader is swapped for a stub that only records the path, and the helper calls it itself,
    /// so nothing is read from disk.
    /// </summary>
    private static string OldPath(string typeName)
    {
        string? seen = null;
        SettingsAssetLoader.Loader = (path, _) => { seen = path; return null; };
        var type = System.Reflection.Emit.AssemblyBuilder
            .DefineDynamicAssembly(new System.Reflection.AssemblyName("probe" + typeName), System.Reflection.Emit.AssemblyBuilderAccess.Run)
            .DefineDynamicModule("m").DefineType(typeName).CreateType();
        SettingsAssetLoader.Loader(SettingsAssetLoader.OldPathOf(type), type);
        return seen!;
    }

    [Fact]
    public void ModuleSettingsFallBackToTheOlderFolder()
    {
        Directory.CreateDirectory(Path.Combine(_root, "config", "moduleProbe"));
        WriteAsset("config/moduleProbe/ModuleProbeConfig", """{"iLevel": 4}""");
        Assert.Equal(4, ModuleProbeConfig.instance.iLevel);

        // The loaded instance would be kept without this. The older file is still there, so
        // getting 5 shows that the newer path wins over the older one.
        ModuleProbeConfig.Clear();
        WriteAsset("config/ModuleProbeConfig", """{"iLevel": 5}""");
        Assert.Equal(5, ModuleProbeConfig.instance.iLevel);
    }

    [Fact]
    public void ShippedAssetsLoadFromTheDataFolder()
    {
        Resources.Store.Root = Path.Combine(AppContext.BaseDirectory, "data");
        // Drops an instance that may have been made earlier, so the next access reads from the
        // root set above.
        SDKConfig.Clear();
        var config = SDKConfig.instance;
        // The code default is false, so true can only have come from the shipped asset.
        Assert.True(config.bNoShowSimulation);
        Assert.Equal("UI", config.sUIGroup);
        Assert.Equal(300, config.iClickInterval);
        Assert.Equal("", config.language);
        Assert.Equal("com.pemorin.kestro", AdKeyConfig.instance.Pack_Name);
        Assert.Equal("Topon", ToponAdConfig.instance.UM_CHANNEL);
        Assert.Equal("", AdKeyConfig.instance.GA_SecretKey);
        Assert.True(WechatConfig.instance.bOpen);
        Assert.Empty(ByteConfig.instance.list_share);
        Assert.Equal(0, Log.Count(LogType.Error));
    }
}

public class StrategyBaseTests : FoundationTestBase
{
    private interface IOwner { }

    private sealed class Owner : IOwner { }

    [Fact]
    public void SubjectIsStoredAsItsInterface()
    {
        var owner = new Owner();
        var expand = new BaseExpand<IOwner>();
        expand.SetSub(owner);
        Assert.Same(owner, expand.GetSub());
        expand.SetSub(null);
        Assert.Null(expand.GetSub());
        // SetSub accepts any object and casts it on the way in, so a wrong subject fails here and
        // not at a later GetSub. Null passes the cast and clears the subject.
        Assert.Throws<InvalidCastException>(() => expand.SetSub("not an owner"));

        var part = new BasePart<IOwner>();
        part.Pause();
        Assert.True(part.BPause);
        part.Resume();
        Assert.False(part.BPause);
    }
}
