using Kestro.Engine;
using ZQ;

namespace Kestro.Game;

/// <summary>
/// The boot scene's first script: on waking it starts the SDK with <see cref="initComplete"/> as the
/// completion callback, which runs in a later frame once every module made at start-up is ready.
/// </summary>
public sealed class Loading : Behaviour
{
    protected override void Awake() => zq.Init(initComplete);

    /// <summary>The game's start-up once the SDK is ready.</summary>
    public void initComplete()
    {
    }
}
