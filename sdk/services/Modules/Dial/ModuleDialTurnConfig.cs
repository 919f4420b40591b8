namespace ZQ;

/// <summary>Settings of the spin-dial module ("config/ModuleDialTurnConfig"): the master switch and one entry per dial.</summary>
public class ModuleDialTurnConfig : BaseScriptableObject<ModuleDialTurnConfig>
{
    [CustomLabel("是否开启模块")] public bool bOpenModule;
    [CustomLabel("转盘配置")] public List<ModuleDialTurnConfig_info> lInfo = new() { new ModuleDialTurnConfig_info() };

    /// <summary>The first entry of that dial id, or null.</summary>
    public ModuleDialTurnConfig_info? getInfo(int iTurnId)
    {
        if (lInfo == null) return null;
        foreach (var info in lInfo)
            if (info != null && info.iTurnId == iTurnId) return info;
        return null;
    }
}

/// <summary>One dial's settings: its window, its turning sound and how free spins come.</summary>
[Serializable]
public class ModuleDialTurnConfig_info
{
    /// <summary>The dial id (the dial table's <c>type</c>).</summary>
    public int iTurnId;
    /// <summary>Window id opened for the dial.</summary>
    public string sWindow_name = "NotifyDialCircle";
    /// <summary>Sound played while the wheel turns; empty for none.</summary>
    public string audioId = "TurnPlay";
    /// <summary>True: a free spin every <see cref="iTimeFree_interval"/> seconds; false: <see cref="iFree_count"/> free spins a day.</summary>
    public bool bTimeFree = true;
    public int iTimeFree_interval = 120;
    public int iFree_count = 1;
}
