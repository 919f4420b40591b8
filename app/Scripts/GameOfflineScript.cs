using System.Collections;
using Kestro.Engine;
using ZQ;

namespace Kestro.App;

/// <summary>The game's offline-earnings pop-up opened with 1,800 gold, after its single-take button has appeared.</summary>
internal sealed class GameOfflineScript : AppScript
{
    public override string Name => "gameoffline";

    public override string Summary => "the game's offline earnings pop-up with 1800 gold waiting";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();

        zq.window.ShowWindow(EnumTable.window.NotifyOffline, 1800);
        // The fade, then the two seconds before the single-take button shows.
        yield return new WaitForSeconds(2.4f);
        if (zq.window.GetShowWindow(EnumTable.window.NotifyOffline) == null)
            throw new InvalidOperationException("The offline window did not open.");
    }
}
