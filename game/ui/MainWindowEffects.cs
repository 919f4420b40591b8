using ZQ;

/// <summary>
/// Gold effects that windows leave behind on the HUD: the HUD window "LayerMain" stays open for the whole run,
/// so an effect shown under it outlives the window that paid the gold (which closes at once).
/// </summary>
public static class MainWindowEffects
{
    /// <summary>Shows "effect_money_add" with the amount under the HUD; nothing when the HUD is not open.</summary>
    public static void ShowMoneyAdd(int amount)
    {
        var main = zq.window.GetShowWindow(EnumTable.window.LayerMain);
        if (main != null) effect_money_add.Show(main.Handle.Transform, amount);
    }
}
