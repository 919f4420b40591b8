using Kestro.Engine;
using Kestro.Engine.Rendering;
using ZQ;

/// <summary>
/// The ring over a stalled customer ("prefab_progress_people") while the player stays beside it: it empties
/// over <see cref="maxTime"/> seconds; when it has run out and the customer is still the stalled one, the
/// customer wakes and the player earns the level's reward base times the map step (with the gold label over
/// the HUD), then the ring goes. The customer hides it when the player walks away first.
/// </summary>
public class prefab_progress_people : Entity
{
    public const float FullAngle = 360f;

    /// <summary>The ring; its material's "_Angle" is the sector drawn.</summary>
    public SpriteRenderer? progress;
    public float maxTime = 1f;

    [NonSerialized] public IEffectPeople? _people;
    [NonSerialized] public float time;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _people = userData as IEffectPeople;
        if (_people != null && !_people.Transform.IsDestroyed) Transform.Position = _people.Transform.Position;
        setAngle(FullAngle);
        time = 0f;
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        time += elapseSeconds;
        if (time < maxTime)
        {
            setAngle(FullAngle - time / maxTime * FullAngle);
            return;
        }
        setAngle(0f);
        // Only the customer manager's stalled customer is woken and pays; one woken meanwhile pays nothing.
        if (_people != null && people_manager.instance is { noWalkPepple: { } stalled } manager && ReferenceEquals(stalled, _people))
        {
            manager.onRemoveNowalk(stalled);
            int reward = (prefab_map.instance?.reward_base ?? 0) * config_map.instance.cur_map_info.cur_step;
            MainWindowEffects.ShowMoneyAdd(reward);
            zq.pay.AddGold(reward, null, true);
        }
        if (Visible) Hide();
    }

    public override void OnHide(object? userData = null)
    {
        _people = null;
        time = 0f;
        base.OnHide(userData);
    }

    /// <summary>The sector of the ring still drawn, in degrees.</summary>
    public float angle => progress?.Material.GetFloat(Material.Angle) ?? 0f;

    private void setAngle(float value) => progress?.Material.SetFloat(Material.Angle, value);
}
