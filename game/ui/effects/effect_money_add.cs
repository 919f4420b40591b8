using System.Numerics;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The gold label ("effect_money_add"): shown under a window's object with an amount, it reads "+amount", its
/// label drifts up and fades, and its coins burst and fly to the gold icon of the coin counter on screen; when
/// the last coin lands (<see cref="onEffectFinish"/>, bound to the particle image's finish event) it hides.
/// It only shows the amount; the caller grants the gold.
/// </summary>
public class effect_money_add : Entity
{
    public UiParticleImage? effect;
    public MeshLabel? txt_money;
    public TweenAnimation? node_value;

    public const string EffectId = "effect_money_add";

    /// <summary>Shows the label with the amount under <paramref name="parent"/> when the prefab table has it; it grants nothing.</summary>
    public static void Show(Transform parent, int amount)
    {
        if (zq.config.dData?.TbPrefab.GetOrDefault(EffectId) == null) return;
        zq.prefab.ShowPrefab(EffectId, parent, amount);
    }

    /// <summary>The amount shown last.</summary>
    [NonSerialized] public int amount;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        amount = userData is int value ? value : 0;
        if (effect != null)
        {
            // No counter on screen: the coins gather at the label instead.
            effect.Target = zq.payEffect.getLayoutCoinAndDiamond()?.ImgGold as RectTransform;
            effect.Play();
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (node_value != null)
        {
            node_value.Transform.LocalPosition = Vector3.Zero;
            // The label's rise and its fade are two tweens on the same node.
            foreach (var part in node_value.SceneObject.GetComponents<TweenAnimation>()) part.Restart();
        }
        if (txt_money != null) txt_money.Text = "+" + TMath.FormatCurrency(amount, true, 0);
    }

    /// <summary>The last coin has landed.</summary>
    public void onEffectFinish()
    {
        if (Visible) Hide();
    }
}
