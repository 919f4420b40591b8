using System.Numerics;
using Kestro.Engine;
using Kestro.Headless;
using ZQ;

namespace Kestro.Autoplay;

/// <summary>
/// Moves on to the next map as a player does: the HUD's map button, the next map's card in the map list
/// (dragging the list when the card is off the screen), then the unlock window's open button; done once the
/// new map's level stands with its player.
/// </summary>
internal sealed class MapMove
{
    private readonly HeadlessGame _game;
    private readonly Hands _hands;
    private readonly int _to;
    private double _time;
    private double _dragRest;

    public MapMove(HeadlessGame game, Hands hands, int to)
    {
        _game = game;
        _hands = hands;
        _to = to;
    }

    public int To => _to;

    /// <summary>Seconds spent on the move; a move that takes a minute has failed.</summary>
    public double Time => _time;

    /// <summary>One frame; true once the new map is being played.</summary>
    public bool Frame(double dt)
    {
        _time += dt;
        if (World.MapId == _to && World.Read() != null && map_manager.instance?.bGameing == true && Popups.Top(out _) == null) return true;
        if (World.MapId == _to || !_hands.Free) return false;
        _hands.LetGo();

        if (Shown(EnumTable.window.LayerMapActive) is MyLayerMapActive unlock)
        {
            if (unlock.table?.id != _to) TapClose(unlock);
            else if (Popups.Find(unlock, "btn_openShop") is { } open) _hands.Tap(open);
            return false;
        }
        if (Shown(EnumTable.window.LayerMapInfo) is { } info)
        {
            TapClose(info);
            return false;
        }
        if (Shown(EnumTable.window.LayerMap) is MyLayerMap list)
        {
            var card = list.list_map.FirstOrDefault(c => c.table?.id == _to);
            var button = card == null ? null : FindIn(card);
            if (button == null) return false;
            if (!_hands.Tap(button)) DragList(list);
            return false;
        }
        if (Popups.Top(out _) is { } other)
        {
            TapClose(other);
            return false;
        }
        var hud = zq.window.GetShowWindow(EnumTable.window.LayerMain)?.Logic as MyLayerMain;
        if (hud?.node_bottom_btn?.Transform.Find("btn_map") is { } mapButton) _hands.Tap(mapButton);
        return false;
    }

    private static WindowLogic? Shown(string id) => zq.window.GetShowWindow(id)?.Logic is { } l && l.SceneObject.ActiveInHierarchy ? l : null;

    private static Component? FindIn(prefab_map_pos card)
    {
        foreach (var t in card.Transform.DescendantsAndSelf())
            if (t.SceneObject.Name == "btn_open_pos" && t.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    private void TapClose(WindowLogic window)
    {
        if (Popups.Find(window, "btn_close") is { } close) _hands.Tap(close);
    }

    /// <summary>Swipes the card list one card to the left, towards the later maps.</summary>
    private void DragList(MyLayerMap list)
    {
        if (_time < _dragRest || list.ScrollView?.Transform is not Kestro.Engine.UI.RectTransform rect) return;
        _dragRest = _time + 1;
        var from = rect.WorldRect.Center;
        _game.Input.Drag(from, from - new Vector2(list.ScrollView.ItemSpacing, 0), 10);
    }
}
