/*
 * Declares sending to the general, Tenjin and Firebase channels, plus the simulation counts that
 * ResetSimulation empties. In MobClickCpp the int overloads turn the number into text and call the
 * string ones.
 */
using ZQ.Events;

namespace ZQ;

/// <summary>The analytics module: named events with a label, to the host's analytics services.</summary>
public interface IMobClickCpp
{
    EnumMobClickType EventType { get; }
    Dictionary<string, Dictionary<string, int>> GetSimulationMap();
    /// <summary>
    /// With bDebug true an id and label pair is sent once per installation; with bPrefix true the
    /// id goes out as given.
    /// </summary>
    void Event(string sEventID, string? sLabel = null, bool bDebug = false, bool bPrefix = false);
    void Event(string sEventID, int iLabel, bool bDebug = false, bool bPrefix = false);
    void EventGroup(string sEventID, int iValue, int iStep, int iMax, string? sValuePrefix = null);
    void OnVideoAD(string sValue);
    void ResetSimulation();
    void TenjinEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false);
    void TenjinEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false);
    void FirebaseEvent(string eventName, string? eventValue = null, bool bDebug = false, bool bPrefix = false);
    void FirebaseEvent(string eventName, int eventValue, bool bDebug = false, bool bPrefix = false);
}
