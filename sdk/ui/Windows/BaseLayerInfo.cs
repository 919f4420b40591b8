namespace cfg;

/// <summary>Base of window open data; the two callbacks are carried for the game and never called by the SDK.</summary>
public class BaseLayerInfo
{
    public Action? FunShowCall;
    public Action? FunHideCall;
}
