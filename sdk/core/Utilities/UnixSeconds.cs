using Kestro.Engine;

namespace ZQ;

/// <summary>Unix time in whole seconds from the engine's clock (so tests can move it).</summary>
internal static class UnixSeconds
{
    public static long Now() => new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds();
}
