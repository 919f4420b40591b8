using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// Answers the pop-ups that open over the world the way a player who takes the free choice would: the
/// offline gold without the video, the interstitial offer's small reward, a completed takeaway's pay; every
/// other pop-up is closed. A pop-up that a goal is using (an office's upgrade window) is left to the goal.
/// A pop-up still open three seconds after its close was tapped is reported.
/// </summary>
internal sealed class Popups
{
    /// <summary>Every pop-up the game can open over the HUD.</summary>
    public static readonly string[] Ids =
    {
        EnumTable.window.NotifyOffline, EnumTable.window.LayerFullscreen, EnumTable.window.LayerTakeaway,
        EnumTable.window.LayerItemMoney, EnumTable.window.LayerItemSpeed, EnumTable.window.LayerUpgrade,
        EnumTable.window.LayerPeopleSkin, EnumTable.window.LayerShop, EnumTable.window.LayerMap,
        EnumTable.window.LayerMapActive, EnumTable.window.LayerMapInfo, EnumTable.window.NotifyDialCircle,
        EnumTable.window.NotifySettings, WindowCommon.DialogNotifyId, "NotifyAddInsList",
    };

    private static readonly string[] CloseNames = { "btn_close", "BtnClose", "btn_return" };

    private readonly Hands _hands;
    private readonly Dictionary<string, double> _closedAt = new();
    private readonly HashSet<string> _told = new();

    public Popups(Hands hands) => _hands = hands;

    /// <summary>Raised with the window id when a tapped-away pop-up stays open.</summary>
    public event Action<string>? DidNotClose;

    /// <summary>The pop-up on top, if any (the highest order among those open).</summary>
    public static WindowLogic? Top(out string id)
    {
        id = "";
        WindowLogic? top = null;
        int order = int.MinValue;
        foreach (var candidate in Ids)
        {
            if (zq.window.GetShowWindow(candidate)?.Logic is not { } logic || !logic.SceneObject.ActiveInHierarchy) continue;
            int o = zq.window.GetShowWindow(candidate)?.TableData?.order ?? 0;
            if (o < order) continue;
            order = o;
            top = logic;
            id = candidate;
        }
        return top;
    }

    /// <summary>
    /// One frame: true while a pop-up is open (the player does not walk then), except <paramref name="keep"/>,
    /// the pop-up the current goal works itself.
    /// </summary>
    public bool Frame(double runTime, string? keep)
    {
        var top = Top(out string id);
        foreach (var known in _closedAt.Keys.ToList())
            if (zq.window.GetShowWindow(known) == null) { _closedAt.Remove(known); _told.Remove(known); }
        if (top == null) return false;
        if (id == keep) return false;
        _hands.LetGo();
        if (_closedAt.TryGetValue(id, out double at) && runTime - at > 3 && _told.Add(id)) DidNotClose?.Invoke(id);

        string? button = id switch
        {
            _ when id == EnumTable.window.NotifyOffline => "btn_thanks",
            _ when id == EnumTable.window.LayerFullscreen => "btn_gain",
            _ when id == EnumTable.window.LayerTakeaway => top is MyLayerTakeaway { btn_gain.Interactable: true } ? "btn_gain" : null,
            _ => null,
        };
        if (button != null && Find(top, button) is { } choice)
        {
            if (_hands.Tap(choice)) _closedAt.TryAdd(id, runTime);
            return true;
        }
        foreach (var name in CloseNames)
        {
            if (Find(top, name) is not { } close) continue;
            if (_hands.Tap(close)) _closedAt.TryAdd(id, runTime);
            break;
        }
        return true;
    }

    /// <summary>A shown button of that name in the window.</summary>
    public static Component? Find(WindowLogic window, string name)
    {
        foreach (var t in window.Transform.DescendantsAndSelf())
            if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy && t.SceneObject.GetComponent<Button>() != null)
                return t;
        return null;
    }
}
