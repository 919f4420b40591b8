namespace ZQ;

/// <summary>Unix time, local midnights, the login-day count, the new-day countdown, the SDK's pause switch and a start-up stopwatch.</summary>
public interface ITimeCommon
{
    int ILoginDay { get; }
    bool BNewDay { get; }
    int iEnterGameCount { get; }
    int iLoginTime { get; }
    void StartCaptureTimer(string key);
    long CaptureTimer(string key);
    long GetDateTime(bool bSeconds = true);
    string SecondsFormat(string format, int seconds, string fill);
    bool IsNewDay(int iPreSecond);
    DateTime GetDateBySecond(int iPreSecond);
    int GetTodayZeroTime(int iSecond = 0);
    int GetTodayZeroTime(string sTime);
    int GetWeekZeroTime();
    void Pause(bool ctlTime);
    void Resume(bool ctlTime);
    bool IsPausing { get; }
}
