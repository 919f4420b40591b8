/*
 * Tests an entity from its own side: visibility, the data handed over at show, hiding, the binding
 * of child nodes and the status seen in each hook. Entities come from ShowPrefabSync, so they can
 * be used at once without stepping the host; recycling after a hide still needs a Host.Step.
 * Calls, inherited from the base class, collects the hooks that RecordingEntity runs.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Entities;

public sealed class EntityTests : PrefabTestBase
{
    [Fact]
    public void Visible_acts_only_while_available()
    {
        var entity = (RecordingEntity)Prefab.ShowPrefabSync("p_box", "ud")!;
        Assert.True(entity.Available);
        entity.Visible = false;
        Assert.False(entity.Handle.ActiveSelf);
        entity.Visible = true;
        Assert.True(entity.Handle.ActiveSelf);

        entity.Hide();
        Assert.False(entity.Available);
        Assert.False(entity.Visible);
        // After the hide the setter is ignored and the getter stays false, so a late caller can't
        // bring back an object that is waiting to be recycled.
        entity.Visible = true;
        Assert.False(entity.Handle.ActiveSelf);
        Assert.False(entity.Visible);
    }

    [Fact]
    public void Show_on_an_entity_marked_visible_leaves_its_object_alone_and_stores_the_data()
    {
        var entity = (RecordingEntity)Prefab.ShowPrefabSync("p_box", "first")!;
        // Switches the object off behind the entity's back, so its own mark still says visible;
        // OnShow goes by that mark and doesn't switch the object on again.
        entity.Handle.SetActive(false);
        entity.OnShow("again");
        Assert.False(entity.Handle.ActiveSelf);
        Assert.Equal("again", entity.UseData<string>());
    }

    [Fact]
    public void Show_time_data_is_read_as_given_and_dropped_at_close()
    {
        var entity = (RecordingEntity)Prefab.ShowPrefabSync("p_box", 5, "other")!;
        Assert.Equal(5, entity.UseData<int>());
        Assert.Throws<InvalidCastException>(() => entity.UseData<string>());
        Assert.Equal("other", entity.OtherData<string>());

        entity.Hide();
        Assert.Null(entity.UseData<string>());
        Assert.Null(entity.OtherData<object>());
        // The stored data is null by now: casting null to a class gives null, but unboxing it to
        // int throws.
        Assert.Throws<NullReferenceException>(() => entity.UseData<int>());
    }

    [Fact]
    public void Hide_without_arguments_hides_through_the_module_without_destroying()
    {
        var entity = (RecordingEntity)Prefab.ShowPrefabSync("p_box")!;
        Calls.Clear();
        entity.Hide();
        // The space at the end is where the user data would stand; a hide without arguments passes
        // none.
        Assert.Equal(new[] { $"Hide {entity.Id} " }, Calls);
        Host.Step();
        Assert.False(entity.Handle.IsDestroyed);
        Assert.Equal($"Recycle {entity.Id}", Calls[^1]);
    }

    [Fact]
    public void An_entity_binds_its_child_nodes_and_buttons_like_any_node_script()
    {
        var entity = (BoundEntity)Prefab.ShowPrefabSync("p_bound")!;
        Assert.True(entity.bInitBingEnd);
        Assert.Same(entity.Handle.Transform.Find("icon"), entity.icon);
        Assert.Same(entity.Transform, entity.Find("bound"));

        entity.Find<Kestro.Engine.UI.Button>("btnGo")!.Press();
        Assert.Equal(1, entity.clicks);
    }

    [Fact]
    public void The_status_machine_runs_from_init_to_recycle()
    {
        // The list is static and outlives a single test, so it must be emptied before the entity
        // is shown.
        StatusEntity.Statuses.Clear();
        var entity = (StatusEntity)Prefab.ShowPrefabSync("p_status")!;
        Host.Step();
        entity.Hide();
        Assert.Equal(1, Prefab.RecycleQueueCount);
        Host.Step();

        Assert.Equal(new[] { "Init WillInit", "Show WillShow", "Update Showed", "Hide WillHide", "Recycle WillRecycle" }, StatusEntity.Statuses);
        // Unknown is set only after the recycle hook, which still read WillRecycle.
        Assert.Equal(PrefabCommon.EntityStatus.Unknown, entity.LastInfo!.Status);
    }
}
