namespace ZQ;

/// <summary>Whether a change of the active scene unloads the scene that was active before (single) or keeps it (additive).</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
