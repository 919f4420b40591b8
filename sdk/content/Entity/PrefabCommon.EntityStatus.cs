namespace ZQ;

public sealed partial class PrefabCommon
{
    /// <summary>Where an entity stands in its life; kept in its <see cref="EntityInfo"/>.</summary>
    public enum EntityStatus : byte
    {
        Unknown = 0,
        WillInit = 1,
        Inited = 2,
        WillShow = 3,
        Showed = 4,
        WillHide = 5,
        Hidden = 6,
        WillRecycle = 7,
        Recycled = 8,
    }
}
