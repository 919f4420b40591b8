/// <summary>Resource kinds, and in <see cref="window"/> the ids of the game's fourteen windows.</summary>
public static class EnumTable
{
    /// <summary>
    /// These are readonly fields, not constants, so they are read at run time and cannot serve as
    /// case labels, attribute arguments or default parameter values.
    /// </summary>
    public static readonly string Audio = "audio";
    public static readonly string Img = "img";
    public static readonly string Ins = "ins";
    public static readonly string Item = "item";
    public static readonly string Language = "language";
    public static readonly string Prefab = "prefab";
    /// <summary>
    /// Differs only by case from the nested class below: Window is the kind string "window", while
    /// window holds the ids.
    /// </summary>
    public static readonly string Window = "window";

#pragma warning disable CS8981 // the table's name is the game's own
    /// <summary>Window-table ids; each window's script class is "My" followed by the id.</summary>
    public static class window
    {
        /// <summary>
        /// By the "My" rule this id goes with class MyLayerMain, so text and class name must change
        /// together.
        /// </summary>
        public static readonly string LayerMain = "LayerMain";
        public static readonly string NotifySettings = "NotifySettings";
        public static readonly string LayerUpgrade = "LayerUpgrade";
        public static readonly string LayerTakeaway = "LayerTakeaway";
        public static readonly string LayerItemMoney = "LayerItemMoney";
        public static readonly string LayerItemSpeed = "LayerItemSpeed";
        public static readonly string LayerShop = "LayerShop";
        public static readonly string LayerPeopleSkin = "LayerPeopleSkin";
        /// <summary>
        /// Also the beginning of the next two ids, so a prefix test for it would match all three;
        /// compare whole ids.
        /// </summary>
        public static readonly string LayerMap = "LayerMap";
        public static readonly string LayerMapActive = "LayerMapActive";
        public static readonly string LayerMapInfo = "LayerMapInfo";
        public static readonly string NotifyDialCircle = "NotifyDialCircle";
        public static readonly string NotifyOffline = "NotifyOffline";
        public static readonly string LayerFullscreen = "LayerFullscreen";
    }
#pragma warning restore CS8981
}
