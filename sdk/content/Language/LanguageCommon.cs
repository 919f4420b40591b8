using System.Text.RegularExpressions;
using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// Looks language keys up in the table "language" in the current language, which is decided once (the
/// host's answer, else the fallback) and changed only by <see cref="SetCustomLanguage"/>. Until the SDK's
/// start-up is complete every look-up gives back its key; the completion raises one refresh of every label.
/// </summary>
public sealed partial class LanguageCommon : ModuleAbstract, ILanguageCommon
{
    private Dictionary<string, LanguageTable>? _dData;
    private string? _sCurLanguage;
    private readonly string _sDefaultLanguage = "US";
    /// <summary>When set, every plain localised label takes this font on refresh.</summary>
    public FontAsset? wxFont;
    private readonly EnumLanguageKeyType _eventType;

    /// <summary>The codes looked for in the host's answer, in this order ("RU" only by a custom setting).</summary>
    public readonly List<string> Languages_android = new() { "CN", "TW", "US", "KR", "JP", "IT", "FR", "DE", "ES", "TR", "BR", "VN" };

    /// <summary>The refresh of every localised label; shared by all instances until a shutdown clears it.</summary>
    public static event LanguageHandler? OnLocalizeChange;

    public LanguageCommon()
    {
        if (zq.config.IsExistTable("language")) _dData = zq.config.GetTable<TbLanguage>("language")?.DataMap;
        _eventType = new EnumLanguageKeyType();
        bInitEnd = true;
    }

    public EnumLanguageKeyType EventType => _eventType;

    public void Event() => OnLocalizeChange?.Invoke();

    public string GetCustomLanguage()
    {
        if (_sCurLanguage == null)
        {
            string? answer = zq.package.Post("PackageCommon", "GetLanguage");
            if (!string.IsNullOrEmpty(answer))
                foreach (string code in Languages_android)
                    if (answer.Contains(code, StringComparison.Ordinal))
                    {
                        _sCurLanguage = code;
                        break;
                    }
        }
        if (!string.IsNullOrEmpty(_sCurLanguage)) return _sCurLanguage;

        var settings = SDKConfig.instance;
        bool editor = zq._instance is { IsDestroyed: false } root && root.bEditor;
        string fallback = editor && !settings.bNoShowSimulation ? "CN" : _sDefaultLanguage;
        if (!string.IsNullOrEmpty(settings.language)) fallback = "CN";
        _sCurLanguage = fallback;
        return fallback;
    }

    public void SetCustomLanguage(string sCustomLanguage)
    {
        _sCurLanguage = sCustomLanguage;
        OnLocalizeChange?.Invoke();
    }

    public string Get(string sLanguageKey)
    {
        if (!zq.bInitComplete || string.IsNullOrEmpty(sLanguageKey)) return sLanguageKey;
        if (_dData == null) return sLanguageKey;
        string? text = null;
        if (_dData.TryGetValue(sLanguageKey, out var row))
        {
            zq.log.Dev("sLanguageKey0 -----" + sLanguageKey);
            var cell = row.GetOrDefault(GetCustomLanguage());
            if (cell is { Kind: JsonKind.String } value) text = value.AsString();
            if (string.IsNullOrEmpty(text)) text = row.US;
            zq.log.Dev("sLanguageKey1 -----" + text);
        }
        if (!string.IsNullOrEmpty(text)) return text.Replace("\\n", "\n");
        zq.log.Dev("QYLanguage Get sKey " + sLanguageKey + ", no find " + text);
        return sLanguageKey;
    }

    public string Get<T1>(string sLanguageKey, T1 arg1) => Format(sLanguageKey, arg1);
    public string Get<T1, T2>(string sLanguageKey, T1 arg1, T2 arg2) => Format(sLanguageKey, arg1, arg2);
    public string Get<T1, T2, T3>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3) => Format(sLanguageKey, arg1, arg2, arg3);
    public string Get<T1, T2, T3, T4>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Format(sLanguageKey, arg1, arg2, arg3, arg4);
    public string Get<T1, T2, T3, T4, T5>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Format(sLanguageKey, arg1, arg2, arg3, arg4, arg5);
    public string Get<T1, T2, T3, T4, T5, T6>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Format(sLanguageKey, arg1, arg2, arg3, arg4, arg5, arg6);
    public string Get<T1, T2, T3, T4, T5, T6, T7>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => Format(sLanguageKey, arg1, arg2, arg3, arg4, arg5, arg6, arg7);

    /// <summary>
    /// The key's text formatted with the values. A text whose braces do not fit the values (a table mistake)
    /// is logged and shown unformatted instead of failing the caller.
    /// </summary>
    private string Format(string sLanguageKey, params object?[] values)
    {
        string text = Get(sLanguageKey);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, TString.ConvertFormat(text), values);
        }
        catch (FormatException)
        {
            zq.log.Error("LanguageCommon Get format failed, sLanguageKey:" + sLanguageKey + " text:" + text);
            return text;
        }
    }

    /// <summary>Whether the key's text holds a placeholder "{d}" (after the "%s" conversion).</summary>
    public bool IsNeedParam(string sLanguageKey) => PlaceholderPattern().IsMatch(TString.ConvertFormat(Get(sLanguageKey)) ?? "");

    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex PlaceholderPattern();

    public override void Shutdown()
    {
        _dData = null;
        OnLocalizeChange = null;
        base.Shutdown();
    }
}
