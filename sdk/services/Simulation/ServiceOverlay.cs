namespace ZQ;

/// <summary>The overlay the platform services use: the SDK's click masks and toast unless a test puts in its own.</summary>
public static class ServiceOverlay
{
    public static IServiceOverlay Current { get; set; } = new ClickMaskServiceOverlay();
}
