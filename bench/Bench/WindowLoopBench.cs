using System.Numerics;
using Engine.Core;
using Engine.Graphs;
using Engine.Raylib;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Bench;

/// <summary>
/// "window [frames] [allocs]": the real window loop (a private Xvfb, the Raylib host at its 60 Hz beat, reading the
/// devices between frames) over one fighter that swings every second and a label, and the bytes each frame
/// allocates on the main thread once warm; with "allocs" it lists the frames that allocated and the types the runtime sampled (one per ~100 KB).
/// </summary>
public static class WindowLoopBench
{
    private const int WARM_FRAMES = 300;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600;
        bool allocs = args.Length > 2 && args[2] == "allocs";
        using var display = new PrivateDisplay();
        display.UseInThisProcess();
        using var host = new RaylibHost(new RaylibHostOptions());
        new GameObject("Camera").AddComponent<Camera>();
        GeneratedFighter.CreateGround(2000f);
        var fighter = GeneratedFighter.Create("Window fighter", Camp.Player, Vector2.Zero,
            new ActorBasicAttributes { maxHealth = 1e9f, initialHealth = 1e9f, maxTenacity = 1e9f });
        var graph = Fsm.Find(fighter.GameObject, "CharacterBaseFSM")!;
        var label = new GameObject("Label");
        label.Transform.LocalPosition = new Vector3(0f, 120f, 0f);
        label.AddComponent<TextRenderer>().Text = "Window fighter";
        void Frame()
        {
            if (host.Frames % 60 == 0 && graph.ActiveStateName == "Idle") graph.SendEvent("ATTACK");
            host.Step();
        }
        for (int i = 0; i < WARM_FRAMES; i++) Frame();
        long total = 0;
        int allocating = 0;
        using var sampled = allocs ? new AllocationSampler() : null;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes == 0) continue;
            allocating++;
            if (allocs) Console.WriteLine($"frame {WARM_FRAMES + i}: {bytes} B");
        }
        if (sampled != null)
            foreach (var (type, samples) in sampled.Counts.OrderByDescending(c => c.Value).Take(20)) Console.WriteLine($"{samples,6} {type}");
        Console.WriteLine($"window loop, one fighter: {(double)total / frames:F2} B per frame on the main thread over {frames} frames after {WARM_FRAMES}, "
            + $"{allocating} frames allocating");
        Application.Quit();
    }
}
