namespace ZQ;

/// <summary>The SDK's offline-income module: how long the player was away, and the window that pays for it.</summary>
public interface IModuleOfflineCore
{
    /// <summary>Unix seconds when the player left (the last stamp of the previous run).</summary>
    int IOfflineTime { get; }
    /// <summary>Unix seconds of the last time stamp.</summary>
    int IOfflineTimeUpdate { get; }
    /// <summary>Seconds away, from 0 up to the settings' most paid absence.</summary>
    int GetOfflineTime();
    /// <summary>Whether the absence is at least the settings' least absence.</summary>
    bool IsCanOpen();
    /// <summary>Opens the offline window for <paramref name="iTime"/> seconds (0: the measured absence) at <paramref name="secMoney"/> a second.</summary>
    void ShowOffline(float secMoney, int iTime);
    /// <summary>The money per second; replaceable by the game.</summary>
    Func<float> on_GetSecMoney { get; set; }
}
