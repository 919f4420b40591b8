namespace ZQ;

/// <summary>
/// The SDK's run-wide state put back to a fresh start, so that a host running the game twice in one process (a
/// headless relaunch, the next test) starts the second run as a new process would: the manager's full reset,
/// the module registry, the reference pools, the settings assets and the joystick the player reads.
/// </summary>
public static class SdkRunState
{
    public static void Reset()
    {
        var manager = zq._instance;
        if (manager != null && !manager.IsDestroyed)
        {
            manager.ClearModuleAndData();
            manager.Shutdown();
        }
        zq._instance = null;
        zq.bInitComplete = false;
        if (ModuleEntry.Modules.Count > 0)
        {
            // A registry caught half-shut by the run that ended has nothing left to shut.
            try { ModuleEntry.Shutdown(); }
            catch (InvalidOperationException) { }
        }
        zq.ClearAllModule();
        ReferencePool.ClearAll();
        SDKConfig.Clear();
        AdKeyConfig.Clear();
        ToponAdConfig.Clear();
        // The world of the run that ended is dropped, not destroyed: its joystick, perhaps still held, must not
        // steer a later run that has no joystick of its own (a main window that could not be built).
        JoystickEx.instance = null;
    }
}
