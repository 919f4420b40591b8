using System.Globalization;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ;

/// <summary>
/// The game's spin dial "NotifyDialCircle" on the SDK's circular dial: the SDK module spins and books the
/// prize, this window writes the cell labels in the game's terms ("+150% 180s", "+300") and grants the game's
/// prizes: the timed player boosts, or gold for a prize id the module does not pay itself. Half a second after it opens it
/// offers the ad pacing an interstitial. It closes after every prize.
/// </summary>
public class MyNotifyDialCircle : NotifyDialCircle
{
    public const string PlayerAll = "player_all";
    public const string PlayerSpeed = "player_speed";
    public const string PlayerCarry = "player_carry";
    /// <summary>The prize ids the dial module pays itself.</summary>
    public const string ModuleGold = "gold";
    public const string ModuleDiamond = "diamond";

    /// <summary>Real seconds after opening before the interstitial is offered.</summary>
    public const float AdsDelay = 0.5f;

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StartRoutine(zq.loom.DelayTimeCoroutine(() => game_manager.instance.ShowFullscreenAds(null), AdsDelay));
    }

    public override void onPlayTurning(DialPlayMode playMode) => base.onPlayTurning(playMode);

    /// <summary>The cell's label: a boost as its percentage and duration, anything else as "+" and the amount.</summary>
    public override void initTemplate(Transform node, ModuleDialTrunTable row)
    {
        base.initTemplate(node, row);
        var label = node.Find("text_name")?.GetComponent<Label>();
        if (label != null) label.Text = PrizeText(row.itemId, row.itemNum);
    }

    public static bool IsBoost(string? itemId) => itemId is PlayerAll or PlayerSpeed or PlayerCarry;

    /// <summary>"+150% 180s" for a boost of 1.5 lasting 180 s; "+300" for any other prize of 300.</summary>
    public static string PrizeText(string? itemId, float itemNum)
    {
        if (!IsBoost(itemId)) return "+" + TMath.FormatCurrency(itemNum, true, 0);
        int percent = (int)MathF.Round(itemNum * 100f, MidpointRounding.ToEven);
        string seconds = config_game.instance.fitem_time_use.ToString("R", CultureInfo.InvariantCulture);
        return "+" + percent.ToString(CultureInfo.InvariantCulture) + "% " + seconds + "s";
    }

    /// <summary>
    /// The module books the prize first (and pays "gold" and "diamond" itself); then a boost starts for
    /// <c>fitem_time_use</c> seconds and is announced, or any other prize that the module does not pay pays its
    /// rounded amount in gold here: each prize is paid once, of its own kind.
    /// </summary>
    public override void gainRewardGrid()
    {
        base.gainRewardGrid();
        var prize = oResult_reward;
        if (prize != null) GrantPrize(prize.itemId, prize.itemNum);
        if (Available) Hide(null);
    }

    /// <summary>The game's share of a prize: a timed boost with its event value, or gold with the effect.</summary>
    public static void GrantPrize(string? itemId, float itemNum)
    {
        // Without the map control there is no run to boost: the boost goes to a set nothing reads.
        var boosts = map_manager.instance?.AttributeAdd ?? new attribute_add();
        float time = config_game.instance.fitem_time_use;
        int eventValue;
        switch (itemId)
        {
            case PlayerAll:
                boosts.player_carray = itemNum;
                boosts.player_speed = itemNum;
                boosts.player_carray_time = time;
                boosts.player_speed_time = time;
                eventValue = 3;
                break;
            case PlayerSpeed:
                boosts.player_speed = itemNum;
                boosts.player_speed_time = time;
                eventValue = 4;
                break;
            case PlayerCarry:
                boosts.player_carray = itemNum;
                boosts.player_carray_time = time;
                eventValue = 2;
                break;
            case ModuleGold:
                // Paid by the dial module already: only the effect shows the amount.
                MainWindowEffects.ShowMoneyAdd((int)MathF.Round(itemNum, MidpointRounding.ToEven));
                return;
            case ModuleDiamond:
                return;
            default:
                int gold = (int)MathF.Round(itemNum, MidpointRounding.ToEven);
                zq.pay.AddGold(gold, null, true);
                MainWindowEffects.ShowMoneyAdd(gold);
                return;
        }
        zq.events.Event(message_key.use_item_role_attr, eventValue);
    }
}
