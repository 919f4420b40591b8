namespace ZQ.Enums;

/// <summary>Why a load failed; the loader only ever reports <see cref="AssetError"/>.</summary>
public enum LoadStatus : byte
{
    Success = 0,
    NotExist = 1,
    TypeError = 2,
    AssetError = 3,
}
