namespace ZQ;

/// <summary>When the simulation overlays are shown.</summary>
public static class Simulation_Tool
{
    /// <summary>
    /// False outside editor-simulation mode unless the host reports debug mode, and false when
    /// <paramref name="bEnableAd"/> is set while ads are off; otherwise true unless the settings hide the overlays.
    /// </summary>
    public static bool IsShowSimulation(bool bEnableAd)
    {
        bool editor = zq._instance?.bEditor ?? TFunc.IsEditorAndVersion;
        if (!editor && !zq.package.IsDebugMode()) return false;
        if (bEnableAd && !zq.ad.IsEnableAd()) return false;
        return !SDKConfig.instance.bNoShowSimulation;
    }

    public static void Clear() { }
}
