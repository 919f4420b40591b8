/*
 * Checks how JSON templates become sleeping scene objects and how instances are copied from them.
 * The constructor writes three templates and an icon into a temporary data folder; tests load them
 * through the store, instantiate them and compare the copy with the template. Component hooks are
 * observed through the static event list of TemplateProbe, which has to be cleared before a test
 * starts. Further tests cover cloning live objects, broken or self-nesting files, unloading and
 * rect transforms.
 */
using System.Numerics;

namespace Kestro.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly Engine _engine;
    private readonly DataFolder _data = new();
    private readonly ResourceStore _store;

    /// <summary>
    /// References are paths from the template's root, not from the node that holds them: the empty
    /// reference inside Sub leads to Root. Where no component is named, as there, the type of the
    /// field decides which one is taken. Hidden and Off differ in that one has an inactive object
    /// and the other a disabled component.
    /// </summary>
    private const string RootTemplate = """
    {
      "name": "Root",
      "position": [1, 2, 3],
      "components": [
        { "type": "TemplateProbe", "count": 3, "label": "hi", "mood": "Angry", "offset": [0, 1, 0], "tint": "#ff8000",
          "target": { "ref": "Child/Sub" }, "point": { "ref": "Child" },
          "partner": { "ref": "Child/Sub", "component": "TemplateProbe" },
          "path": [ { "ref": "Child" }, { "ref": "Child/Sub" } ], "icon": { "asset": "ui/icon" }, "numbers": [1, 2] }
      ],
      "children": [
        { "name": "Child", "rotation": [0, 90, 0], "scale": [2, 2, 2], "layer": "UI", "tag": "waiter",
          "children": [ { "name": "Sub", "components": [ { "type": "TemplateProbe", "count": 7, "partner": { "ref": "" } } ] } ] },
        { "name": "Hidden", "active": false, "components": [ { "type": "Kestro.Engine.Tests.TemplateProbe" } ] },
        { "name": "Off", "components": [ { "type": "TemplateProbe", "enabled": false } ] }
      ]
    }
    """;

    private const string StationTemplate = """
    { "name": "station",
      "components": [ { "type": "TemplateStation", "build_id": 1, "@type": 4, "kind": "grill", "node_build": { "ref": "node_build" } } ],
      "children": [ { "name": "node_build", "children": [ { "name": "skin", "components": [ { "type": "TemplateMarker", "value": 1 } ] } ] } ] }
    """;

    /// <summary>
    /// Nests the station twice under new names. Override keys are paths from the nested root, with
    /// the empty key for that root itself, and listed children are added to those the station
    /// brings. The level's own references reach into the nested instances through their new names.
    /// </summary>
    private const string LevelTemplate = """
    { "name": "level",
      "components": [ { "type": "TemplateLevel", "first": { "ref": "parent/$place1", "component": "TemplateStation" },
                        "firstSkin": { "ref": "parent/$place2/node_build/skin" } } ],
      "children": [ { "name": "parent", "children": [
        { "template": "prefab/station", "name": "$place1", "position": [5, 0, 0] },
        { "template": "prefab/station", "name": "$place2",
          "overrides": {
            "": { "components": { "TemplateStation": { "build_id": 2, "@type": 5 } } },
            "node_build/skin": { "active": false, "position": [0, 1, 0], "components": { "TemplateMarker": { "value": 9 } } }
          },
          "children": [ { "name": "extra" } ] }
      ] } ] }
    """;

    public TemplateTests()
    {
        _engine = TestEngine.Create();
        // The list is static and outlives a test, so entries left by an earlier one would break
        // the exact comparisons below.
        TemplateProbe.Events.Clear();
        _store = Resources.Store;
        _store.Root = _data.Root;
        _data.Text("prefab/root.json", RootTemplate).Text("prefab/station.json", StationTemplate).Text("prefab/level.json", LevelTemplate)
             .Png("ui/icon.png", 2, 2, (_, _) => (9, 9, 9, 255));
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_loaded_template_sleeps_and_its_instance_gets_its_values_and_wakes()
    {
        var template = _store.Load<Template>("prefab/root")!;
        // The template's objects live in the holding scene and not the active one, which is why
        // loading runs no hooks.
        Assert.Same(_engine.HoldingScene, template.Root.Scene);
        Assert.Empty(TemplateProbe.Events);

        var clone = template.Instantiate();
        Assert.Equal("Root(Clone)", clone.Name);
        Assert.Same(_engine.ActiveScene, clone.Scene);
        var child = clone.Transform.Find("Child")!;
        var sub = clone.Transform.Find("Child/Sub")!;
        Assert.Equal("Sub", sub.Name);

        var probe = clone.GetComponent<TemplateProbe>()!;
        Assert.Equal((3, "hi", Mood.Angry), (probe.count, probe.label, probe.mood));
        Assert.Equal(new Vector3(0, 1, 0), probe.offset);
        // The hex pair 80 is 128, so "#ff8000" gives (255, 128, 0).
        Assert.Equal(Color.FromBytes(255, 128, 0), probe.tint);
        Assert.Same(sub.SceneObject, probe.target);                   // references point into the copy
        Assert.Same(child, probe.point);
        Assert.Same(sub.SceneObject.GetComponent<TemplateProbe>(), probe.partner);
        Assert.Equal(new[] { child, sub }, probe.path);
        // Assets are shared and not copied: the instance refers to the same cached texture as a
        // direct load.
        Assert.Same(_store.Load<Texture2D>("ui/icon"), probe.icon);
        // Sub points back to the root's probe, so two components refer to each other and the copy
        // has to resolve both directions.
        Assert.Same(probe, sub.SceneObject.GetComponent<TemplateProbe>()!.partner);
        Assert.Equal("Sub|Sub|3", probe.seenInAwake);                 // set before Awake ran

        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.LocalPosition);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Equal((Layers.UI, "waiter"), (child.SceneObject.Layer, child.SceneObject.Tag));

        var hidden = clone.Transform.Find("Hidden")!.SceneObject;
        Assert.False(hidden.ActiveSelf);
        var off = clone.Transform.Find("Off")!.SceneObject.GetComponent<TemplateProbe>()!;
        Assert.False(off.Enabled);
        // An object gets Awake and OnEnable before its child does. The disabled component still
        // gets Awake but no OnEnable, and the inactive object gets neither.
        Assert.Equal(new[] { "Awake Root(Clone)", "OnEnable Root(Clone)", "Awake Sub", "OnEnable Sub", "Awake Off" }, TemplateProbe.Events);

        // The second copy goes below the first, to show that its references lead into its own tree
        // and not to the earlier instance.
        var second = template.Instantiate(clone.Transform);
        var probe2 = second.GetComponent<TemplateProbe>()!;
        Assert.Same(second.Transform.Find("Child/Sub")!.SceneObject, probe2.target);
        // Equal content in separate lists: a change to one instance's numbers must not show up in
        // another's.
        Assert.NotSame(probe.numbers, probe2.numbers);
        Assert.Equal(probe.numbers, probe2.numbers);
        Assert.Same(clone.Transform, second.Transform.Parent);
        // The template itself is untouched.
        Assert.Same(template.Root.Transform.Find("Child/Sub")!.SceneObject, template.Root.GetComponent<TemplateProbe>()!.target);
    }

    [Fact]
    public void Nested_templates_take_their_overrides_and_keep_references_inside_each_instance()
    {
        var level = _store.Load<Template>("prefab/level")!.Instantiate();
        var place1 = level.Transform.Find("parent/$place1")!;
        var place2 = level.Transform.Find("parent/$place2")!;
        var s1 = place1.SceneObject.GetComponent<TemplateStation>()!;
        var s2 = place2.SceneObject.GetComponent<TemplateStation>()!;

        Assert.Equal((1, "grill", 4), (s1.build_id, s1.kind, s1.type));
        // The overrides replace build_id and type only; kind keeps the station's value.
        Assert.Equal((2, "grill", 5), (s2.build_id, s2.kind, s2.type));
        // Both instances come from one template, so each reference must lead to the node below its
        // own station.
        Assert.Same(place1.Find("node_build"), s1.node_build);
        Assert.Same(place2.Find("node_build"), s2.node_build);
        Assert.Equal(new Vector3(5, 0, 0), place1.LocalPosition);

        var skin2 = place2.Find("node_build/skin")!;
        Assert.False(skin2.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), skin2.LocalPosition);
        Assert.Equal(9, skin2.SceneObject.GetComponent<TemplateMarker>()!.value);
        // The override for the second place must not leak into the first, which keeps the
        // station's value of 1.
        Assert.Equal(1, place1.Find("node_build/skin")!.SceneObject.GetComponent<TemplateMarker>()!.value);
        Assert.NotNull(place2.Find("extra"));

        var levelScript = level.GetComponent<TemplateLevel>()!;
        Assert.Same(s1, levelScript.first);
        Assert.Same(skin2, levelScript.firstSkin);
        // The cached station template itself also has to stay as written, or later instances would
        // inherit the override.
        Assert.Equal(1, _store.Load<Template>("prefab/station")!.Root.GetComponent<TemplateStation>()!.build_id);
    }

    [Fact]
    public void Cloning_a_live_object_copies_set_values_but_not_runtime_listeners()
    {
        // One referenced object lies outside the cloned tree and one inside, because the two kinds
        // of reference are treated differently.
        var outside = new SceneObject("outside");
        var original = new SceneObject("item");
        var inner = SceneObject.Create("inner", original.Transform);
        var probe = original.AddComponent<TemplateProbe>();
        probe.count = 4;
        probe.target = outside;
        probe.point = inner.Transform;
        probe.numbers.Add(8);
        // The field carries NotCopied, so the clone keeps its initial value of 0 although the
        // original holds 5.
        probe.notCopied = 5;
        probe.runtimeListener = () => { };
        probe.Clicked += () => { };
        original.Transform.LocalPosition = new Vector3(0, 0, 2);

        // Given a component, Instantiate copies its whole object with the children and returns the
        // matching component of the copy.
        var copyProbe = Templates.Instantiate(probe);
        var copy = copyProbe.SceneObject;
        Assert.Equal("item(Clone)", copy.Name);
        Assert.Equal(4, copyProbe.count);
        Assert.Same(outside, copyProbe.target);                     // outside the copied tree: kept
        Assert.Same(copy.Transform.Find("inner"), copyProbe.point); // inside: remapped
        Assert.Equal(new[] { 8 }, copyProbe.numbers);
        // The list holds the same number but is a new object, so adding to one does not change the
        // other.
        Assert.NotSame(probe.numbers, copyProbe.numbers);
        Assert.Equal(0, copyProbe.notCopied);
        Assert.Null(copyProbe.runtimeListener);
        Assert.False(copyProbe.HasClickListeners);
        Assert.True(probe.HasClickListeners);
        Assert.Equal(new Vector3(0, 0, 2), copy.Transform.LocalPosition);
        // The clone of an active object wakes as part of the call, without waiting for a step.
        Assert.Contains("Awake item(Clone)", TemplateProbe.Events);
    }

    [Fact]
    public void Broken_parts_are_logged_and_the_rest_still_builds()
    {
        // One file holds four faults: an unknown component class, text where a number belongs, a
        // reference to a missing node and a field that does not exist. The valid label stands
        // between them to show that reading goes on.
        _data.Text("prefab/broken.json", """
        { "name": "b", "components": [ { "type": "NoSuchComponent" }, { "type": "TemplateProbe", "count": "x", "label": "ok",
          "target": { "ref": "missing/node" }, "nosuchfield": 1 } ] }
        """);
        var probe = _store.Load<Template>("prefab/broken")!.Instantiate().GetComponent<TemplateProbe>()!;
        // A value that cannot be read leaves the field at its default, here 0 and null.
        Assert.Equal(("ok", 0, null), (probe.label, probe.count, probe.target));
        Assert.True(TestEngine.Log.Contains("unknown component type 'NoSuchComponent'", LogType.Error));
        Assert.True(TestEngine.Log.Contains("TemplateProbe.count", LogType.Error));
        Assert.True(TestEngine.Log.Contains("missing/node", LogType.Error));
        // An unknown field is only a warning, whereas the other three faults are errors.
        Assert.True(TestEngine.Log.Contains("nosuchfield", LogType.Warning));
    }

    [Fact]
    public void A_template_that_instances_itself_fails_to_load_with_an_error()
    {
        // The template names itself as a child, which would nest without end; the load has to
        // notice this, log it and return null.
        _data.Text("prefab/loop.json", """{ "name": "loop", "children": [ { "template": "prefab/loop" } ] }""");
        Assert.Null(_store.Load<Template>("prefab/loop"));
        Assert.True(TestEngine.Log.Contains("instances itself", LogType.Error));
    }

    [Fact]
    public void An_inactive_template_root_gives_a_sleeping_clone_and_unloading_destroys_the_template()
    {
        _data.Text("prefab/off.json", """{ "name": "off", "active": false, "components": [ { "type": "TemplateProbe" } ] }""");
        var template = _store.Load<Template>("prefab/off")!;
        var clone = template.Instantiate();
        Assert.False(clone.ActiveSelf);
        // Instantiating does not wake an inactive root. Its hooks run only when SetActive(true) is
        // called, Awake first and then OnEnable.
        Assert.Empty(TemplateProbe.Events);
        clone.SetActive(true);
        Assert.Equal(new[] { "Awake off(Clone)", "OnEnable off(Clone)" }, TemplateProbe.Events);

        // The same path can be asked for as a scene object or as a component type; both lead into
        // the one cached template and do not build another.
        Assert.Same(template.Root, _store.Load<SceneObject>("prefab/off"));
        Assert.Same(template.Root.GetComponent<TemplateProbe>(), _store.Load<TemplateProbe>("prefab/off"));
        _store.Unload(template);
        Assert.True(template.IsDestroyed);
        Assert.True(template.Root.IsDestroyed);
        // Instances are independent of their template, so unloading it leaves them alive.
        Assert.False(clone.IsDestroyed);
    }

    [Fact]
    public void Rect_nodes_get_a_rect_transform_whose_values_are_set_and_copied()
    {
        // The factory is static and shared with other tests, so it is saved here and put back in
        // the finally block even if an assertion fails.
        var saved = SceneObject.RectTransformFactory;
        SceneObject.RectTransformFactory = () => new TestRectTransform();
        try
        {
            // The presence of the "rect" key decides the transform type: label has an empty one
            // and still gets a rect transform, while plain has none and gets an ordinary one.
            _data.Text("ui/panel.json", """
            { "name": "panel", "rect": { "anchorMin": [0, 1], "sizeDelta": [200, 50] },
              "children": [ { "name": "label", "rect": {} }, { "name": "plain" } ] }
            """);
            var panel = _store.Load<Template>("ui/panel")!.Instantiate();
            var rect = Assert.IsType<TestRectTransform>(panel.Transform);
            Assert.Equal((new Vector2(0, 1), new Vector2(200, 50)), (rect.AnchorMin, rect.SizeDelta));
            Assert.IsType<TestRectTransform>(panel.Transform.Find("label"));
            Assert.IsType<Transform>(panel.Transform.Find("plain"));

            // Changed on the instance after loading, so the copy must take the live value (7, 8)
            // and not the 200 by 50 from the file.
            rect.SizeDelta = new Vector2(7, 8);
            var copy = Templates.Instantiate(panel);
            Assert.Equal(new Vector2(7, 8), ((TestRectTransform)copy.Transform).SizeDelta);
            Assert.Equal(2, copy.Transform.ChildCount);
        }
        finally { SceneObject.RectTransformFactory = saved; }
    }
}
