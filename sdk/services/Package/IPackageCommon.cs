namespace ZQ;

/// <summary>The bridge to the Android host: versions, app and platform names, debug and organic-user flags, vibration, generic posts and the end of the run.</summary>
public interface IPackageCommon
{
    string GetSdkVer();
    string GetVersionName();
    string? GetVersion();
    string? GetCurrentName();
    bool IsDebugMode();
    string GetPlatformName();
    bool IsOrganicUser();
    string? Post(string helper, string func, object?[]? args = null);
    T Post<T>(string helper, string func, object?[]? args = null);
    bool CheckPost(string sClassName, string sFunName);
    void ExitGame();
    bool IsVibrate();
    void SetIsVibrate(bool bOpen);
    void PlayVibrator(int time);
    void PlayVibratorLoop(List<int> lTime, bool bLoop);
    void StopVibrator();
}
