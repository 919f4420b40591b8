/*
 * Exercises the state machine module behind zq.fsm: creating, starting, changing, updating and
 * destroying machines, their named data, and the messages of refused calls. Journaled states write
 * their hooks into the journal of the Cook that owns the machine, so a test proves order by
 * comparing that list. Make builds a machine over the shared _cook without starting it,
 * ModuleEntry.Update drives one pass with chosen scaled and real seconds, and Act or LeaveAct
 * inject calls in the middle of a hook. Several tests also compare exact reference pool counts, so
 * the number of machines and variables released before the check matters.
 */
using ZQ;

namespace Kestro.Sdk.Tests.Fsm;

/// <summary>An owner whose states write every hook they hear into its journal.</summary>
public sealed class Cook
{
    /// <summary>
    /// Shared by all machines a test builds over the same cook, so entries of two machines can mix.
    /// Tests clear it after the setup to compare only what follows.
    /// </summary>
    public readonly List<string> Journal = new();
}

/// <summary>
/// A second owner type, which lets a test use one machine name under two types and offer a state
/// type that does not fit a Cook machine.
/// </summary>
public sealed class Guest
{
}

/// <summary>A state that journals its hooks and runs an optional action in its update.</summary>
public abstract class Journaled : FsmState<Cook>
{
    /// <summary>
    /// Runs after the update line is journaled, so anything it triggers shows up behind that line.
    /// It receives the state itself, which lets a lambda call Go without capturing it.
    /// </summary>
    public Action<Journaled, IFsm<Cook>>? Act;

    /// <summary>
    /// Runs only for a leave caused by a state change, after the leave line is journaled.
    /// </summary>
    public Action<IFsm<Cook>>? LeaveAct;

    /// <summary>
    /// Taken from the runtime type, so the hooks written once here journal as "Idle", "Walk" or
    /// "Serve".
    /// </summary>
    private string Tag => GetType().Name;

    /// <summary>
    /// Hands the call to the inherited ChangeState, so that tests and Act lambdas can request a
    /// change through the state.
    /// </summary>
    public void Go<TState>(IFsm<Cook> fsm) where TState : FsmState<Cook> => ChangeState<TState>(fsm);

    public void Go(IFsm<Cook> fsm, Type stateType) => ChangeState(fsm, stateType);

    /// <summary>
    /// The hooks dereference Owner without a check, so the machine must keep its owner until the
    /// last OnDestroy has run and may clear it only afterwards.
    /// </summary>
    protected override void OnInit(IFsm<Cook> fsm) => fsm.Owner!.Journal.Add(Tag + " init");

    protected override void OnEnter(IFsm<Cook> fsm) => fsm.Owner!.Journal.Add(Tag + " enter");

    protected override void OnUpdate(IFsm<Cook> fsm, float elapseSeconds, float realElapseSeconds)
    {
        // At most two decimals are printed and trailing zeros dropped: 0.25 and 1 give "0.25/1".
        // The scaled seconds come first, the real ones second.
        fsm.Owner!.Journal.Add($"{Tag} update {elapseSeconds:0.##}/{realElapseSeconds:0.##}");
        Act?.Invoke(this, fsm);
    }

    protected override void OnLeave(IFsm<Cook> fsm, bool isShutdown)
    {
        fsm.Owner!.Journal.Add($"{Tag} leave {isShutdown}");
        // The shutdown leave is left out because LeaveAct may destroy the machine, which brings a
        // second leave with isShutdown true. Without the condition the action would run again
        // inside its own destroy call.
        if (!isShutdown) LeaveAct?.Invoke(fsm);
    }

    protected override void OnDestroy(IFsm<Cook> fsm) => fsm.Owner!.Journal.Add(Tag + " destroy");
}

/// <summary>
/// States are looked up by their class, so each one needs a type of its own even though the body is
/// empty.
/// </summary>
public sealed class Idle : Journaled
{
}

public sealed class Walk : Journaled
{
}

/// <summary>
/// Make never adds this state, so on its machines it serves as the valid state type that is absent.
/// </summary>
public sealed class Serve : Journaled
{
}

