/*
 * Opens the settings window through the SDK, waits for it to appear, then switches the music off
 * by calling the button's handler directly, so no pointer click has to play.
 */
using System.Collections;
using ZQ;

namespace Kestro.App;

/// <summary>The game's settings pop-up with the music switch turned off.</summary>
internal sealed class GameSettingsScript : AppScript
{
    public override string Name => "gamesettings";

    public override string Summary => "the game's settings pop-up, music switched off";

    public override IEnumerator Run(AppScriptContext context)
    {
        yield return AppScriptContext.SdkReady();

        zq.window.ShowWindow(EnumTable.window.NotifySettings, null);
        yield return AppScriptContext.Seconds(0.6f);
        // The cast gives null both when no window is shown and when its logic is another type;
        // either way the script fails here.
        var settings = zq.window.GetShowWindow(EnumTable.window.NotifySettings)?.Logic as MyNotifySettings
                       ?? throw new InvalidOperationException("The settings pop-up did not open.");
        settings.GetComponentInChildren<LayoutMainSDK_music>()!.onClick_BtnMusicOpen();
    }
}
