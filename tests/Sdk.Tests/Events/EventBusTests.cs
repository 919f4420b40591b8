/*
 * Checks the event bus on its two routes: Event queues a record until the next Update, which
 * Deliver runs by hand, while EventNow calls the listeners before it returns. Listeners append to
 * the shared _calls list, so the order of its entries is the order of delivery. Much of the class
 * is about subscriptions that change while a delivery is running, where the dispatcher has to keep
 * its place in the list. One test uses an EventPool directly so that it can shut it down from
 * inside a listener.
 */
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Events;

public sealed class EventBusTests : IDisposable
{
    private readonly SdkTestHost _host = new();
    private readonly IEventCommon _bus;
    private readonly List<string> _calls = new();

    public EventBusTests()
    {
        // The manager has to be attached before zq.events is read. The test that unsubscribes
        // twice looks for a [zq.dev] line, hence devLog.
        _host.AttachManager(devLog: true);
        _bus = zq.events;
    }

    public void Dispose() => _host.Dispose();

    private void Deliver() => ((EventCommon)_bus).Update(0f, 0f);

    // Named listeners: handler identity is the method and its target.
    private sealed class Listener
    {
        private readonly string _name;
        private readonly List<string> _calls;
        /// <summary>
        /// Runs inside the delivery, after the name is recorded, so whatever it triggers shows up
        /// behind this listener's own entry.
        /// </summary>
        public Action<Listener>? During;

        public Listener(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public void On(TEventArgs e)
        {
            _calls.Add(_name);
            During?.Invoke(this);
        }
    }

    /// <summary>
    /// The queue starts as a1, b, a2. a1 queues c behind them, and a2 fires "now" on the spot, so
    /// "now" comes before c although it was raised later. c still goes out in the same pass.
    /// </summary>
    [Fact]
    public void Queued_events_go_out_at_the_next_pass_oldest_first_including_those_raised_meanwhile()
    {
        _bus.On("a", e =>
        {
            _calls.Add("a" + e.OneData<int>());
            if (e.OneData<int>() == 1) _bus.Event("c");
            if (e.OneData<int>() == 2) _bus.EventNow("now");
        });
        _bus.On("b", _ => _calls.Add("b"));
        _bus.On("c", _ => _calls.Add("c"));
        _bus.On("now", _ => _calls.Add("now"));
        _bus.Event("a", 1);
        _bus.Event("b");
        _bus.Event("a", 2);
        Assert.Equal(3, _bus.iEventCount);
        Assert.Empty(_calls);

        Deliver();
        Assert.Equal(new[] { "a1", "b", "a2", "now", "c" }, _calls);
        Assert.Equal(0, _bus.iEventCount);
        // Records and queue entries are back in the pool.
        Assert.Equal(0, ReferencePool.GetCollection(typeof(TEventArgs))!.UsingReferenceCount);
    }

    /// <summary>
    /// Holds the change, the calls of the delivery in which it happens, and the calls of the next
    /// one. A listener added while B runs is still reached in that delivery, but one added while C,
    /// the last, runs has to wait for the next.
    /// </summary>
    public static TheoryData<string, string[], string[]> CursorCases => new()
    {
        { "A unsubscribes B", new[] { "A", "C" }, new[] { "A", "C" } },
        { "A unsubscribes itself", new[] { "A", "B", "C" }, new[] { "B", "C" } },
        { "C subscribes D", new[] { "A", "B", "C" }, new[] { "A", "B", "C", "D" } },
        { "B subscribes D", new[] { "A", "B", "C", "D" }, new[] { "A", "B", "C", "D" } },
        { "B unsubscribes C", new[] { "A", "B" }, new[] { "A", "B" } },
    };

    [Theory]
    [MemberData(nameof(CursorCases))]
    public void Listeners_may_change_the_subscriptions_during_delivery(string change, string[] first, string[] second)
    {
        var l = new[] { "A", "B", "C", "D" }.ToDictionary(n => n, n => new Listener(n, _calls));
        foreach (var n in new[] { "A", "B", "C" }) _bus.On("x", l[n].On);
        // The case text is data: actor, verb and target, separated by single spaces. A new case
        // has to keep these three words.
        var parts = change.Split(' ');
        var actor = l[parts[0]];
        var target = parts[2] == "itself" ? actor : l[parts[2]];
        actor.During = self =>
        {
            if (parts[1] == "unsubscribes") _bus.Off("x", target.On);
            else _bus.On("x", target.On);
            // The change is made once, so the second delivery shows only its lasting effect.
            self.During = null;
        };

        _bus.EventNow("x");
        Assert.Equal(first, _calls);
        _calls.Clear();
        _bus.EventNow("x");
        Assert.Equal(second, _calls);
    }

    [Fact]
    public void Changes_made_inside_a_nested_delivery_of_the_same_id_reach_the_outer_one()
    {
        var l = new[] { "A", "B", "C", "D" }.ToDictionary(n => n, n => new Listener(n, _calls));
        foreach (var n in new[] { "A", "B", "C" }) _bus.On("x", l[n].On);
        l["A"].During = self =>
        {
            // Cleared before the nested EventNow, which calls A again; otherwise A would recurse
            // without end.
            self.During = null;
            _bus.On("x", l["D"].On);
            _bus.Off("x", l["B"].On);
            _bus.EventNow("x");
        };

        _bus.EventNow("x");
        // The outer delivery: A, then the nested one (A C D), then the rest of the outer one past B.
        Assert.Equal(new[] { "A", "A", "C", "D", "C", "D" }, _calls);
    }