/// <summary>
/// Derives from FsmState&lt;Guest&gt; directly, since the journaling base works only with a Cook
/// owner.
/// </summary>
public sealed class GuestWait : FsmState<Guest>
{
}

public sealed class FsmTests : IDisposable
{
    /// <summary>
    /// Machine names in messages start with the owner's full type name; a named machine appends a
    /// dot and its name, as in CookName + ".night".
    /// </summary>
    private static readonly string CookName = typeof(Cook).FullName!;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so host, cook and journal are not
    /// carried from one to the next.
    /// </summary>
    private readonly SdkTestHost _host = new();
    private readonly Cook _cook = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: if GetCollection returned null, the
    /// caller's next member access would throw.
    /// </summary>
    private static ReferencePool.ReferenceCollection Pool<T>() => ReferencePool.GetCollection(typeof(T))!;

    /// <summary>
    /// Creates a machine holding Idle and Walk over _cook and does not start it. The two init
    /// entries are already in the journal on return, and a second call with the same name throws
    /// because the key is taken.
    /// </summary>
    private IFsm<Cook> Make(string name, out Idle idle, out Walk walk)
    {
        idle = new Idle();
        walk = new Walk();
        return zq.fsm.CreateFsm(name, _cook, new FsmState<Cook>[] { idle, walk });
    }

    [Fact]
    public void The_module_is_ready_of_priority_one_and_reached_as_zq_fsm()
    {
        var module = Assert.IsType<FsmCommon>(zq.fsm);
        Assert.Equal(1, module.iPriority);
        Assert.True(module.IsInitEnd(false));
        Assert.Equal(0, module.Count);
        Assert.Empty(module.GetAllFsms());
    }

    [Fact]
    public void Create_start_update_and_change_run_the_hooks_in_order_with_the_time_in_state()
    {
        var fsm = Make("", out var idle, out var walk);
        Assert.Equal(new[] { "Idle init", "Walk init" }, _cook.Journal);
        Assert.Same(_cook, fsm.Owner);
        Assert.Equal("", fsm.Name);
        Assert.Equal(CookName, fsm.FullName);
        Assert.Equal(2, fsm.FsmStateCount);
        Assert.False(fsm.IsRunning);
        Assert.False(fsm.IsDestroyed);
        Assert.Null(fsm.CurrentState);
        // A lookup without a name finds the machine that was created under the empty name.
        Assert.Same(fsm, zq.fsm.GetFsm<Cook>());
        Assert.Same(fsm, zq.fsm.GetFsm(typeof(Cook)));
        Assert.Equal(typeof(Cook), zq.fsm.GetFsm(typeof(Cook))!.OwnerType);
        Assert.Null(zq.fsm.GetFsm(typeof(Cook))!.CurrentStateName);

        // A machine not running is not updated.
        ModuleEntry.Update(1f, 1f);
        // Still just the two init entries, so the pass reached no update hook.
        Assert.Equal(2, _cook.Journal.Count);

        fsm.Start<Idle>();
        Assert.True(fsm.IsRunning);
        Assert.Same(idle, fsm.CurrentState);
        Assert.Equal(typeof(Idle).FullName, ((FsmBase)fsm).CurrentStateName);
        // Both scaled steps, 0.25 and 0.5, are exact in binary, so their sum can be compared with
        // 0.75 without a tolerance.
        ModuleEntry.Update(0.25f, 1f);
        ModuleEntry.Update(0.5f, 2f);
        // Scaled seconds count, real ones only reach the hook.
        Assert.Equal(0.75f, fsm.CurrentStateTime);

        idle.Go<Walk>(fsm);
        Assert.Same(walk, fsm.CurrentState);
        Assert.Equal(0f, fsm.CurrentStateTime);
        ModuleEntry.Update(0.1f, 0.2f);
        // Changing to the state that is already current is a full change: Walk leaves, enters
        // again, and its 0.1 seconds drop back to zero.
        walk.Go(fsm, typeof(Walk));
        Assert.Equal(0f, fsm.CurrentStateTime);
        walk.Go(fsm, typeof(Idle));

        Assert.Equal(new[]
        {
            "Idle init", "Walk init", "Idle enter", "Idle update 0.25/1", "Idle update 0.5/2",
            "Idle leave False", "Walk enter", "Walk update 0.1/0.2",
            "Walk leave False", "Walk enter", "Walk leave False", "Idle enter",
        }, _cook.Journal);
    }

