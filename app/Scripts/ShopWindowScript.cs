using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>
/// The game's shop: the first online reward claimed, the second counting down (4:10 left), the gold pack of a
/// map at step 3 with a reward base of 40 (360 gold) and the speed boost (+180%, 3 min).
/// </summary>
internal sealed class ShopWindowScript : AppScript
{
    public override string Name => "shop";

    public override string Summary => "the shop: reward 1 claimed, reward 2 counting down, the gold pack and the speed boost";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        SampleLevel.Use(null).reward_base = 40;
        config_map.instance.cur_map_info.cur_step = 3;
        var online = config_online.instance;
        online.list_gain!.Add(1);
        online.updateData();
        online.dTime![2] = 350;
        online.Save();
        zq.window.ShowWindow("LayerShop", null);
        yield return GameWindowScripts.UntilShown("LayerShop");
        yield return AppScriptContext.Seconds(0.6f);
    }
}

/// <summary>
/// The skin gallery with map 2 reached (skins 1 and 2 owned, 2 worn), two of the five videos of skin 5
/// watched, glided to the "Roller Waiter" card for sale with its two bonus lines.
/// </summary>
internal sealed class SkinGalleryScript : AppScript
{
    public override string Name => "skins";

    public override string Summary => "the skin gallery: skin 2 worn, skin 4 centred with its price and bonuses";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();
        GameWindowScripts.StartRecords();
        zq.pay.SetGold(4200);
        config_local.instance.onUpdateMapId(2);
        config_shop.instance.dVideoInfo![5] = 2;
        config_shop.instance.onBuyOrChangeSkin(2);
        zq.window.ShowWindow("LayerPeopleSkin", null);
        yield return GameWindowScripts.UntilShown("LayerPeopleSkin");
        yield return AppScriptContext.Seconds(0.3f);
        var gallery = (MyLayerPeopleSkin)zq.window.GetShowWindow("LayerPeopleSkin")!.Logic!;
        gallery.ScrollView!.ScrollToIndex(3);
        yield return AppScriptContext.Seconds(0.6f);
    }
}
