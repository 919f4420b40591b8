namespace ZQ;

/// <summary>How a sound plays: the audio table's <c>type</c> column.</summary>
public enum AudioType
{
    Node = 0,
    BackMusic = 1,
    MutipleMusic = 2,
    NormalMusic = 3,
}