    [Fact]
    public void A_running_sdk_updates_machines_each_frame_with_scaled_and_real_seconds()
    {
        _host.BootReady();
        var fsm = Make("", out _, out _);
        fsm.Start<Idle>();
        _cook.Journal.Clear();
        // Halves the scaled time only: a frame of 0.2 real seconds reaches the hook as 0.1/0.2,
        // and two frames add up to 0.2 in the state.
        Kestro.Engine.Time.TimeScale = 0.5f;

        _host.Frames(2, 0.2f);
        Assert.Equal(new[] { "Idle update 0.1/0.2", "Idle update 0.1/0.2" }, _cook.Journal);
        Assert.Equal(0.2f, fsm.CurrentStateTime, 5);
    }

    [Fact]
    public void A_state_changing_in_its_update_hands_over_at_once_and_the_new_time_grows_from_the_next_update()
    {
        var fsm = Make("", out var idle, out _);
        // The change is requested from inside OnUpdate, while the module's pass is still running.
        idle.Act = (state, m) => state.Go<Walk>(m);
        fsm.Start(typeof(Idle));
        _cook.Journal.Clear();

        ModuleEntry.Update(0.5f, 0.5f);
        Assert.Equal(new[] { "Idle update 0.5/0.5", "Idle leave False", "Walk enter" }, _cook.Journal);
        Assert.IsType<Walk>(fsm.CurrentState);
        // The 0.5 seconds of the pass that made the change are not credited to Walk, which starts
        // from zero.
        Assert.Equal(0f, fsm.CurrentStateTime);

        ModuleEntry.Update(0.3f, 0.3f);
        Assert.Equal("Walk update 0.3/0.3", _cook.Journal[^1]);
        Assert.Equal(0.3f, fsm.CurrentStateTime);
    }

    [Fact]
    public void A_state_destroying_its_machine_while_leaving_hands_over_to_no_state()
    {
        var fsm = Make("", out var idle, out _);
        // Destroys the machine halfway through a change, when Idle has been told to leave and Walk
        // has not been entered.
        idle.LeaveAct = m => zq.fsm.DestroyFsm(m);
        fsm.Start<Idle>();
        _cook.Journal.Clear();

        idle.Go<Walk>(fsm);
        // Idle is still current when the destroy arrives, so it hears a second leave, this time
        // with True. Only two entries are compared because the destroy hooks follow them.
        Assert.Equal(new[] { "Idle leave False", "Idle leave True" }, _cook.Journal.Take(2));
        Assert.DoesNotContain("Walk enter", _cook.Journal);
        Assert.True(fsm.IsDestroyed);
        Assert.False(fsm.IsRunning);
        Assert.Equal(0, zq.fsm.Count);
    }

    [Fact]
    public void States_are_found_by_class()
    {
        var fsm = Make("", out var idle, out var walk);
        Assert.True(fsm.HasState<Idle>());
        Assert.True(fsm.HasState(typeof(Walk)));
        Assert.False(fsm.HasState<Serve>());
        Assert.False(fsm.HasState(typeof(Serve)));
        Assert.Same(walk, fsm.GetState<Walk>());
        Assert.Same(idle, fsm.GetState(typeof(Idle)));
        Assert.Null(fsm.GetState<Serve>());
        Assert.Null(fsm.GetState(typeof(Serve)));
        // Sorted by class name first, so the test does not depend on the order in which the
        // machine returns its states.
        Assert.Equal(new FsmState<Cook>[] { idle, walk }, fsm.GetAllStates().OrderBy(s => s.GetType().Name));

        // The list starts with a foreign Serve to show that GetAllStates empties it before
        // filling: two entries remain, not three.
        var results = new List<FsmState<Cook>> { new Serve() };
        fsm.GetAllStates(results);
        Assert.Equal(2, results.Count);
        Assert.DoesNotContain(results, s => s is Serve);
    }

