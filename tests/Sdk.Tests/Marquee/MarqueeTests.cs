/*
 * Tests the arc and line marquees, where a runner sweeps over a row of cells, and the control that
 * turns the cell it stopped on into a rate. Geometry tests build an arc by hand, start and stop
 * it, then place the runner at chosen angles. Control tests instantiate the shipped sample, whose
 * two marquees start by themselves. Frames have a fixed length, so sweep times can be checked by
 * counting them. A stop is reported after a delay, so these tests run past it before reading rates
 * and analytics requests.
 */
using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

namespace Kestro.Sdk.Tests.Marquee;

/// <summary>A booted SDK (not in the editor, so analytics go to the host) on a 750 x 1624 screen.</summary>
public sealed class MarqueeTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly SdkTestHost _host;

    public MarqueeTests()
    {
        var fake = new FakeHostBridge();
        // The app name becomes the prefix of the analytics event, as in "demo_Marquee_GridTimes".
        fake.Answers["GetAppName"] = "[\"demo\"]";
        _host = new SdkTestHost(editor: false, host: fake);
        _host.BootReady();
        Screen.SetSize(750, 1624);
    }

    public void Dispose() => _host.Dispose();

    private void Step(int frames = 1) => _host.Frames(frames, Dt);

    private string[] Sent => _host.Host.Requests.Where(r => r.Contains("UploadToGA", StringComparison.Ordinal)).ToArray();

    /// <summary>An arc marquee (not started) with cells of these widths, 60 high, on a radius of 300.</summary>
    private MarqueeArc Arc(float[] widths, bool circle = false, bool pingPong = true)
    {
        var canvas = new SceneObject("Canvas", _host.Engine.ActiveScene, rect: true);
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.Create("Arc", canvas.Transform, rect: true);
        // The object stays inactive until its fields are filled in, so the component does not wake
        // up without its cells and runner.
        obj.SetActive(false);
        var cells = SceneObject.Create("Cells", obj.Transform, rect: true);
        foreach (var w in widths) ((RectTransform)SceneObject.Create("Cell", cells.Transform, rect: true).Transform).SizeDelta = new Vector2(w, 60);
        var run = SceneObject.Create("Runner", obj.Transform, rect: true);
        var arc = obj.AddComponent<MarqueeArc>();
        arc.nodeGridParent = cells.Transform;
        arc.nodeRun = run.Transform;
        arc.iArcRadius = 300;
        arc.bCircle = circle;
        arc.bPingPong = pingPong;
        obj.SetActive(true);
        return arc;
    }

    /// <summary>Three cells of 40 degrees each on a radius of 300.</summary>
    private MarqueeArc Arc404040(bool pingPong = true) => Arc(Enumerable.Repeat(2f * 300f * MathF.Sin(20f * MathF.PI / 180f), 3).ToArray(), pingPong: pingPong);

    private static void Turn(MarqueeBase marquee, float z) => marquee.nodeRun!.LocalEulerAngles = new Vector3(0, 0, z);

    /// <summary>The runner's angle clockwise from up.</summary>
    private static float Clockwise(MarqueeBase marquee)
    {
        // The engine reports 0 to 360 counter-clockwise. Folded, 50 becomes -50 and 310 becomes
        // 50, so left of up is negative and right of up positive.
        float z = marquee.nodeRun!.LocalEulerAngles.Z;
        return z <= 180f ? -z : 360f - z;
    }

    private (SceneObject root, MarqueeControl arc, MarqueeControl line) Sample()
    {
        var template = Resources.Load<Template>("ui/marquee") ?? throw new InvalidOperationException("no marquee sample");
        var root = template.Instantiate();
        Step(2);                                               // the sample starts both marquees
        var controls = root.GetComponentsInChildren<MarqueeControl>();
        return (root, controls.Single(c => c.marqueeLine is MarqueeArc), controls.Single(c => c.marqueeLine is MarqueeLine));
    }

    [Fact]
    public void An_arc_of_three_forty_degree_cells_is_laid_out_and_swept_in_point_four_seconds()
    {
        var arc = Arc404040();
        arc.PlayRun();
        Assert.True(arc.IsRunning);
        // Three cells of 40 degrees make 120, centred on straight up: -60 to 60. Swept in 0.4 s,
        // that is 300 degrees a second.
        Assert.Equal(-60f, arc.fStartAngle, 2);
        Assert.Equal(60f, arc.fEndAngle, 2);
        Assert.Equal(0.4f, arc.fRunTime, 3);
        Assert.All(arc.lAngle, a => Assert.Equal(40f, a, 2));
        // The middle cell stands straight above the centre, its inner edge on the chord; the first leans left.
        var middle = arc.nodeGridParent!.GetChild(1);
        Assert.Equal(0f, middle.LocalPosition.X, 2);
        // The chord of a 40 degree cell lies 300 * cos 20, about 281.9, from the centre. Half the
        // cell height of 60 is added to reach the cell's middle, about 311.9.
        Assert.Equal(300f * MathF.Cos(20f * MathF.PI / 180f) + 30f, middle.LocalPosition.Y, 2);
        Assert.True(arc.nodeGridParent.GetChild(0).LocalPosition.X < 0);
        Assert.Equal(40f, arc.nodeGridParent.GetChild(0).LocalEulerAngles.Z, 2);

        // Ping-pong: over 1 s the runner reaches both ends and never passes them.
        var angles = new List<float>();
        // Sixty frames are 1 s, two and a half sweeps, so both ends are visited.
        for (int i = 0; i < 60; i++)
        {
            Step();
            angles.Add(Clockwise(arc));
        }
        Assert.InRange(angles.Min(), -60.01f, -59.9f);
        Assert.InRange(angles.Max(), 59.9f, 60.01f);
        // Rotation −60 (the start) points 60 degrees clockwise: the sweep runs from the last cell to the first.
        int end = angles.FindIndex(a => a <= -59.9f);
        Assert.InRange(end * Dt, 0.38f, 0.48f);                 // the far end after one sweep
        // Twelve frames are 0.2 s, half a sweep, so by then the runner is well on its way back.
        Assert.True(angles[end + 12] > angles[end]);           // and back

        arc.StopRun();
        float stopped = Clockwise(arc);
        Step(10);
        Assert.False(arc.IsRunning);
        Assert.Equal(stopped, Clockwise(arc));                  // the runner stays where it stopped
    }

    /// <summary>
    /// The rotation is folded to a clockwise angle and looked up in the cells' ranges: -60 to -20,
    /// -20 to 20 and 20 to 60. A z of 50 folds to -50 and hits cell 0; 310 folds to 50 and hits
    /// cell 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]     // turned 10 counter-clockwise
    [InlineData(350f, 1)]    // turned 10 clockwise
    [InlineData(50f, 0)]
    [InlineData(310f, 2)]
    [InlineData(20f, 0)]     // on a boundary the earlier cell wins
    [InlineData(60.05f, 0)]  // within the tolerance of the end
    [InlineData(65f, -1)]    // past the end
    public void The_arc_stop_index_folds_the_reported_rotation(float z, int cell)
    {
        var arc = Arc404040();
        arc.PlayRun();
        // The marquee is stopped first so that nothing moves the runner after Turn has placed it.
        arc.StopRun();
        Turn(arc, z);
        Assert.Equal(cell, arc.GetStopPointGridIndex());
        // The nearest-cell lookup never comes back empty here: at 65, just past the end, it gives
        // cell 0 where the exact lookup gives -1.
        Assert.Equal(cell < 0 ? 0 : cell, arc.GetNearestGridIndex());
    }

    [Fact]
    public void A_circle_finds_its_radius_and_every_runner_angle_lies_in_a_cell()
    {
        // The radius of 300 set by the helper is replaced in circle mode by one at which the cells
        // close the ring.
        var arc = Arc(Enumerable.Repeat(100f, 6).ToArray(), circle: true);
        arc.PlayRun();
        Assert.Equal(360f, arc.fAllAngle);
        Assert.Equal(100f, arc.iArcRadius, 0);                 // six equal chords: a hexagon
        Assert.Contains(_host.Lines(LogType.Log), l => l.Contains("MarqueeArc.initGrid:newCircleRadius = $"));
        arc.StopRun();
        for (int z = 0; z < 360; z += 5)
        {
            Turn(arc, z);
            // Shifts the angle to 0 to 360 and divides by the 60 degree cells. The small
            // subtraction gives a boundary to the earlier cell: z = 0 yields 3 - 0.001, so cell 2.
            // At z = 180 the floor is -1, which the clamp turns into cell 0.
            int expected = Math.Clamp((int)MathF.Floor((Clockwise(arc) + 180f) / 60f - 0.001f), 0, 5);
            Assert.Equal(expected, arc.GetStopPointGridIndex());
        }
    }

    [Fact]
    public void A_one_way_arc_jumps_back_to_its_start()
    {
        var arc = Arc404040(pingPong: false);
        arc.PlayRun();
        var angles = new List<float>();
        // Forty frames are about 0.67 s, enough for one sweep of 0.4 s and the start of the next.
        for (int i = 0; i < 40; i++)
        {
            Step();
            angles.Add(Clockwise(arc));
        }
        int end = angles.FindIndex(a => a <= -59.9f);
        Assert.Equal(60f, angles[end + 1], 1);                 // straight back to the start
        // After the jump the runner moves towards -60 again, the same way as before, rather than
        // turning round.
        Assert.True(angles[end + 3] < angles[end + 1]);
    }

    [Fact]
    public void Missing_cells_or_runner_log_and_leave_the_marquee_idle()
    {
        var arc = Arc(Array.Empty<float>());
        arc.PlayRun();
        Assert.False(arc.IsRunning);
        Assert.Contains(_host.Lines(LogType.Error), l => l.StartsWith("[zq.error] MarqueeArc nodeGridParent Node is null or childCount =0  path:"));
        Assert.Contains(_host.Lines(LogType.Error), l => l.StartsWith("[zq.error] MarqueeArc PlayRun Fail For bInitComplete = false path:"));

        // Cells that close no circle: the geometry's own Error line, then the failure, and nothing is laid out.
        var pair = Arc(new[] { 100f, 100f }, circle: true);
        pair.PlayRun();
        Assert.False(pair.IsRunning);
        // One failure line comes from the empty arc above and one from this pair.
        Assert.Equal(2, _host.Lines(LogType.Error).Count(l => l.Contains("MarqueeArc PlayRun Fail")));
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(Vector3.Zero, pair.nodeGridParent!.GetChild(i).LocalPosition));

        var obj = SceneObject.Create("Line", arc.Transform.Parent, rect: true);
        var line = obj.AddComponent<MarqueeLine>();
        // The line borrows the arc's cell parent, which gets a cell next, so the missing runner is
        // the one thing left to complain about.
        line.nodeGridParent = arc.nodeGridParent;
        ((RectTransform)SceneObject.Create("Cell", line.nodeGridParent!, rect: true).Transform).SizeDelta = new Vector2(50, 50);
        line.PlayRun();
        Assert.False(line.IsRunning);
        Assert.Contains(_host.Lines(LogType.Error), l => l.StartsWith("[zq.error] MarqueeLine nodeRun Node is null or childCount =0  path:"));
        Assert.Contains(_host.Lines(LogType.Error), l => l.StartsWith("[zq.error] MarqueeLine PlayRun Fail For bInitComplete = false path:"));
    }

    [Fact]
    public void The_control_reports_the_cell_the_runner_stopped_on_after_the_delay()
    {
        var (_, control, _) = Sample();
        var arc = (MarqueeArc)control.marqueeLine!;
        // The sample's labels show its rates, so they confirm the cell order on which the rates
        // array below relies.
        Assert.Equal(new[] { "X2", "X3", "X5", "X3", "X2" },
            Enumerable.Range(0, 5).Select(i => arc.nodeGridParent!.GetChild(i).GetComponentInChildren<Label>()!.Text));
        var changes = new List<int>();
        control.onRateChange = changes.Add;
        Step(20);
        Assert.True(arc.IsRunning);

        var reported = new List<int>();
        var completed = new List<int>();
        control.onPlayOverComplete = completed.Add;
        control.StopRun(reported.Add);
        // The runner no longer moves once stopped, so the cell read now is the one the delayed
        // report must name.
        int cell = arc.GetStopPointGridIndex();
        Assert.InRange(cell, 0, 4);
        Assert.True(control.bDelaying);
        Assert.False(zq.ui.TClickMask.Instance.bIsGlobalClickEnable);   // clicks are blocked meanwhile
        control.StopRun(reported.Add);                        // ignored while reporting
        control.StartRun();                                   // refused while reporting
        Assert.False(arc.IsRunning);

        // 0.2 s outlasts the reporting delay.
        _host.Run(0.2, Dt);
        int[] rates = { 2, 3, 5, 3, 2 };
        // One entry although StopRun was called twice: the second call's callback is dropped, not
        // queued.
        Assert.Equal(new[] { rates[cell] }, reported);
        Assert.Equal(new[] { rates[cell] }, completed);
        Assert.False(control.bDelaying);
        Assert.Contains("[\"demo_Marquee_GridTimes\",\"sample_arc_" + cell + "\"]", Sent.Last());
        Assert.True(zq.ui.TClickMask.Instance.bIsGlobalClickEnable);
        Assert.Equal("X" + rates[cell], control.lblMultiple!.Text);

        // The per-frame step reported each entered cell once (never twice in a row).
        Assert.NotEmpty(changes);
        // Pairs each reported rate with the next one. Neighbouring cells in 2, 3, 5, 3, 2 have
        // different rates, so an equal pair would mean a cell was reported twice.
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        control.StartRun();
        Assert.True(arc.IsRunning);
    }

    [Fact]
    public void The_start_and_stop_buttons_drive_the_control()
    {
        var (root, control, _) = Sample();
        var input = new ScriptedInput();
        _host.Engine.InputSource = input;
        var arcPanel = root.Transform.Find("Arc/ArcMarquee/Buttons")!;
        // Clicks go to the buttons' real screen positions, so the test covers hit testing as well
        // as the handlers.
        var stop = UiCoordinates.ScreenPositionOf((RectTransform)arcPanel.Find("BtnStopPlay")!);
        var start = UiCoordinates.ScreenPositionOf((RectTransform)arcPanel.Find("BtnStartPlay")!);
        Assert.True(control.marqueeLine!.IsRunning);
        input.Click(stop);
        // Allows a few frames for the press and release to pass through the input system.
        Step(3);
        Assert.False(control.marqueeLine.IsRunning);
        // Runs past the delay so that the stop has been reported; the arc's event must then have
        // been sent exactly once.
        _host.Run(0.5, Dt);
        Assert.Single(Sent, s => s.Contains("sample_arc_"));
        input.Click(start);
        Step(3);
        Assert.True(control.marqueeLine.IsRunning);
    }

    [Fact]
    public void A_line_marker_runs_edge_to_edge_and_a_stop_in_a_gap_counts_for_the_nearest_cell()
    {
        var (_, _, control) = Sample();
        var line = (MarqueeLine)control.marqueeLine!;
        var cells = line.nodeGridParent!;
        var first = (RectTransform)cells.GetChild(0);
        var last = (RectTransform)cells.GetChild(4);
        // The path runs from the left edge of the first cell to the right edge of the last, not
        // between their centres.
        Assert.Equal(first.WorldRect.XMin, line._v3StarPos.X, 2);
        Assert.Equal(last.WorldRect.XMax, line._v3EndPos.X, 2);
        float rowY = line.nodeRun!.Position.Y;

        var xs = new List<float>();
        // Ninety frames are 1.5 s, longer than one leg, so the samples include the turn at the
        // right end.
        for (int i = 0; i < 90; i++)
        {
            Step();
            xs.Add(line.nodeRun.Position.X);
            Assert.Equal(rowY, line.nodeRun.Position.Y, 2);
        }
        // The turn may fall between two frames, so the highest sample can lie slightly short of
        // the end but must not pass it.
        Assert.InRange(xs.Max(), line._v3EndPos.X - 1f, line._v3EndPos.X + 0.01f);
        int atEnd = xs.IndexOf(xs.Max());
        Assert.InRange(atEnd * Dt, 1.1f, 1.3f);                 // one leg of 1.2 s

        // Stopped mid-leg, the run resumes on the same row in the same direction.
        line.StopRun();
        float x = line.nodeRun.Position.X;
        bool left = line._bLeftDir;
        line.PlayRun();
        Step(5);
        Assert.Equal(rowY, line.nodeRun.Position.Y, 2);
        // Smaller x than at the stop means moving left, which must match the direction noted
        // before resuming.
        Assert.Equal(left, line.nodeRun.Position.X < x);

        // Park the marker in the gap between cells 1 and 2: no cell holds it, the nearest is reported.
        line.StopRun();
        // The line is set running again so that the control below has a live run to stop.
        line.PlayRun();
        var c1 = ((RectTransform)cells.GetChild(1)).WorldRect;
        var c2 = ((RectTransform)cells.GetChild(2)).WorldRect;
        var reported = new List<int>();
        control.StopRun(reported.Add);
        // The marker is moved while the report is pending, which works because the control reads
        // the cell when the delay ends. The extra 2 units put it closer to cell 2 than to cell 1,
        // so the nearest is not a tie.
        line.nodeRun.Position = new Vector3((c1.XMax + c2.XMin) / 2f + 2f, rowY, 0);
        Assert.Equal(-1, line.GetStopPointGridIndex());
        _host.Run(0.3, Dt);
        Assert.Equal(new[] { 4 }, reported);                   // cell 2 holds the rate 4
        Assert.False(control.bDelaying);
        Assert.Contains("sample_line_2", Sent.Last());
    }

    [Fact]
    public void Disabling_the_control_drops_a_pending_report_and_short_rate_lists_are_reported_once()
    {
        var (_, control, line) = Sample();
        var reported = new List<int>();
        control.StopRun(reported.Add);
        // Disabling during the delay cancels the report for good: re-enabling and waiting past the
        // delay still brings no callback.
        control.SceneObject.SetActive(false);
        Assert.False(control.bDelaying);
        control.SceneObject.SetActive(true);
        _host.Run(0.3, Dt);
        Assert.Empty(reported);

        // Just cell 0 has a rate now; the other four lie past the end of the list.
        line.lRates = new[] { 1 };
        line.onRateChange = _ => { };
        // 150 frames are 2.5 s, more than a full round trip of 2.4 s. Cell 1 is therefore entered
        // more than once, yet its missing rate must be logged a single time and must not throw.
        Step(150);                                             // the marker crosses every cell
        Assert.Single(_host.Lines(LogType.Error), l => l.Contains("MarqueeControl lRates has no rate for cell 1"));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type == LogType.Exception);
    }
}
