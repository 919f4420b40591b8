/// <summary>The game's analytics ids; the boot sends "GameStart" and "GameTime", the others are not sent.</summary>
public static class mobclick_key
{
    public static readonly string Shop = "Shop";
    public static readonly string Shop_AD = "Shop_AD";
    public static readonly string Offline = "Offline";
    public static readonly string GameStart = "GameStart";
    public static readonly string GameTime = "GameTime";
    public static readonly string LevelStart = "LevelStart";
    public static readonly string LevelPass = "LevelPass";
    public static readonly string LevelFail = "LevelFail";
}
