using cfg;
using ZQ;

/// <summary>The player's skins: the worn one, the owned ones and the videos watched towards each.</summary>
[Serializable]
public class config_shop : config_base<config_shop>
{
    /// <summary>The worn skin (a <c>TbShop</c> id); the player's prefab is "prefab_player" followed by it.</summary>
    public int cur_skin_id = 1;
    /// <summary>Owned skins.</summary>
    public List<int>? list_skins;
    /// <summary>Videos watched per skin.</summary>
    public Dictionary<int, int>? dVideoInfo;
    /// <summary>The skin whose video is playing.</summary>
    [NonSerialized] public int video_skin_id;

    public override void Init()
    {
        if (list_skins == null)
        {
            list_skins = new List<int> { 1 };
            dVideoInfo = new Dictionary<int, int>();
        }
        dVideoInfo ??= new Dictionary<int, int>();
    }

    private List<int> Skins => list_skins ??= new List<int> { 1 };
    private Dictionary<int, int> Videos => dVideoInfo ??= new Dictionary<int, int>();

    private static TbShop Table => zq.config.dData!.TbShop;

    /// <summary>The row of the worn skin.</summary>
    public ShopTable curTable => Table[cur_skin_id];

    public int getVideoCount(int skin_id) => Videos.GetValueOrDefault(skin_id);

    /// <summary>
    /// Owns the skin and wears it. Changing the worn skin raises <c>player_skin_change</c>, and also
    /// <c>waiter_count_change</c> when the old or the new skin brings extra staff; anything changed is saved.
    /// </summary>
    public void onBuyOrChangeSkin(int skin_id)
    {
        bool changed = false;
        if (!Skins.Contains(skin_id))
        {
            Skins.Add(skin_id);
            changed = true;
        }
        if (skin_id != cur_skin_id)
        {
            bool staffBonus = HasStaffBonus(cur_skin_id) || HasStaffBonus(skin_id);
            cur_skin_id = skin_id;
            if (staffBonus) zq.events.Event(message_key.waiter_count_change);
            zq.events.Event(message_key.player_skin_change);
            changed = true;
        }
        if (changed) Save();
    }

    private static bool HasStaffBonus(int skin_id) => Table.GetOrDefault(skin_id) is { waiter_count_add: > 0 };

    /// <summary>Buys a skin not yet owned for its gold price; a short balance shows the tip "MoneyNotEnough".</summary>
    public void onBuyByMoney(int skin_id)
    {
        if (Skins.Contains(skin_id)) return;
        if (zq.pay.ReduceGold(Table[skin_id].cost)) onBuyOrChangeSkin(skin_id);
        else zq.ui.Tip("MoneyNotEnough");
    }

    /// <summary>Counts a video towards a skin not yet owned, or takes the skin when enough videos were watched.</summary>
    public void onBuyByVideo(int skin_id)
    {
        if (Skins.Contains(skin_id)) return;
        if (getVideoCount(skin_id) >= Table[skin_id].video)
        {
            onBuyOrChangeSkin(skin_id);
            return;
        }
        video_skin_id = skin_id;
        zq.ad.ShowVideoAd(onVideoSuccess, game_manager.instance.onVideoFail);
    }

    /// <summary>One more video for the remembered skin; the last one needed wears it.</summary>
    public void onVideoSuccess()
    {
        int skin_id = video_skin_id;
        int count = getVideoCount(skin_id) + 1;
        Videos[skin_id] = count;
        if (count >= Table[skin_id].video)
        {
            // The count is stored even when the skin turns out to be owned and worn already.
            bool wears = !Skins.Contains(skin_id) || skin_id != cur_skin_id;
            onBuyOrChangeSkin(skin_id);
            if (!wears) Save();
            return;
        }
        Save();
        zq.events.Event(message_key.player_skin_video_change);
    }
}
