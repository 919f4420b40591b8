using Kestro.Engine;

namespace Kestro.Bench;

/// <summary>
/// Reads and writes a block of memory in the render phase each frame, pushing the world's data out of the caches
/// as building the draw lists does; the world is not touched. Each cache line is written, so the loop stays.
/// </summary>
public sealed class CacheSweep : EngineSystem
{
    private readonly long[] _block;

    public CacheSweep(int megabytes) => _block = new long[megabytes * 1024 * 1024 / sizeof(long)];

    public override int Order => 999;

    protected internal override void OnRender()
    {
        long s = 0;
        for (int i = 0; i < _block.Length; i += 8) { s += _block[i]; _block[i] = s; }
    }
}
