namespace ZQ;

/// <summary>The analytics module.</summary>
public interface IMobClickCpp
{
    /// <summary>Sends an analytics event; bDebug sends it once per id and label, bPrefix true sends the id unchanged.</summary>
    void Event(string sEventID, string sLabel, bool bDebug = false, bool bPrefix = false);
}
