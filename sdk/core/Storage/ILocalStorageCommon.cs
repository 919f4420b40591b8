namespace ZQ;

/// <summary>Key-value storage of text values under keys prefixed with the app name; the trailing local-only flags have no effect.</summary>
public interface ILocalStorageCommon
{
    object? GetObject(Type type, string sKey, object? oDefault = null, bool bLocal = false);
    T GetObject<T>(string sKey, object? oDefault = null, bool bLocal = false);
    void SetObject(string sKey, object? oObj, bool bLocal = false);
    void Remove(string sKey, bool bLocal = false);
}
