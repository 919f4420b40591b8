namespace ZQ;

/// <summary>The localisation module.</summary>
public interface ILanguageCommon
{
    /// <summary>Refreshes every localised label.</summary>
    void Event();
}
