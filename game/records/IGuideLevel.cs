using Kestro.Engine;

/// <summary>
/// A station as the tutorial target lookup sees it: its object name, its own transform and the nodes a
/// tutorial step can point at (each none when the station has no such node).
/// </summary>
public interface IGuideStation
{
    /// <summary>The station's object name, compared with the step's <c>build_name</c>.</summary>
    string name { get; }
    Transform transform { get; }
    /// <summary>Where the station's pads stand.</summary>
    Transform? update_pos { get; }
    /// <summary>The station's food trigger.</summary>
    Transform? collider_item { get; }
    /// <summary>The station's trigger for bags or waste.</summary>
    Transform? otherCarryCollider { get; }
    /// <summary>The spot where the station's operator stands.</summary>
    Transform? work_position { get; }
    /// <summary>The main mesh of the building.</summary>
    Transform? skin { get; }
    /// <summary>The wardrobe that comes with the upgrade office; none on other stations.</summary>
    IGuideStation? prefab_skin_ui { get; }
}

/// <summary>The level being played, as the tutorial target lookup sees it: its station registries and named stations.</summary>
public interface IGuideLevel
{
    IEnumerable<IGuideStation> list_place { get; }
    IEnumerable<IGuideStation> list_create_food { get; }
    IEnumerable<IGuideStation> list_build { get; }
    IGuideStation? node_pack { get; }
    IGuideStation? node_sell_car { get; }
    IGuideStation? node_hr { get; }
    IGuideStation? node_update { get; }
    IGuideStation? node_recovery { get; }
    IGuideStation? build_prefabDoor { get; }
    IGuideStation? OpenShopMoney { get; }
}
