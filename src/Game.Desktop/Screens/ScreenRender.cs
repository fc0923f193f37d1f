using System.Diagnostics;
using System.Reflection;
using Engine.Core;

namespace Game.Desktop;

/// <summary>
/// --screens DIR: every screen of the catalogue in a game of its own (a fresh embedded server and data folder each, a
/// few at a time), each saving DIR/NAME.png and DIR/NAME.txt. With --headless only the texts are written.
/// </summary>
public static class ScreenRender
{
    private static readonly TimeSpan PerScreen = TimeSpan.FromSeconds(120);

    public static int RenderAll(DesktopOptions options)
    {
        string dir = Path.GetFullPath(options.ScreensFolder!);
        Directory.CreateDirectory(dir);
        var screens = ScreenCatalogue.All.Where(s => options.Screen == null || s.Name.StartsWith(options.Screen, StringComparison.Ordinal)).ToList();
        // A headless screen steps unpaced and so keeps a core busy; a windowed one runs in real time beside its display.
        int jobs = Math.Max(1, options.Headless ? Environment.ProcessorCount : Environment.ProcessorCount / 2);
        var missed = new System.Collections.Concurrent.ConcurrentBag<ScreenAttribute>();
        Parallel.ForEach(screens, new ParallelOptions { MaxDegreeOfParallelism = jobs }, s =>
        {
            if (!RenderOne(s, dir, options)) missed.Add(s);
        });
        // A screen that missed its moment on a loaded machine gets one more try on its own; one that fails again is reported.
        int failed = 0;
        foreach (var s in missed.OrderBy(s => s.Name, StringComparer.Ordinal))
            if (!RenderOne(s, dir, options)) failed++;
        Console.WriteLine("rendered " + (screens.Count - failed) + " of " + screens.Count + " screens into " + dir);
        return failed == 0 ? 0 : 1;
    }

    private static bool RenderOne(ScreenAttribute screen, string dir, DesktopOptions options)
    {
        string data = Path.Combine(dir, ".data", screen.Name);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run as "dotnet Game.Desktop.dll": the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "--screen", screen.Name, "--texts", Path.Combine(dir, screen.Name + ".txt"), "--size", string.Join(",", options.Sizes.Select(z => z.W + "x" + z.H)) })
            start.ArgumentList.Add(a);
        if (options.Headless) start.ArgumentList.Add("--headless");
        else
        {
            start.ArgumentList.Add("--screenshot");
            start.ArgumentList.Add(Path.Combine(dir, screen.Name + ".png"));
        }
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["HOME"] = data;
        start.Environment.Remove("GAME_AUTO_LOGIN");
        start.Environment.Remove("GAME_GUIDE");
        try
        {
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(PerScreen))
            {
                p.Kill(entireProcessTree: true);
                Console.Error.WriteLine(screen.Name + ": did not finish in " + PerScreen.TotalSeconds + " s");
                return false;
            }
            p.WaitForExit();
            File.WriteAllText(Path.Combine(dir, screen.Name + ".log"), output.Result + errors.Result);
            bool ok = p.ExitCode == 0 && Directory.EnumerateFiles(dir, screen.Name + ".*txt").Any();
            Console.WriteLine((ok ? "ok   " : "FAIL ") + screen.Name);
            return ok;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            EngineLog.Error(screen.Name + ": " + e.Message);
            return false;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
