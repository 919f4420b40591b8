/*
 * Tests the prefab module, which loads prefabs, shows them as entities and keeps their instances
 * in a pool. An entity goes through load, Init, Show, an Update per frame, Hide and Recycle; a
 * hidden one waits in a queue for the next update unless destruction is asked for, and its
 * instance can then serve a later show. Tests read this order from the inherited Calls list, often
 * cleared first so that only the step under test is compared. ShowLoaded gives an entity that is
 * already loaded, while ShowPrefab returns an id whose load may still be pending.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Entities;

public sealed class PrefabCommonTests : PrefabTestBase
{
    [Fact]
    public void Generated_ids_count_from_101_and_a_failed_precondition_uses_one_up()
    {
        Assert.Same(Prefab, zq.prefab);
        Assert.Equal(101, Prefab.ShowPrefab("p_box"));
        Assert.Equal("prefab id is invalid.", Assert.Throws<ArgumentException>(() => Prefab.ShowPrefab("")).Message);
        // The call with the empty id took 102 before it threw, so the next id is 103.
        Assert.Equal(103, Prefab.ShowPrefab("p_box"));
        Assert.Equal(-101, Prefab.CreateCutSerialId);

        // A taken id is refused with a different message while its load is pending than after the
        // entity exists, hence the frames in between.
        Assert.Equal("prefab 'p_box' instanceId '101' is already being loaded.",
            Assert.Throws<InvalidOperationException>(() => Prefab.ShowPrefab(101, "p_box")).Message);
        Host.Frames(3);
        Assert.Equal("prefab id 'p_box' instanceId '101' is already exist.",
            Assert.Throws<InvalidOperationException>(() => Prefab.ShowPrefab(101, "p_box")).Message);
    }

    [Fact]
    public void A_first_show_loads_in_a_later_frame_then_updates_each_frame_while_visible()
    {
        int id = Prefab.ShowPrefab("p_box", "ud", "other");
        Assert.False(Prefab.HasEntity(id));
        Assert.True(Prefab.IsLoadingPrefab(id));
        Assert.Empty(Calls);

        // The limit of ten frames makes a load that never finishes fail the test instead of
        // hanging it.
        for (int i = 0; i < 10 && !Prefab.HasEntity(id); i++) Host.Step();
        var entity = (RecordingEntity)Prefab.GetEntity(id)!;
        // No Update is listed: the frame that finishes the load runs Init and Show only, and
        // updates start with the next one.
        Assert.Equal(new[] { $"Init {id} new", $"Show {id} ud" }, Calls);
        Assert.Equal(PrefabCommon.EntityStatus.Showed, Prefab.GetEntityInfo(id)!.Status);
        Assert.Equal("p_box", entity.PrefabId);
        Assert.Equal("other", entity.OtherData<string>());
        Assert.True(entity.Handle.ActiveInHierarchy);
        Assert.Equal("box(Clone)", entity.Handle.Name);

        Calls.Clear();
        Host.Frames(2);
        Assert.Equal(new[] { $"Update {id}", $"Update {id}" }, Calls);

        entity.Visible = false;
        Assert.False(entity.Handle.ActiveSelf);
        Calls.Clear();
        Host.Step();
        // An entity made invisible is still held by the module but gets no Update.
        Assert.Empty(Calls);
    }

    [Fact]
    public void A_hidden_entity_is_parked_recycled_at_the_next_update_and_its_instance_reused()
    {
        var entity = ShowLoaded("p_box");
        int id = entity.Id;
        var instance = entity.Handle;
        Calls.Clear();

        Prefab.HidePrefabEntity(id, "bye");
        Assert.Equal(new[] { $"Hide {id} bye" }, Calls);
        Assert.False(Prefab.HasEntity(id));
        Assert.False(instance.ActiveSelf);
        // The instance leaves its place for the module's own node at once, while the Recycle hook
        // waits for the next step.
        Assert.Equal("PrefabCommon", instance.Transform.Parent!.Name);
        Assert.Null(entity.UseData<string>());
        Assert.Equal(1, Prefab.RecycleQueueCount);

        Host.Step();
        Assert.Equal($"Recycle {id}", Calls[^1]);
        Assert.Equal(0, Prefab.RecycleQueueCount);

        // The pooled instance answers the next show of the path before the call returns, still parked but active.
        Calls.Clear();
        // The id is free again after the hide, and with an instance in the pool nothing has to
        // load, so Init and Show have run by the time the call returns.
        int again = Prefab.ShowPrefab(id, "p_box", "second");
        Assert.Equal(new[] { $"Init {again} reused", $"Show {again} second" }, Calls);
        Assert.Same(instance, Prefab.GetEntity(again)!.Handle);
        Assert.True(instance.ActiveInHierarchy);
        Assert.Equal("PrefabCommon", instance.Transform.Parent!.Name);
    }

    [Fact]
    public void Hiding_with_destroy_recycles_at_once_and_a_destroy_row_destroys_at_the_later_recycle()
    {
        var entity = ShowLoaded("p_box");
        Calls.Clear();
        Prefab.HidePrefabEntity(entity.Id, null, true);
        // The destroy flag skips the queue: Recycle follows Hide within the same call, though the
        // object itself is gone only after a step.
        Assert.Equal(new[] { $"Hide {entity.Id} ", $"Recycle {entity.Id}" }, Calls);
        Host.Step();
        Assert.True(entity.Handle.IsDestroyed);

        var row = ShowLoaded("p_destroy");
        row.Hide();
        Assert.False(row.Handle.IsDestroyed);
        // Two frames leave room for the queued recycle and then for the destruction it asks for.
        Host.Frames(2);
        Assert.True(row.Handle.IsDestroyed);
        Assert.Equal(0, Prefab.InstancePool.Count);
    }

    [Fact]
    public void Hiding_a_pending_load_runs_no_hook_and_frees_the_id_at_once()
    {
        int id = Prefab.ShowPrefab("p_box", "old");
        Prefab.HidePrefabEntity(id);
        Assert.False(Prefab.IsLoadingPrefab(id));
        // Uses the same id while the first load may still be running; the result of that load must
        // not reach the new entity.
        Prefab.ShowPrefab(id, "p_box", "new");
        Host.Frames(5);

        // Updates are filtered out because their number depends on how many frames the load took.
        Assert.Equal(new[] { $"Init {id} new", $"Show {id} new" }, Calls.Where(c => !c.StartsWith("Update")));
        // The cancelled load must not leave a second instance in the pool.
        Assert.Equal(1, Prefab.InstancePool.Count);
    }

    [Fact]
    public void Cancelling_by_prefab_id_leaves_other_loads_alone()
    {
        int box = Prefab.ShowPrefab("p_box");
        int other = Prefab.ShowPrefab("p_other");
        Prefab.HideLoadingByPrefabId("p_box");
        Assert.False(Prefab.IsLoadingPrefab(box));
        Host.Frames(5);
        Assert.False(Prefab.HasEntity(box));
        Assert.True(Prefab.HasEntity(other));
    }

    [Fact]
    public void A_parent_hides_its_attached_children_first_with_the_same_data()
    {
        var parent = ShowLoaded("p_box");
        var child = ShowLoaded("p_other");
        Prefab.AddChildEntity(child.Id, parent.Id);
        // The parent's hook runs before the child's, and each gets the id of the other.
        Assert.Equal(new[] { $"AddChild {parent.Id} {child.Id}", $"AddParent {child.Id} {parent.Id}" }, Calls.TakeLast(2));
        Assert.Same(parent, Prefab.GetEntityInfo(child.Id)!.ParentPrefab);

        Calls.Clear();
        // With the destroy flag each Recycle comes directly after its Hide, which shows that the
        // child is completely finished before the parent's Hide begins.
        Prefab.HidePrefabEntity(parent.Id, "ud", true);
        Assert.Equal(new[] { $"Hide {child.Id} ud", $"Recycle {child.Id}", $"Hide {parent.Id} ud", $"Recycle {parent.Id}" }, Calls);
    }

    [Fact]
    public void Entities_inside_an_object_are_hidden_with_it_without_user_data()
    {
        var outer = ShowLoaded("p_box");
        // Nested only through the transform, without AddChildEntity. This is why the order differs
        // from attached children: the outer entity hides first and the inner one gets no data.
        var inner = ShowLoaded("p_other", outer.Handle.Transform, "inner data");
        Assert.Same(outer.Transform, inner.Transform.Parent);

        Calls.Clear();
        Prefab.HidePrefabEntity(outer.Id, "outer data");
        Assert.Equal(new[] { $"Hide {outer.Id} outer data", $"Hide {inner.Id} " }, Calls);
        Assert.False(Prefab.HasEntity(inner.Id));
    }

    [Fact]
    public void An_entity_hidden_during_the_walk_is_skipped_and_the_walk_reaches_the_rest()
    {
        var first = ShowLoaded("p_box");
        var second = ShowLoaded("p_other");
        var third = ShowLoaded("p_destroy");
        // Runs in every update of the first entity, so it must check that the second still exists;
        // hiding an entity that is gone throws.
        first.OnUpdateAction = _ => { if (Prefab.HasEntity(second.Id)) second.Hide(); };

        Calls.Clear();
        Host.Step();
        Assert.Contains($"Update {first.Id}", Calls);
        Assert.DoesNotContain($"Update {second.Id}", Calls);
        Assert.Contains($"Update {third.Id}", Calls);
    }

    [Fact]
    public void Updates_go_in_show_order_past_scripts_without_one_and_reach_an_entity_shown_during_the_walk()
    {
        var first = ShowLoaded("p_box");
        int quiet = Prefab.ShowPrefab("p_quiet");
        for (int i = 0; i < 10 && !Prefab.HasEntity(quiet); i++) Host.Step();
        var second = ShowLoaded("p_other");
        var spare = ShowLoaded("p_box");
        // Hiding and recycling this one puts a p_box instance into the pool. The show made during
        // the walk then completes at once, and the new entity is there before the walk ends.
        spare.Hide();
        Host.Step();
        int late = 0;
        first.OnUpdateAction = _ => { if (late == 0) late = Prefab.ShowPrefab("p_box"); };

        Calls.Clear();
        Host.Step();
        Assert.True(Prefab.HasEntity(quiet));
        // The new entity joins at the end of the same walk, and the quiet one takes part without
        // an Update entry.
        Assert.Equal(new[] { $"Update {first.Id}", $"Update {second.Id}", $"Update {late}" }, Calls.Where(c => c.StartsWith("Update")));
    }

    [Fact]
    public void A_row_without_kept_placement_resets_position_and_scale_under_its_parent()
    {
        var parent = new SceneObject("holder");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var reset = ShowLoaded("p_reset", parent.Transform);
        Assert.Same(parent.Transform, reset.Transform.Parent);
        // The position is relative to the holder, which stands at 10 on x, so zero means exactly
        // on the parent. The p_box row below keeps the placement stored in its prefab.
        Assert.Equal(Vector3.Zero, reset.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reset.Transform.LocalScale);

        var kept = ShowLoaded("p_box");
        Assert.Equal(new Vector3(1, 2, 3), kept.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), kept.Transform.LocalScale);
    }

    [Fact]
    public void A_prefab_id_without_a_row_is_shown_from_the_path_equal_to_it()
    {
        var entity = Prefab.ShowPrefabSync("prefab/test/plain", "ud");
        Assert.True(Host.Log.Contains("zq.prefab ShowPrefab prefabId:prefab/test/plain No Tableinfo", LogType.Warning));
        Assert.NotNull(entity);
        // IsType accepts no subclass, so a path without a row must give the plain Entity.
        Assert.IsType<ZQ.Entity>(entity);
        Assert.Equal("prefab/test/plain", entity!.PrefabId);
        Assert.Same(entity, Prefab.GetEntity("prefab/test/plain"));
        Assert.Single(Prefab.GetEntities("prefab/test/plain"));
        Assert.Empty(Prefab.GetEntities("p_box"));
    }

    [Fact]
    public void An_active_scene_change_cancels_loads_recycles_the_queue_and_frees_unused_instances()
    {
        var shown = ShowLoaded("p_box");
        var hidden = ShowLoaded("p_other");
        hidden.Hide();
        int pending = Prefab.ShowPrefab("p_reset");
        Calls.Clear();

        // EventNow handles the event before it returns, so the results are checked without a step.
        // Both arguments are the same scene; the event alone sets off the clean-up.
        zq.events.EventNow(SceneActiveChangedEventArgs.Create(Host.Engine.ActiveScene, Host.Engine.ActiveScene));
        Assert.False(Prefab.IsLoadingPrefab(pending));
        Assert.Equal(new[] { $"Recycle {hidden.Id}" }, Calls);
        // Only the instance still shown stays in the pool; the hidden one was released after its
        // recycle.
        Assert.Equal(1, Prefab.InstancePool.Count);
        Assert.True(shown.Visible);
        // These frames would be enough for the load to finish, so they show that it was cancelled
        // and not just delayed.
        Host.Frames(5);
        Assert.False(Prefab.HasEntity(pending));
    }

    [Fact]
    public void Releasing_an_object_that_still_holds_a_shown_entity_logs_its_path()
    {
        var holder = new SceneObject("window");
        var cell = ShowLoaded("p_box", holder.Transform);
        Prefab.ReleaseGameObject(holder);
        Assert.True(Host.Log.Contains("prefab instance no hide ,window recycle prefab instance recycle fail  NodePath:window/box(Clone)", LogType.Error));
        // The shown entity is reported but not hidden for the caller, so whoever releases an
        // object must hide its entities first.
        Assert.True(Prefab.HasEntity(cell.Id));
    }

    [Fact]
    public void Releasing_an_object_recycles_and_destroys_its_hidden_cells_at_once()
    {
        var window = new SceneObject("window");
        var cell = ShowLoaded("p_other", window.Transform);
        var cellObject = cell.Handle;
        // Hidden without recycling yet, then moved back under the window (a list keeps its cells there).
        cell.Hide();
        // Hiding had moved the cell to the module's node; without this move the release of the
        // window wouldn't find it among the children.
        cellObject.Transform.SetParent(window.Transform, worldPositionStays: false);
        Calls.Clear();

        Prefab.ReleaseGameObject(window);
        Assert.Equal(new[] { $"Recycle {cell.Id}" }, Calls);
        Assert.False(Host.Log.Contains("prefab instance no hide", LogType.Error));
        // The early recycle also takes the cell out of the queue, so the next update can't recycle
        // it a second time.
        Assert.Equal(0, Prefab.RecycleQueueCount);
        Host.Step();
        Assert.True(cellObject.IsDestroyed);
        Assert.Equal(0, Prefab.InstancePool.Count);
    }

    [Fact]
    public void Hide_all_hides_every_entity_and_shutdown_releases_the_instances()
    {
        var a = ShowLoaded("p_box");
        var b = ShowLoaded("p_other");
        Prefab.HideAllLoadedEntity("all");
        Assert.False(Prefab.HasEntity(a.Id));
        Assert.False(Prefab.HasEntity(b.Id));
        Assert.Contains($"Hide {a.Id} all", Calls);

        Assert.Throws<InvalidOperationException>(() => Prefab.HidePrefabEntity(a.Id));
        // The cast picks the overload that takes an entity. Null is an argument error, while an id
        // that is no longer shown is an invalid operation.
        Assert.Throws<ArgumentException>(() => Prefab.HidePrefabEntity((IEntity)null!));

        // No step has run since the hide, so both entities are still waiting to be recycled;
        // shutdown must release their instances all the same.
        ModuleEntry.ShutdownModule<PrefabCommon>();
        Host.Step();
        Assert.True(a.Handle.IsDestroyed);
        Assert.True(b.Handle.IsDestroyed);
    }
}
