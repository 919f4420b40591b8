namespace ZQ;

/// <summary>The localisation module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class LanguageCommon : ModuleAbstract, ILanguageCommon
{
    public LanguageCommon() => bInitEnd = true;

    public void Event() { }

    /// <summary>No table yet: every key stands for itself.</summary>
    public string Get(string sLanguageKey) => sLanguageKey;
}