    /// <summary>
    /// Pairs a machine name with one way of destroying it. The first two forms take no name and so
    /// reach only the machine under the empty one; the last two pass the machine itself, as
    /// interface and as base class.
    /// </summary>
    public static TheoryData<string, Func<IFsmCommon, IFsm<Cook>, bool>> DestroyForms => new()
    {
        { "", (m, _) => m.DestroyFsm<Cook>() },
        { "", (m, _) => m.DestroyFsm(typeof(Cook)) },
        { "night", (m, _) => m.DestroyFsm<Cook>("night") },
        { "night", (m, _) => m.DestroyFsm(typeof(Cook), "night") },
        { "night", (m, f) => m.DestroyFsm(f) },
        { "night", (m, f) => m.DestroyFsm((FsmBase)f) },
    };

    [Theory]
    [MemberData(nameof(DestroyForms))]
    public void Destroying_a_running_machine_leaves_destroys_every_state_and_returns_it_and_its_data_to_the_pool(string name, Func<IFsmCommon, IFsm<Cook>, bool> destroy)
    {
        var fsm = Make(name, out _, out _);
        fsm.Start<Walk>();
        // Gives the machine a pooled value, so that the later count can show that destroying it
        // released its data as well.
        fsm.SetData("gold", ReferencePool.Acquire<Variable<int>>());
        ModuleEntry.Update(0.5f, 0.5f);
        _cook.Journal.Clear();

        Assert.True(destroy(zq.fsm, fsm));
        Assert.Equal("Walk leave True", _cook.Journal[0]);
        // The leave must come first, but the two destroy entries are sorted because their order is
        // not part of the check.
        Assert.Equal(new[] { "Idle destroy", "Walk destroy" }, _cook.Journal.Skip(1).Order());
        Assert.True(fsm.IsDestroyed);
        Assert.False(fsm.IsRunning);
        Assert.Null(fsm.Owner);
        Assert.Equal("", fsm.Name);
        Assert.Equal(0, fsm.FsmStateCount);
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.False(fsm.HasData("gold"));
        Assert.Equal(0, zq.fsm.Count);
        Assert.Equal(1, Pool<Fsm<Cook>>().UnusedReferenceCount);
        Assert.Equal(1, Pool<Variable<int>>().UnusedReferenceCount);
        // The same form applied again finds nothing under the key and returns false instead of
        // throwing.
        Assert.False(destroy(zq.fsm, fsm));

        // The next machine reuses the pooled one.
        Assert.Same(fsm, zq.fsm.CreateFsm("other", new Cook(), new FsmState<Cook>[] { new Serve() }));
        Assert.False(fsm.IsDestroyed);
    }

    [Fact]
    public void A_stale_handle_does_not_destroy_the_live_machine_under_the_empty_name()
    {
        var stale = Make("night", out _, out _);
        // Created before the first machine is destroyed; otherwise the pool could hand out the
        // released instance and both handles would be the same object.
        var live = Make("", out _, out _);
        Assert.True(zq.fsm.DestroyFsm(stale));

        // The pooled handle now reads (Cook, ""), the key of the live machine.
        Assert.False(zq.fsm.DestroyFsm(stale));
        Assert.False(zq.fsm.DestroyFsm((FsmBase)stale));
        Assert.False(live.IsDestroyed);
        Assert.Same(live, zq.fsm.GetFsm<Cook>());
    }

