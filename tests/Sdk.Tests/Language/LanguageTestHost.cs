/*
 * Prepares an SDK for the language tests without booting it: the host answer is stored first, the
 * SDK host is built around it, and the resource root is then pointed at a private temporary
 * folder. Tests boot through Sdk afterwards, so the tables are read from that folder.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Language;

/// <summary>
/// A ready-to-boot SDK whose resource store reads a copy of the shipped config folder (settings and tables),
/// with the language table replaced by a small one of the tests' own.
/// </summary>
public sealed class LanguageTestHost : IDisposable
{
    /// <summary>
    /// In TwoLines the JSON value holds a backslash and an n, not a line break; the look-up turns
    /// the pair into one.
    /// </summary>
    public const string Table = """
        [
         {"id":"ClickSure","des":"","CN":"点击 确认","US":"Click to confirm","KR":"","JP":"확인"},
         {"id":"Blank","des":"","CN":"","US":"","KR":""},
         {"id":"TwoLines","des":"","US":"first\\nsecond"},
         {"id":"Reward","des":"","US":"Got %s of %s"},
         {"id":"Rate","des":"","US":"Rate {0}"},
         {"id":"Broken","des":"","US":"Oops {1}"}
        ]
        """;

    private static readonly string ShippedConfig = Path.Combine(AppContext.BaseDirectory, "data", "config");
    /// <summary>
    /// A new GUID for each host keeps tests from sharing a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestro-language-" + Guid.NewGuid().ToString("N"));

    public LanguageTestHost(bool editor = true, string? hostAnswer = null)
    {
        var fake = new FakeHostBridge();
        if (hostAnswer != null) fake.Answers["GetLanguage"] = hostAnswer;
        Sdk = new SdkTestHost(editor: editor, host: fake);
        foreach (var file in Directory.GetFiles(ShippedConfig, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, "config", Path.GetRelativePath(ShippedConfig, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // This has to follow the copying, as File.Copy throws when its target already exists.
        File.WriteAllText(Path.Combine(_root, "config", "table", "tblanguage.json"), Table);
        Resources.Store.Root = _root;
    }

    public SdkTestHost Sdk { get; }

    public LanguageCommon Language => ModuleEntry.GetModuleInternal<LanguageCommon>();

    public void Dispose()
    {
        Sdk.Dispose();
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
