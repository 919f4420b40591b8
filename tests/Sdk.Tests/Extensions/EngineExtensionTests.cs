/*
 * Checks the extension methods for scene objects, transforms and vectors against small scenes
 * built in each test. The host is enough for most of them without starting the SDK. Only the test
 * on destroying children boots it, part way through, because the behaviour differs before and
 * after start-up. Ground points are Vector2 values whose second component is the world z.
 */
using System.Numerics;
using Kestro.Engine;
using ZQ;

namespace Kestro.Sdk.Tests.Extensions;

public sealed class EngineExtensionTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour { }

    [Fact]
    public void Get_or_add_returns_the_present_component()
    {
        var obj = new SceneObject("o");
        var first = EngineExtension.GetOrAddComponent<Marker>(obj);
        Assert.Same(first, EngineExtension.GetOrAddComponent<Marker>(obj));
        Assert.Same(first, obj.GetOrAddComponent(typeof(Marker)));
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void Scene_membership_layers_and_ground_vectors()
    {
        var placed = new SceneObject("placed");
        var child = SceneObject.Create("child", placed.Transform);
        // The child is switched off to show that setting the layer reaches inactive children too.
        child.SetActive(false);
        Assert.True(placed.InScene());
        Assert.False(Resources.Store.Load<SceneObject>("config/none") is { } none && none.InScene());

        placed.SetLayerRecursively(5);
        Assert.Equal(5, placed.Layer);
        Assert.Equal(5, child.Layer);

        // ToVector2 drops the height and keeps x and z: (1, 2, 3) becomes (1, 3). ToVector3 puts a
        // height back in, 0 unless one is given.
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 3), v.ToVector2());
        Assert.Equal(new Vector3(1, 0, 3), v.ToVector2().ToVector3());
        Assert.Equal(new Vector3(1, 7, 3), v.ToVector2().ToVector3(7));
    }

    [Fact]
    public void Axis_setters_change_one_component()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.SetPositionX(5); t.AddPositionY(1); t.SetPositionZ(-1);
        Assert.Equal(new Vector3(5, 3, -1), t.Position);
        // Without a parent, local and world position are the same, so these calls go on from (5,
        // 3, -1): y is set to 9, x becomes 5 + 1 and z becomes -1 + 2.
        t.SetLocalPositionY(9); t.AddLocalPositionX(1); t.AddLocalPositionZ(2);
        Assert.Equal(new Vector3(6, 9, 1), t.LocalPosition);
        t.SetLocalScaleZ(4); t.AddLocalScaleX(1); t.SetLocalScaleY(0.5f);
        Assert.Equal(new Vector3(2, 0.5f, 4), t.LocalScale);
    }

    [Fact]
    public void Look_at_a_ground_point_turns_level_and_a_point_on_the_object_changes_nothing()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 5, 1);
        // The target lies one unit along x from the object. Its height of 5 is left out of the
        // direction, so the object turns without tilting.
        t.LookAt2D(new Vector2(2, 1));
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
        var before = t.Rotation;
        // This is the object's own ground point. The direction has no length, so the rotation must
        // stay as it is.
        t.LookAt2D(new Vector2(1, 1));
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Destroying_children_before_start_up_is_at_once_and_after_it_releases_entities_first()
    {
        var parent = new SceneObject("p");
        SceneObject.Create("a", parent.Transform);
        SceneObject.Create("b", parent.Transform);
        // Before start-up the children are gone without a frame, and the call must not bring the
        // prefab module into being.
        parent.DestroyAllChildren();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(ModuleEntry.Exists<PrefabCommon>());

        _host.BootReady();
        var holder = new SceneObject("holder");
        var child = SceneObject.Create("c", holder.Transform);
        holder.DestroyAllChildren();
        Assert.True(ModuleEntry.Exists<PrefabCommon>());
        // After start-up the destruction waits for the frame, so the child is still alive when the
        // call returns.
        Assert.False(child.IsDestroyed);
        _host.Step();
        Assert.True(child.IsDestroyed);
    }
}
