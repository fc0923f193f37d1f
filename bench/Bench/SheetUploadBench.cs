using System.Diagnostics;
using Engine.Graphics;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// "sheets": what making each fighter's sheet ready to draw costs the main thread in the real window (a private Xvfb,
/// the Raylib host): the PNG decoded and uploaded, as on the first frame that draws a figure of it (a town player of a
/// hero not seen yet, a battle's fighter). Prints each sheet's size, wall and main-thread time.
/// </summary>
public static class SheetUploadBench
{
    public static void Run(string[] args)
    {
        using var display = new PrivateDisplay();
        display.UseInThisProcess();
        using var host = new RaylibHost(new RaylibHostOptions());
        host.Step();
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "rigs"), "*Sheet.png").Order(StringComparer.Ordinal).ToList();
        double wallTotal = 0, cpuTotal = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var texture = Texture2D.FromPng(Path.GetFileName(file), bytes, out _)!;
            double cpu = Engine.Core.ThreadCpu.Milliseconds();
            var watch = Stopwatch.StartNew();
            texture.Prepare();
            double wall = watch.Elapsed.TotalMilliseconds;
            cpu = Engine.Core.ThreadCpu.Milliseconds() - cpu;
            (wallTotal, cpuTotal) = (wallTotal + wall, cpuTotal + cpu);
            Console.WriteLine($"{Path.GetFileName(file),-28} {texture.Width,5}x{texture.Height,-5} {bytes.Length / 1024,6} KiB   {wall,7:F1} ms wall  {cpu,7:F1} ms main thread");
        }
        Console.WriteLine($"{files.Count} sheets: {wallTotal:F0} ms wall, {cpuTotal:F0} ms main thread, {cpuTotal / Math.Max(1, files.Count):F1} ms a sheet");
        Engine.Core.Application.Quit();
    }
}
