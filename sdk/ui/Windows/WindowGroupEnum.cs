namespace ZQ;

/// <summary>The three window layers; the numbers are the window table's column <c>type</c>.</summary>
public enum WindowGroupEnum : byte
{
    Scene = 0,
    Persist = 1,
    TopPersist = 2,
}
