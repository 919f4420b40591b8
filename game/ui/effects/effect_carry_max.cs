using Kestro.Engine;
using ZQ;

/// <summary>
/// A marker above the player's load ("effect_carry_max", shown with the player): its body stands half a metre
/// above the top of the tallest of the player's three stacks (two food lines and the bag or waste stack), and
/// it follows the player's carry node every frame.
/// The game does not show it; the HUD's carry-full badge tells the player instead.
/// </summary>
public class effect_carry_max : Entity
{
    /// <summary>The carry node it follows.</summary>
    public Transform? palyer_node;
    /// <summary>The marker body.</summary>
    public Transform? build;

    [NonSerialized] public prefab_player? _player;

    /// <summary>Metres above the top item.</summary>
    public const float Gap = 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _player = userData as prefab_player;
        palyer_node = _player?.carry_node;
        if (build == null || _player == null) return;
        float top = 0f;
        foreach (var stack in new[] { _player.list_food1, _player.list_food2, _player.list_food_other })
        {
            var last = stack?.Last?.Value;
            if (last != null) top = MathF.Max(top, last.getHeight() * stack!.Count);
        }
        var p = build.LocalPosition;
        build.LocalPosition = p with { Y = top + Gap };
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (palyer_node != null && !palyer_node.IsDestroyed) Transform.Position = palyer_node.Position;
    }

    public override void OnHide(object? userData = null)
    {
        _player = null;
        palyer_node = null;
        base.OnHide(userData);
    }
}
