/*
 * Opens the full restaurant once per crowd factor, steps it 600 frames with no render backend set
 * here and 600 more with a NullBackend, then prints one line of counts, timings and a world hash.
 * Print drives it: Measure steps the restaurant it is handed, while the object counts and
 * Fingerprint read the engine's current state. They are evaluated after both runs, so they
 * describe the world 1,200 frames in.
 */
using System.Diagnostics;
using Kestro.Engine;
using Kestro.Engine.Rendering;

namespace Kestro.Bench;

/// <summary>What the full restaurant holds at given crowd factors, and a rough frame time, for a look by hand.</summary>
public static class RestaurantCensus
{
    /// <summary>
    /// In milliseconds, like the measured frame, so their quotient is a plain ratio: a 0.5 ms frame
    /// gives 16.67 / 0.5, printed as 33x.
    /// </summary>
    private const double FixedStep = 1000.0 / 60.0;

    public static void Print(int[] crowds)
    {
        foreach (int crowd in crowds)
        {
            var clock = Stopwatch.StartNew();
            // Disposed at the end of each pass, so one restaurant is closed before the next opens
            // and the static lookups below are made while this one is open.
            using var restaurant = FullRestaurant.Open(crowd);
            double setup = clock.Elapsed.TotalSeconds;
            var render = restaurant.Engine.GetSystem<RenderSystem>();
            const int frames = 600;
            var (ms, bytes) = Measure(restaurant, frames);
            render.Backend = new NullBackend();
            var (drawnMs, drawnBytes) = Measure(restaurant, frames);
            render.Backend = null;
            Console.WriteLine(
                $"x{crowd}: customers {restaurant.Customers}, staff {SceneObject.FindAll<prefab_waiter>().Length}, cars {SceneObject.FindAll<prefab_car>().Length}, " +
                $"flying items {SceneObject.FindAll<item_fly_base>().Length}, bills {SceneObject.FindAll<prefab_money_show>().Length}, " +
                $"renderers {render.Renderers.Count}, agents {restaurant.Engine.GetSystem<NavigationSystem>().Agents.Count}, " +
                $"colliders {restaurant.Engine.GetSystem<PhysicsSystem>().ColliderCount}, behaviours {SceneObject.FindAll<Behaviour>().Length}; " +
                $"set up in {setup:F1} s; headless frame {ms:F3} ms, {bytes:F0} B (speed-up {FixedStep / ms:F0}x at a fixed 1/60 s step); " +
                $"with draw lists {drawnMs:F3} ms, {drawnBytes:F0} B; " +
                $"world fingerprint {Fingerprint():X16}");
        }
    }

    /// <summary>A hash of every live object's name, activity and exact world position: equal runs give equal prints.</summary>
    internal static ulong Fingerprint()
    {
        ulong h = 1469598103934665603UL;
        // XOR then multiply makes the result depend on order, so the same objects visited in a
        // different order hash differently.
        void Mix(ulong v) => h = (h ^ v) * 1099511628211UL;
        foreach (var scene in Engine.Engine.Current.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var t in root.Transform.DescendantsAndSelf())
                {
                    foreach (char c in t.Name) Mix(c);
                    Mix(t.SceneObject.ActiveInHierarchy ? 1UL : 0UL);
                    var p = t.Position;
                    // The raw bits are hashed rather than a rounded value, so a difference in the
                    // last bit of a coordinate changes the print.
                    Mix(BitConverter.SingleToUInt32Bits(p.X));
                    Mix(BitConverter.SingleToUInt32Bits(p.Y));
                    Mix(BitConverter.SingleToUInt32Bits(p.Z));
                }
        return h;
    }

    /// <summary>
    /// Averages time and allocation over the frames, which must be more than zero. The allocation
    /// counter covers the calling thread alone, so memory taken by other threads is not in the
    /// figure.
    /// </summary>
    private static (double ms, double bytes) Measure(FullRestaurant restaurant, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) restaurant.Game.Step();
        return (clock.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }
}
