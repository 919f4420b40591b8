namespace ZQ;

/// <summary>The overlay the platform services use; the window framework installs its own at start-up.</summary>
public static class ServiceOverlay
{
    public static IServiceOverlay Current { get; set; } = NullServiceOverlay.Instance;
}