    /// <summary>
    /// The shutdown drops the listeners in mid-delivery, so B is not called. The pool stays usable:
    /// C, subscribed afterwards, is delivered normally.
    /// </summary>
    [Fact]
    public void A_listener_that_shuts_the_dispatcher_down_ends_the_delivery()
    {
        var pool = new EventPool<TEventArgs>();
        pool.Subscribe("x", _ =>
        {
            _calls.Add("A");
            pool.Shutdown();
        });
        pool.Subscribe("x", _ => _calls.Add("B"));
        pool.FireNow(TEventArgs.CreateAndID("x"));
        Assert.Equal(new[] { "A" }, _calls);
        Assert.Equal(0, pool.Count("x"));

        pool.Subscribe("x", _ => _calls.Add("C"));
        pool.FireNow(TEventArgs.CreateAndID("x"));
        Assert.Equal(new[] { "A", "C" }, _calls);
    }

    [Fact]
    public void Subscribing_twice_counts_once_and_one_unsubscribe_removes_it()
    {
        var a = new Listener("A", _calls);
        _bus.On("x", a.On);
        // Same name but another object, so it is a separate handler. Of the three calls only the
        // third is a duplicate, which gives a count of 2.
        _bus.On("x", new Listener("A", _calls).On);
        _bus.On("x", a.On);
        Assert.Equal(2, _bus.Count("x"));
        Assert.True(_bus.Check("x", a.On));
        _bus.Off("x", a.On);
        Assert.False(_bus.Check("x", a.On));
        Assert.Equal(1, _bus.Count("x"));
        Assert.Equal(1, _bus.iEventHandlerCount);

        // Removing a handler that is already gone is only logged, whereas subscribing null throws.
        _bus.Off("x", a.On);
        Assert.Contains("[zq.dev] Unsubscribe Event 'x' not exists specified handler.", string.Join("\n", _host.Lines()));
        Assert.Throws<ArgumentException>(() => _bus.On("x", null!));
    }

    /// <summary>
    /// While F runs, S is next in line for "x". Removing S from "y" must not move that position, or
    /// S would be skipped here, so the dispatcher's place has to be kept per id and not per
    /// handler.
    /// </summary>
    [Fact]
    public void Unsubscribing_from_one_id_does_not_skip_the_same_listener_in_another_ids_delivery()
    {
        var shared = new Listener("S", _calls);
        var first = new Listener("F", _calls) { During = _ => _bus.Off("y", shared.On) };
        _bus.On("x", first.On);
        _bus.On("x", shared.On);
        _bus.On("y", shared.On);

        _bus.EventNow("x");
        Assert.Equal(new[] { "F", "S" }, _calls);
        Assert.False(_bus.Check("y", shared.On));
        Assert.True(_bus.Check("x", shared.On));
    }

    [Fact]
    public void An_id_without_listeners_goes_to_the_default_handler_and_empty_ids_are_refused()
    {
        var a = new Listener("A", _calls);
        _bus.On("x", a.On);
        // An id whose last listener has left is treated like one that never had any: both reach
        // the default handler.
        _bus.Off("x", a.On);
        _bus.SetDefaultHandler(e => _calls.Add("default:" + e.Id));
        _bus.EventNow("x");
        _bus.EventNow("nobody");
        Assert.Equal(new[] { "default:x", "default:nobody" }, _calls);

        // An empty id is logged as an error and dropped. It is neither queued nor passed to the
        // default handler set above.
        _bus.Event("");
        _bus.EventNow(TEventArgs.Create());
        Assert.Equal(0, _bus.iEventCount);
        Assert.Contains("[zq.error] zq.events.Fire Param id IsNullOrEmpty", _host.Lines(LogType.Error));
        Assert.Contains("[zq.error] zq.events.EventNow GameEventArgs Id IsNullOrEmpty   TEventArgs Name:ZQ.TEventArgs", _host.Lines(LogType.Error));
    }

    [Fact]
    public void A_throwing_listener_ends_that_delivery_and_later_events_wait_for_the_next_pass()
    {
        _bus.On("bad", _ => throw new InvalidOperationException("boom"));
        _bus.On("bad", _ => _calls.Add("after bad"));
        _bus.On("ok", _ => _calls.Add("ok"));
        _bus.Event("bad");
        _bus.Event("ok");

        Assert.Throws<InvalidOperationException>(Deliver);
        Assert.Empty(_calls);
        // The failing event has already left the queue, so only "ok" remains. Were "bad" still
        // queued, the next pass would throw again.
        Assert.Equal(1, _bus.iEventCount);
        Deliver();
        Assert.Equal(new[] { "ok" }, _calls);
    }

    /// <summary>
    /// JSON values are converted to the type asked for, and a null slot yields the default with a
    /// warning. A plain boxed value must be read as its exact type: 0.3f reads as float but throws
    /// as double.
    /// </summary>
    [Fact]
    public void Typed_reads_convert_JSON_values_and_warn_on_absent_ones()
    {
        var e = TEventArgs.CreateAndID("t", JsonValue.True, null, JsonValue.From("text"), 2.5, 0.3f);
        Assert.True(e.OneData<bool>());
        Assert.Equal(0d, e.TwoData<double>());
        Assert.Equal("text", e.ThreeData<string>());
        Assert.Equal(2.5, e.FourData<double>());
        Assert.Equal(0.3f, e.FiveData<float>());
        Assert.Throws<InvalidCastException>(() => e.FiveData<double>());
        Assert.Contains("[zq.warn] EventArgs Count Not Has 2", _host.Lines(LogType.Warning));
        // No delivery hands this record back to the pool, so the test releases it itself.
        ReferencePool.Release(e);
    }
}