    [Fact]
    public void Named_data_is_set_replaced_and_removed_through_the_pool()
    {
        var fsm = Make("", out _, out _);
        Assert.False(fsm.HasData("gold"));
        Assert.Null(fsm.GetData("gold"));
        Assert.False(fsm.RemoveData("gold"));

        var first = ReferencePool.Acquire<Variable<int>>();
        first.Value = 5;
        fsm.SetData("gold", first);
        Assert.True(fsm.HasData("gold"));
        // Data names are case sensitive.
        Assert.False(fsm.HasData("Gold"));
        Assert.Same(first, fsm.GetData<Variable<int>>("gold"));
        Assert.Equal(5, fsm.GetData("gold")!.GetValue());

        // Storing the value it already holds keeps it out of the pool.
        fsm.SetData("gold", first);
        Assert.Equal(0, Pool<Variable<int>>().UnusedReferenceCount);
        Assert.Equal(5, first.Value);

        // Acquired while the first value is still stored, so the two are different instances.
        var second = ReferencePool.Acquire<Variable<int>>();
        second.Value = 7;
        fsm.SetData<Variable<int>>("gold", second);
        // Replacing released the first value: one is unused, and its 5 was reset to 0.
        Assert.Equal(1, Pool<Variable<int>>().UnusedReferenceCount);
        Assert.Equal(0, first.Value);
        Assert.Equal(7, fsm.GetData<Variable<int>>("gold")!.Value);

        Assert.False(fsm.RemoveData("never"));
        Assert.True(fsm.RemoveData("gold"));
        Assert.False(fsm.HasData("gold"));
        // Removing released the second value too, which makes two with the one replaced earlier.
        Assert.Equal(2, Pool<Variable<int>>().UnusedReferenceCount);
        Assert.False(fsm.RemoveData("gold"));
    }

    [Fact]
    public void Machines_of_one_owner_type_differ_by_name_and_a_taken_key_is_refused()
    {
        var plain = Make("", out _, out _);
        var night = Make("night", out _, out _);
        // Takes the name "night" a second time without a clash, because the key joins owner type
        // and name.
        var guest = zq.fsm.CreateFsm("night", new Guest(), new List<FsmState<Guest>> { new GuestWait() });
        Assert.NotSame(plain, night);
        Assert.Equal(CookName + ".night", night.FullName);
        Assert.Equal(3, zq.fsm.Count);
        Assert.Same(night, zq.fsm.GetFsm<Cook>("night"));
        Assert.Same(guest, zq.fsm.GetFsm(typeof(Guest), "night"));
        Assert.True(zq.fsm.HasFsm<Cook>());
        Assert.True(zq.fsm.HasFsm(typeof(Cook), "night"));
        // The only Guest machine is named, so a lookup under the empty name must miss it.
        Assert.False(zq.fsm.HasFsm<Guest>());
        Assert.False(zq.fsm.HasFsm(typeof(Guest)));
        Assert.Null(zq.fsm.GetFsm<Guest>(""));
        // Starts with an entry that is also in the result. If the list were not emptied first, the
        // count would be four with three distinct machines.
        var all = new List<FsmBase> { guest as FsmBase ?? throw new InvalidOperationException() };
        zq.fsm.GetAllFsms(all);
        Assert.Equal(3, all.Count);
        Assert.Equal(3, all.Distinct().Count());

        // Drops the init entries of the setup, so the empty journal further down proves that
        // neither refused call initialised its Serve.
        _cook.Journal.Clear();
        var plainAgain = Assert.Throws<InvalidOperationException>(() => zq.fsm.CreateFsm(_cook, new FsmState<Cook>[] { new Serve() }));
        Assert.Equal($"Already exist FSM '{CookName}'.", plainAgain.Message);
        var nightAgain = Assert.Throws<InvalidOperationException>(() => zq.fsm.CreateFsm("night", _cook, new List<FsmState<Cook>> { new Serve() }));
        Assert.Equal($"Already exist FSM '{CookName}.night'.", nightAgain.Message);
        // The key is checked before any state is initialised.
        Assert.Empty(_cook.Journal);
        Assert.Equal(3, zq.fsm.Count);
    }

