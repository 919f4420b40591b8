using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The storage module (priority 3, ready when made). Values are the stored texts of <see cref="TString.ToJson"/>
/// in the engine's preference store under "app name_key"; the list of every full key written is itself
/// stored under "ZQ.LocalStorageCommonData". A stored text that does not convert is logged, kept under a side
/// key ("key.damaged") and read as not stored, so damaged data never stops the caller and is never lost.
/// </summary>
public sealed class LocalStorageCommon : ModuleAbstract, ILocalStorageCommon
{
    /// <summary>Suffix of the key under which a value that could not be read is kept.</summary>
    public const string DamagedSuffix = ".damaged";

    private readonly string _sPluginName;
    private readonly string _sLocalStorageKeys;
    private readonly List<string> lLocalStorageKeys;

    public override int iPriority => 3;

    public LocalStorageCommon()
    {
        _sLocalStorageKeys = "ZQ.LocalStorageCommonData";
        bInitEnd = true;
        _sPluginName = zq.package.GetCurrentName() ?? "";
        var stored = GetObject<List<string>>(_sLocalStorageKeys);
        lLocalStorageKeys = stored ?? new List<string> { FullKey(_sLocalStorageKeys) };
        // A side key written while the list could not be read is entered now that the list exists.
        if (_sPendingDamagedKey != null)
        {
            string side = _sPendingDamagedKey;
            _sPendingDamagedKey = null;
            Setstring(side, Getstring(side));
        }
    }

    private string? _sPendingDamagedKey;

    private static IPreferenceStore Store => Prefs.Store;

    /// <summary>The app name that prefixes every key.</summary>
    public string PluginName => _sPluginName;

    /// <summary>Every full key written, in first-write order.</summary>
    public IReadOnlyList<string> Keys => lLocalStorageKeys;

    // Records save several times a second: each key's full name is made once.
    private readonly Dictionary<string, string> _dFullKeys = new(StringComparer.Ordinal);

    private string FullKey(string sKey)
    {
        if (!_dFullKeys.TryGetValue(sKey, out var full)) _dFullKeys[sKey] = full = _sPluginName + "_" + sKey;
        return full;
    }

    // The dev lines carry whole record texts, masked: built only when the dev log writes them (records save
    // several times a second in play).
    private static bool DevLogOn => zq._instance is { bDevLog: true };

    public string Getstring(string sKey, bool bLocal = false)
    {
        string value = Store.GetString(FullKey(sKey)) ?? "";
        if (DevLogOn) zq.log.Dev("LocalStorage:Getstring::" + HostLogText.Mask(value));
        return value;
    }

    public void Setstring(string sKey, string sValue, bool bLocal = false)
    {
        string fullKey = ListedKey(sKey, sValue);
        Store.SetString(fullKey, sValue ?? "");
    }

    /// <summary>Setstring for a text given as characters: the store keeps them without a string where it can.</summary>
    private void SetText(string sKey, ReadOnlySpan<char> value)
    {
        string fullKey = ListedKey(sKey, DevLogOn ? new string(value) : null);
        Store.SetText(fullKey, value);
    }

    /// <summary>The full key, entered in the list of written keys; the dev log's line for the value is written here.</summary>
    private string ListedKey(string sKey, string? sValueForLog)
    {
        string fullKey = FullKey(sKey);
        if (DevLogOn) zq.log.Dev("LocalStorage:Setstring::" + fullKey + " -- " + HostLogText.Mask(sValueForLog ?? ""));
        // lLocalStorageKeys is still unset while the constructor reads the stored list.
        if (lLocalStorageKeys != null && !lLocalStorageKeys.Contains(fullKey))
        {
            lLocalStorageKeys.Add(fullKey);
            SetObject(_sLocalStorageKeys, lLocalStorageKeys);
        }
        return fullKey;
    }

    public void SetObject(string sKey, object? oObj, bool bLocal = false)
    {
        // A record's JSON goes from the writer's buffer to the store: a changed record makes no string there,
        // an unchanged one none at all.
        if (TString.IsJsonRecord(oObj))
        {
            var stored = new StoredText(this, sKey, oObj!);
            Json.WriteTo(oObj, ref stored);
            return;
        }
        string json = TString.ToJson(oObj, Store.GetString(FullKey(sKey)));
        if (string.IsNullOrEmpty(json)) WarnEmpty(sKey, json, oObj);
        Setstring(sKey, json);
    }

    private static void WarnEmpty(string sKey, string json, object? oObj) =>
        zq.log.Warning(TString.format("LocalStorage:SetObject:key:{0}---json=={1}---oObj=={2}", sKey, json, oObj));

    private readonly struct StoredText(LocalStorageCommon storage, string sKey, object oObj) : IJsonTextConsumer
    {
        public void Take(ReadOnlySpan<char> text)
        {
            if (text.IsEmpty) WarnEmpty(sKey, "", oObj);
            storage.SetText(sKey, text);
        }
    }

    public T GetObject<T>(string sKey, object? oDefault = null, bool bLocal = false)
    {
        string text = ValueText(sKey, oDefault);
        try
        {
            return TString.ToType<T>(text);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or OverflowException or InvalidCastException or NotSupportedException or ArgumentException)
        {
            KeepDamaged(sKey, text, typeof(T), e);
            if (oDefault == null) return default!;
            try { return TString.ToType<T>(TString.ToJson(oDefault)); }
            catch (Exception) { return default!; }
        }
    }

    /// <summary>The value text parsed as a JSON value; a plain text (stored without quotes) comes back as a JSON string.</summary>
    public object? GetObject(Type type, string sKey, object? oDefault = null, bool bLocal = false)
    {
        string text = ValueText(sKey, oDefault);
        if (text.Length == 0) return null;
        try
        {
            return Json.Parse(text);
        }
        catch (JsonFormatException)
        {
            return JsonValue.From(text);
        }
    }

    private string ValueText(string sKey, object? oDefault)
    {
        string text = Getstring(sKey);
        if (text.Length > 0) return text;
        return oDefault != null ? TString.ToJson(oDefault) : "";
    }

    private void KeepDamaged(string sKey, string text, Type asked, Exception e)
    {
        string side = sKey + DamagedSuffix;
        string existing = Store.GetString(FullKey(side)) ?? "";
        if (existing.Length > 0 && existing != text) side += "." + UnixSeconds.Now();
        zq.log.Error(TString.format("LocalStorage:GetObject key:{0} does not read as {1} ({2}); the text is kept under '{3}' and the default is used.",
            sKey, asked.Name, e.Message, side));
        if (lLocalStorageKeys == null)
        {
            Store.SetString(FullKey(side), text);
            _sPendingDamagedKey = side;
            return;
        }
        Setstring(side, text);
    }

    public void Remove(string sKey, bool bLocal = false) => Remove(sKey, true, bLocal);

    public void Remove(string sKey, bool bSave, bool bLocal = false)
    {
        string fullKey = FullKey(sKey);
        if (!lLocalStorageKeys.Contains(fullKey)) return;
        Store.DeleteKey(fullKey);
        lLocalStorageKeys.Remove(fullKey);
        if (bSave) SetObject(_sLocalStorageKeys, lLocalStorageKeys);
    }

    public void RemoveAll(bool bLocal = false)
    {
        // Every listed key goes, by its full name: a key from an older save need not carry this app's prefix.
        foreach (var fullKey in lLocalStorageKeys.ToArray()) Store.DeleteKey(fullKey);
        lLocalStorageKeys.Clear();
        SetObject(_sLocalStorageKeys, lLocalStorageKeys);
    }
}
