using System.Reflection;
using Kestro.Desktop;

namespace Kestro.Bench;

/// <summary>
/// Records the raylib calls of one frame drawn in the bench window, to make them again on their own. An older
/// backend cannot record them (the bench also runs against it): then the replay does nothing.
/// </summary>
internal static class FrameCallReplay
{
    /// <summary>Draws one frame with <paramref name="step"/> while recording, and gives the replay of its calls.</summary>
    public static Action Record(Action step)
    {
        var desktop = typeof(RaylibRenderer).Assembly;
        if (desktop.GetType("Kestro.Desktop.FrameCalls")?.GetField("Recording", BindingFlags.Static | BindingFlags.Public) is not { } recording)
        {
            Console.WriteLine("// A frame's raylib calls: this backend cannot record them");
            BenchWindow.Frame(step);
            return () => { };
        }
        var log = Activator.CreateInstance(desktop.GetType("Kestro.Desktop.FrameCallLog")!, nonPublic: true)!;
        recording.SetValue(null, log);
        BenchWindow.Frame(step);
        recording.SetValue(null, null);
        var countOf = log.GetType().GetMethod("CountOf")!;
        int Count(string op) => (int)countOf.Invoke(log, [Enum.Parse(countOf.GetParameters()[0].ParameterType, op)])!;
        Console.WriteLine($"// A frame's raylib calls: {log.GetType().GetProperty("Count")!.GetValue(log)}, of which {Count("DrawMesh")} meshes, " +
            $"{Count("Vertex") + Count("Vertex2")} vertices, {Count("FlushBatch")} batch flushes");
        return log.GetType().GetMethod("Replay")!.CreateDelegate<Action>(log);
    }
}
