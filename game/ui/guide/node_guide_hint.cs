using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The tutorial's hint in the HUD: a panel with the current step's text (the guide row's language key) and,
/// inside it, the screen-edge pointer <see cref="node_dir"/>. The world arrow shows and hides it; any camera
/// mode but the player's hides it for two seconds of game time. Once the tutorial is over it points the player
/// at a customer who fell asleep in the queue.
/// </summary>
public class node_guide_hint : BaseNode
{
    public static node_guide_hint? instance;

    /// <summary>The hint panel and the pointer.</summary>
    public SceneObject? build;
    public guide_icon_dir? node_dir;
    /// <summary>The panel's pulse.</summary>
    public TweenAnimation? node_guide;
    public Label? txt_hint;
    /// <summary>Kept with the window; nothing reads it.</summary>
    [NonSerialized] public bool bGuide;
    /// <summary>The panel shows the sleeping-customer hint.</summary>
    [NonSerialized] public bool otherGuide;

    /// <summary>Seconds (game time) the hint stays away after the camera leaves the player.</summary>
    public const float CameraAway = 2f;
    public const string PeoplePrefabId = "prefab_guide_people";

    protected override void ZQAwake() => instance = this;

    protected override void ZQOnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void ZQOnEnable()
    {
        build?.SetActive(false);
        zq.events.On(message_key.map_load_show_complate, onMapComplate);
        zq.events.On(message_key.camera_type_change, onCameraChange);
        zq.events.On(message_key.people_no_walk_ui, onPeoPleNowalk);
    }

    protected override void ZQOnDisable()
    {
        node_guide?.Pause();
        zq.events.Off(message_key.map_load_show_complate, onMapComplate);
        zq.events.Off(message_key.camera_type_change, onCameraChange);
        zq.events.Off(message_key.people_no_walk_ui, onPeoPleNowalk);
    }

    public void onMapComplate(TEventArgs? e)
    {
        if (config_local.instance.HasGuide() || otherGuide) build?.SetActive(true);
    }

    public void onGudieChange()
    {
        onMapComplate(null);
        if (build != null && build.ActiveSelf) updateView();
    }

    public void updateView()
    {
        var row = config_local.instance.getTableGuide();
        if (row == null) return;
        if (txt_hint != null) txt_hint.Text = zq.language.Get(row.language ?? "");
        node_guide?.CreateTween();
        node_guide?.Play();
    }

    public void onGuideHide()
    {
        otherGuide = false;
        build?.SetActive(false);
    }

    public void onCameraChange(TEventArgs e)
    {
        var mode = e.GetOneData() switch
        {
            camera_type type => type,
            int value when Enum.IsDefined(typeof(camera_type), value) => (camera_type)value,
            _ => camera_type.player,
        };
        if (mode == camera_type.player) return;
        build?.SetActive(false);
        CancelInvoke(nameof(onGudieChange));
        Invoke(nameof(onGudieChange), CameraAway);
    }

    /// <summary>A customer fell asleep in the queue: outside the tutorial the hint and a marker point at it.</summary>
    public void onPeoPleNowalk(TEventArgs e)
    {
        if (config_local.instance.HasGuide()) return;
        var people = e.GetOneData();
        var target = people switch
        {
            Component c => c.Transform,
            IGuidePeople p => p.Transform,
            _ => null,
        };
        if (target == null || target.IsDestroyed) return;
        build?.SetActive(true);
        otherGuide = true;
        if (txt_hint != null) txt_hint.Text = "";
        node_dir?.SetTargetSelf(target);
        var content = prefab_map.instance?.prefab_content;
        if (zq.config.dData?.TbPrefab.GetOrDefault(PeoplePrefabId) != null)
            zq.prefab.ShowPrefab(PeoplePrefabId, content, people);
        else
            zq.log.Warning("guide: no prefab row '" + PeoplePrefabId + "'; no marker over the sleeping customer");
        zq.events.Event(message_key.map_in_need_food_show, target);
    }
}
