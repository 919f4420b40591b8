using ZQ;
using ZQ.UGUI;

namespace Kestro.Sdk.Tests.DebugPanel;

/// <summary>A top-level page added by another assembly: found at run time, after the SDK's own three.</summary>
public sealed class ExtraTestPage : DebugPageBase
{
    public int iBuilds;

    public override string sName => "Extra";

    public override int iOrder => 3;

    public override EleNode GetNode() => new("Page_Extra");

    public override Dictionary<string, EleStyle> GetStyles() => new();

    public override void ExOperation() => iBuilds++;
}

/// <summary>Sub-pages and further-derived pages are never picked up by the main window.</summary>
public sealed class HiddenSubPage : DebugSubPageBase
{
    public override string sName => "Hidden";

    public override int iOrder => -1;

    public override EleNode GetNode() => new("SubPage_Hidden");

    public override Dictionary<string, EleStyle> GetStyles() => new();
}

/// <summary>A page whose children are cleared when it hides, so every showing builds it anew.</summary>
public abstract class ClearingPageBase : DebugPageBase { }

public sealed class DerivedClearingPage : ClearingPageBase
{
    public override string sName => "Derived";

    public override int iOrder => 9;

    public override EleNode GetNode() => new("Page_Derived");

    public override Dictionary<string, EleStyle> GetStyles() => new();
}
