using System.Numerics;
using cfg;
using Kestro.Engine;
using ZQ;

namespace Kestro.Game.Tests.Effects;

/// <summary>A customer stand-in: it stands somewhere, can start to leave, and counts the emotes it was told are over.</summary>
public sealed class TestPeople : Behaviour, IEffectPeople
{
    public bool leaving;
    public int emotesOver;

    public bool bOver_return => leaving;

    public void onEatOneOver_emote() => emotesOver++;
}

/// <summary>A booted game with its records, for showing the effects by id and stepping game time.</summary>
public sealed class EffectFixture : IDisposable
{
    public readonly GameTestHost Host;

    public EffectFixture()
    {
        Host = new GameTestHost();
        GameTestHost.InitRecords();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Runs frames of 1/60 s for that many seconds of game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds / GameTestHost.Dt);
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public T Show<T>(string id, object? data, Transform? parent = null) where T : Entity =>
        zq.prefab.ShowPrefabSync(id, parent, data) as T ?? throw new Xunit.Sdk.XunitException($"'{id}' did not show as {typeof(T).Name}: " + string.Join("\n", Host.Lines()));

    public TestPeople People(Vector3 at)
    {
        var obj = new SceneObject("people");
        obj.Transform.Position = at;
        return obj.AddComponent<TestPeople>();
    }

    /// <summary>A customer that is not shown (so it neither walks nor orders), standing at <paramref name="at"/> and asleep.</summary>
    public prefab_people Customer(Vector3 at)
    {
        var obj = new SceneObject("people");
        obj.Transform.Position = at;
        var people = obj.AddComponent<prefab_people>();
        people.no_walk = true;
        return people;
    }

    /// <summary>
    /// The player script on a body whose collider is tagged "Player" on a kinematic body, standing at
    /// <paramref name="at"/> and not shown as an entity (so it does not walk by itself); move its root to walk.
    /// Its joystick is <paramref name="stick"/>, released at first.
    /// </summary>
    public prefab_player Player(Vector3 at, out Joystick stick)
    {
        var root = new SceneObject("player");
        root.SetActive(false);
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var body = SceneObject.Create("body", root.Transform);
        body.Tag = "Player";
        var col = body.AddComponent<CapsuleCollider>();
        col.Radius = 0.3f;
        col.Height = 1.8f;
        col.Center = new Vector3(0, 0.9f, 0);
        var player = root.AddComponent<prefab_player>();
        root.SetActive(true);
        stick = new SceneObject("joystick").AddComponent<Joystick>();
        stick.state = JoystickConfig.State.Idle;
        player.joystickState = stick;
        return player;
    }

    /// <summary>Gives a window id a plain SDK dialog as its template, so it can open in a test.</summary>
    public static void StandInWindow(string id) =>
        zq.config.GetTable<TbWindow>("window")!.DataMap[id] = new WindowTable(id, 0, 0, "", "DialogNotify", 0, "prefab/module/common/DialogNotify");

    public void OpenWindow(string id)
    {
        zq.window.ShowWindow(id, new DialogNotifyInfo { SContent = id });
        for (int i = 0; i < 10 && zq.window.GetShowWindow(id) == null; i++) Host.Step();
    }

    public void CloseWindow(string id)
    {
        zq.window.HideWindow(id);
        Run(0.5f);
    }

    public static bool IsOpen(string id) => zq.window.GetShowWindow(id) != null;
}
