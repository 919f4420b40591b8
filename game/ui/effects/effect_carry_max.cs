using Kestro.Engine;
using ZQ;

/// <summary>
/// A marker above the player's load ("effect_carry_max", shown with the player): its body stands half a metre
/// above the top of the tallest of the player's stacks, and it follows the player's carry node every frame.
/// The game does not show it; the HUD's carry-full badge tells the player instead.
/// </summary>
public class effect_carry_max : Entity
{
    /// <summary>The carry node it follows.</summary>
    public Transform? palyer_node;
    /// <summary>The marker body.</summary>
    public Transform? build;

    [NonSerialized] public ICarryStacks? _player;

    /// <summary>Metres above the top item.</summary>
    public const float Gap = 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _player = userData as ICarryStacks;
        palyer_node = _player?.carry_node;
        if (build == null || _player == null) return;
        float top = 0f;
        foreach (var stack in _player.carryStacks)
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

/// <summary>What the carry marker reads of a carrier: its carry node and its three stacks (two food lines and the other stack).</summary>
public interface ICarryStacks
{
    Transform? carry_node { get; }
    IEnumerable<LinkedListed<item_fly_carry>?> carryStacks { get; }
}
