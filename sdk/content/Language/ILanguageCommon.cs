namespace ZQ;

/// <summary>The localisation module, reached as <c>zq.language</c>.</summary>
public interface ILanguageCommon
{
    /// <summary>The language keys of the SDK's standard tips.</summary>
    EnumLanguageKeyType EventType { get; }

    /// <summary>Raises the refresh of every localised label.</summary>
    void Event();

    /// <summary>The current language code, decided at the first call.</summary>
    string GetCustomLanguage();

    /// <summary>Sets the current language code and refreshes every localised label.</summary>
    void SetCustomLanguage(string sCustomLanguage);

    /// <summary>The key's text in the current language; the key itself before start-up completes or on a miss.</summary>
    string Get(string sLanguageKey);

    string Get<T1>(string sLanguageKey, T1 arg1);
    string Get<T1, T2>(string sLanguageKey, T1 arg1, T2 arg2);
    string Get<T1, T2, T3>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3);
    string Get<T1, T2, T3, T4>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
    string Get<T1, T2, T3, T4, T5>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
    string Get<T1, T2, T3, T4, T5, T6>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);
    string Get<T1, T2, T3, T4, T5, T6, T7>(string sLanguageKey, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);
}
