namespace ZQ;

/// <summary>A listener of the language refresh.</summary>
public delegate void LanguageHandler();