    [Fact]
    public void A_create_failing_on_a_state_entry_has_initialised_the_entries_before_it_and_stores_nothing()
    {
        // The third entry repeats the class of the first, so the call fails after Idle and Walk
        // have been initialised.
        var duplicate = Assert.Throws<InvalidOperationException>(() => zq.fsm.CreateFsm("n", _cook, new FsmState<Cook>[] { new Idle(), new Walk(), new Idle() }));
        Assert.Equal($"FSM '{CookName}.n' state '{typeof(Idle).FullName}' is already exist.", duplicate.Message);
        Assert.Equal(new[] { "Idle init", "Walk init" }, _cook.Journal);

        _cook.Journal.Clear();
        // Here the null entry is second, so Serve has already heard its init when the call throws.
        var absent = Assert.Throws<ArgumentException>(() => zq.fsm.CreateFsm(_cook, new List<FsmState<Cook>> { new Serve(), null! }));
        Assert.Equal("FSM states is invalid.", absent.Message);
        Assert.Equal(new[] { "Serve init" }, _cook.Journal);

        Assert.Equal(0, zq.fsm.Count);
        Assert.False(zq.fsm.HasFsm<Cook>("n"));
        // The taken machine went back to the pool (and was taken again by the second try) without destroy hooks.
        Assert.Equal(1, Pool<Fsm<Cook>>().UnusedReferenceCount);
        Assert.Equal(new[] { "Serve init" }, _cook.Journal);
    }

    [Fact]
    public void Bad_calls_throw_their_fixed_messages_and_change_nothing()
    {
        var fsm = Make("", out var idle, out _);
        // A bystander whose only task is to be still stopped and still counted at the end.
        var other = zq.fsm.CreateFsm("idle", new Cook(), new FsmState<Cook>[] { new Serve() });
        // These calls run while fsm is not started, which is why a change to Walk, a state it does
        // have, fails on the current state. The casts on null pick the overload under test.
        var cases = new (Action call, string message)[]
        {
            (() => zq.fsm.CreateFsm("x", (Cook)null!, new FsmState<Cook>[] { new Serve() }), "FSM owner is invalid."),
            (() => zq.fsm.CreateFsm("x", _cook, (FsmState<Cook>[])null!), "FSM states is invalid."),
            (() => zq.fsm.CreateFsm("x", _cook, new FsmState<Cook>[0]), "FSM states is invalid."),
            (() => zq.fsm.CreateFsm("x", _cook, new List<FsmState<Cook>>()), "FSM states is invalid."),
            (() => fsm.Start<Serve>(), $"FSM '{CookName}' can not start state '{typeof(Serve).FullName}' which is not exist."),
            (() => fsm.Start(typeof(Serve)), $"FSM '{CookName}' can not start state '{typeof(Serve).FullName}' which is not exist."),
            (() => fsm.Start(null!), "State type is invalid."),
            (() => fsm.Start(typeof(string)), "State type 'System.String' is invalid."),
            (() => fsm.HasState(typeof(GuestWait)), $"State type '{typeof(GuestWait).FullName}' is invalid."),
            (() => fsm.GetState(null!), "State type is invalid."),
            (() => fsm.GetAllStates(null!), "Results is invalid."),
            (() => idle.Go<Walk>(fsm), "Current state is invalid."),
            (() => idle.Go<Walk>(null!), "FSM is invalid."),
            (() => idle.Go(null!, typeof(Walk)), "FSM is invalid."),
            (() => idle.Go(fsm, null!), "State type is invalid."),
            (() => idle.Go(fsm, typeof(Guest)), $"State type '{typeof(Guest).FullName}' is invalid."),
            (() => fsm.HasData(null!), "Data name is invalid."),
            (() => fsm.GetData(""), "Data name is invalid."),
            (() => fsm.GetData<Variable<int>>(""), "Data name is invalid."),
            (() => fsm.SetData("", ReferencePool.Acquire<Variable<int>>()), "Data name is invalid."),
            (() => fsm.RemoveData(null!), "Data name is invalid."),
            (() => zq.fsm.GetAllFsms(null!), "Results is invalid."),
            (() => zq.fsm.HasFsm(null!), "Owner type is invalid."),
            (() => zq.fsm.HasFsm(null!, "idle"), "Owner type is invalid."),
            (() => zq.fsm.GetFsm((Type)null!), "Owner type is invalid."),
            (() => zq.fsm.GetFsm(null!, "idle"), "Owner type is invalid."),
            (() => zq.fsm.DestroyFsm((Type)null!), "Owner type is invalid."),
            (() => zq.fsm.DestroyFsm(null!, "idle"), "Owner type is invalid."),
            (() => zq.fsm.DestroyFsm((FsmBase)null!), "FSM is invalid."),
            (() => zq.fsm.DestroyFsm((IFsm<Cook>)null!), "FSM is invalid."),
        };
        foreach (var (call, message) in cases)
        {
            // Recorded instead of expected with a type, so one loop covers different exception
            // classes and a call that throws nothing is reported with its message.
            var error = Record.Exception(call);
            Assert.True(error != null, "no exception for: " + message);
            Assert.Equal(message, error!.Message);
        }

        fsm.Start<Idle>();
        Assert.Equal("FSM is running, can not start again.", Assert.Throws<InvalidOperationException>(() => fsm.Start<Walk>()).Message);
        Assert.Equal("FSM is running, can not start again.", Assert.Throws<InvalidOperationException>(() => fsm.Start(typeof(Walk))).Message);
        // The target is checked before Idle is left, so the journal compared below holds no leave
        // entry.
        Assert.Equal($"FSM '{CookName}' can not change state to '{typeof(Serve).FullName}' which is not exist.",
            Assert.Throws<InvalidOperationException>(() => idle.Go<Serve>(fsm)).Message);

        Assert.Same(idle, fsm.CurrentState);
        // The two machines of the setup: none of the failed creations under "x" was stored.
        Assert.Equal(2, zq.fsm.Count);
        Assert.False(other.IsRunning);
        Assert.Equal(new[] { "Idle init", "Walk init", "Idle enter" }, _cook.Journal);
    }

