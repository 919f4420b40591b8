using cfg;

namespace ZQ;

/// <summary>Open data with a free payload for the window script; the SDK does not read it.</summary>
public class WindowOpenParam : BaseLayerInfo
{
    public object? userData;
}
