namespace ZQ;

/// <summary>The localisation module.</summary>
public interface ILanguageCommon
{
    /// <summary>Refreshes every localised label.</summary>
    void Event();

    /// <summary>The text of a language key in the current language.</summary>
    string Get(string sLanguageKey);
}