    [Fact]
    public void A_pass_skips_a_machine_destroyed_by_an_earlier_one_and_a_machine_made_in_it_waits_for_the_next()
    {
        var first = Make("a", out var idle, out _);
        var second = Make("b", out _, out _);
        var madeCook = new Cook();
        IFsm<Cook>? made = null;
        idle.Act = (_, _) =>
        {
            // The action runs in both passes. A second run would find no "b" left and fail the
            // assertion on the destroy.
            if (made != null) return;
            Assert.True(zq.fsm.DestroyFsm<Cook>("b"));
            // The pool hands the instance just released to the new machine.
            made = zq.fsm.CreateFsm("c", madeCook, new FsmState<Cook>[] { new Serve() });
            made.Start<Serve>();
        };
        first.Start<Idle>();
        second.Start<Walk>();
        _cook.Journal.Clear();

        ModuleEntry.Update(0.5f, 0.5f);
        // The object of "b" is live and running again as "c" within the same pass, so looking at
        // IsDestroyed on the object alone could not tell that "b" is gone.
        Assert.Same(second, made);
        // The first two entries are compared in order and the destroy hooks sorted. No "Walk
        // update" appears, so "b" was skipped although it was running when the pass began.
        Assert.Equal(new[] { "Idle update 0.5/0.5", "Walk leave True", "Idle destroy", "Walk destroy" }, _cook.Journal.Take(2).Concat(_cook.Journal.Skip(2).Order()));
        Assert.Equal(new[] { "Serve init", "Serve enter" }, madeCook.Journal);

        ModuleEntry.Update(0.25f, 0.25f);
        Assert.Equal("Serve update 0.25/0.25", madeCook.Journal[^1]);
        // Only the second pass counts; had the first one reached the new machine, this would be
        // 0.75.
        Assert.Equal(0.25f, made!.CurrentStateTime);
    }

    [Fact]
    public void The_full_reset_shuts_every_machine_down()
    {
        var fsm = Make("", out _, out _);
        // Never started, to show that the reset also destroys a machine without a current state.
        var guestFsm = zq.fsm.CreateFsm(new Guest(), new FsmState<Guest>[] { new GuestWait() });
        fsm.Start<Walk>();
        _cook.Journal.Clear();

        ModuleEntry.Shutdown();
        Assert.Equal("Walk leave True", _cook.Journal[0]);
        // One leave for the running Walk and one destroy for each of the two states.
        Assert.Equal(3, _cook.Journal.Count);
        Assert.True(fsm.IsDestroyed);
        Assert.True(guestFsm.IsDestroyed);
        Assert.Equal(0, zq.fsm.Count);
    }
}
