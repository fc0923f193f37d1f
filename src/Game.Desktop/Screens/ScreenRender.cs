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

    /// <summary>
    /// Fresh runs a screen's button probe may ask for (one for each button whose tap the screen does not come back
    /// from); a screen that needs more is left unfinished, which the audit reports.
    /// </summary>
    private const int MAX_PROBE_RUNS = 12;

    private static bool RenderOne(ScreenAttribute screen, string dir, DesktopOptions options)
    {
        string? buttons = options.Buttons && options.Headless ? Path.Combine(dir, screen.Name + ".buttons.txt") : null;
        if (buttons != null) File.Delete(buttons);
        var args = new List<string> { "--screen", screen.Name, "--texts", Path.Combine(dir, screen.Name + ".txt"), "--size", string.Join(",", options.Sizes.Select(z => z.W + "x" + z.H)) };
        if (buttons != null) args.AddRange(["--buttons", buttons]);
        if (!RunOne(screen, dir, options, args, "")) return false;
        if (buttons == null) return true;
        // A tap the screen did not come back from: the screen starts afresh and the probe goes on after the buttons it has.
        for (int run = 1; run < MAX_PROBE_RUNS && ProbeGoesOn(buttons); run++)
            RunOne(screen, dir, options, ["--screen", screen.Name, "--size", options.Sizes[0].W + "x" + options.Sizes[0].H, "--buttons", buttons], "." + run);
        return true;
    }

    /// <summary>The probe asked for a fresh run ("R"), or its run ended on a tap ("T" last).</summary>
    private static bool ProbeGoesOn(string file)
    {
        if (!File.Exists(file)) return false;
        var last = File.ReadLines(file).LastOrDefault(l => l.Length > 0) ?? "";
        return last == "R" || last.StartsWith("T\t", StringComparison.Ordinal);
    }

    private static bool RunOne(ScreenAttribute screen, string dir, DesktopOptions options, List<string> args, string run)
    {
        string data = Path.Combine(dir, ".data", screen.Name + run);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Run as "dotnet Game.Desktop.dll": the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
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
            File.WriteAllText(Path.Combine(dir, screen.Name + run + ".log"), output.Result + errors.Result);
            // The screen's own texts, not its button probe (whatever the screen's name ends in).
            string probe = screen.Name + ".buttons.txt";
            bool ok = p.ExitCode == 0 && (run.Length > 0 || Directory.EnumerateFiles(dir, screen.Name + ".*txt").Any(f => Path.GetFileName(f) != probe));
            Console.WriteLine((ok ? "ok   " : "FAIL ") + screen.Name + run);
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
