using Kestro.Engine;
using ZQ;

/// <summary>
/// An office's zone: the player walking in while the game runs opens the skin gallery (<see cref="type"/> 3)
/// or the upgrade window at the page <see cref="type"/>; walking out closes that window when it is open,
/// whether or not the game runs.
/// </summary>
public class prefab_ui_collider : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>3 opens the skin gallery; any other value is the page of the upgrade window (templates: "@type").</summary>
    public int type;

    /// <summary>The window this zone opens.</summary>
    public string windowId => type == 3 ? EnumTable.window.LayerPeopleSkin : EnumTable.window.LayerUpgrade;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !map_manager.isGameing) return;
        if (type == 3) zq.window.ShowWindow(EnumTable.window.LayerPeopleSkin, null);
        else zq.window.ShowWindow(EnumTable.window.LayerUpgrade, type);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var id = windowId;
        if (zq.window.GetShowWindow(id) != null) zq.window.HideWindow(id);
    }
}

/// <summary>The looks of an office by its state: while built its sign and zone show, while locked its barrier.</summary>
internal static class OfficeView
{
    public static void Apply(bool built, prefab_ui_collider? zone, SceneObject? node_ui, SceneObject? no_open)
    {
        no_open?.SetActive(!built);
        node_ui?.SetActive(built);
        zone?.SceneObject.SetActive(built);
    }
}
