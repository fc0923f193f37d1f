using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Engine.Core;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// --screens DIR: every screen of the catalogue in a game of its own (a fresh world, embedded server and data folder
/// each, a few at a time), each saving DIR/NAME.txt (DIR/NAME.WxH.txt for each of several sizes) and DIR/NAME.log,
/// and with a window DIR/NAME.png. Headless, the screens run in this process, each on its own thread, world and
/// headless host; a window is one per process, so a windowed render starts a game process for each screen.
/// </summary>
public static class ScreenRender
{
    private static readonly TimeSpan PerScreen = TimeSpan.FromSeconds(120);

    /// <summary>How long a screen asked to stop at its time limit gets to end its frame and close its world.</summary>
    private static readonly TimeSpan ToStop = TimeSpan.FromSeconds(10);

    /// <summary>The stack of a screen's thread: the main thread's, which a game process runs on.</summary>
    private const int STACK = 8 << 20;

    public static int RenderAll(DesktopOptions options) => RenderAll(options, Console.Out);

    /// <summary>The catalogue's screens (those whose names start with --screen's prefix) into --screens' folder.</summary>
    /// <param name="report">Where a line per screen run ("ok NAME", "FAIL NAME") and the total go.</param>
    public static int RenderAll(DesktopOptions options, TextWriter report) =>
        Render(ScreenCatalogue.All.Where(s => options.Screen == null || s.Name.StartsWith(options.Screen, StringComparison.Ordinal)).ToList(), options, report);

    /// <summary>The given screens into --screens' folder, several at once; 0 when every one rendered.</summary>
    public static int Render(IReadOnlyList<ScreenAttribute> screens, DesktopOptions options, TextWriter report)
    {
        string dir = Path.GetFullPath(options.ScreensFolder!);
        Directory.CreateDirectory(dir);
        // A headless screen steps unpaced and so keeps a core busy; a windowed one runs in real time beside its display.
        int jobs = Math.Max(1, options.Headless ? Environment.ProcessorCount : Environment.ProcessorCount / 2);
        if (options.Headless)
        {
            // Every screen's world starts work on the shared pool (its server, its link, its loading): the pool starts with
            // threads enough for them instead of growing towards them a thread a second.
            ThreadPool.GetMinThreads(out int least, out int ports);
            ThreadPool.SetMinThreads(Math.Max(least, jobs * 4), ports);
        }
        var render = new Renderer(dir, options, report);
        var missed = new ConcurrentBag<ScreenAttribute>();
        var queue = new ConcurrentQueue<ScreenAttribute>(screens);
        // Workers of their own rather than the pool's: each waits for its screens, which need the pool themselves.
        var workers = Enumerable.Range(0, Math.Min(jobs, Math.Max(1, screens.Count))).Select(i => new Thread(() =>
        {
            while (queue.TryDequeue(out var s))
                if (!render.One(s)) missed.Add(s);
        }) { Name = "screens " + i, IsBackground = true }).ToList();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        // A screen that missed its moment on a loaded machine gets one more try on its own; one that fails again is reported.
        int failed = 0;
        foreach (var s in missed.OrderBy(s => s.Name, StringComparer.Ordinal))
            if (!render.One(s)) failed++;
        render.Say("rendered " + (screens.Count - failed) + " of " + screens.Count + " screens into " + dir);
        // The screens of a headless render share this process's heap: what its collections cost them.
        if (options.Headless)
        {
            using var self = Process.GetCurrentProcess();
            render.Say($"collections: {GC.CollectionCount(2)} full, {GC.CollectionCount(0)} in all, paused {GC.GetTotalPauseDuration().TotalSeconds:0.0} s; peak working set {self.PeakWorkingSet64 >> 20} MB");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Fresh runs a screen's button probe may ask for (one for each button whose tap the screen does not come back
    /// from); a screen that needs more is left unfinished, which the audit reports.
    /// </summary>
    private const int MAX_PROBE_RUNS = 12;

    private sealed class Renderer(string dir, DesktopOptions options, TextWriter report)
    {
        private readonly Lock gate = new();

        public void Say(string line)
        {
            lock (gate) report.WriteLine(line);
        }

        public bool One(ScreenAttribute screen)
        {
            string? buttons = options.Buttons && options.Headless ? Path.Combine(dir, screen.Name + ".buttons.txt") : null;
            if (buttons != null) File.Delete(buttons);
            var args = new List<string> { "--screen", screen.Name, "--texts", Path.Combine(dir, screen.Name + ".txt"), "--size", string.Join(",", options.Sizes.Select(z => z.W + "x" + z.H)) };
            if (buttons != null) args.AddRange(["--buttons", buttons]);
            if (!Run(screen, args, "")) return false;
            if (buttons == null) return true;
            // A tap the screen did not come back from, or a run stopped at its time limit on a loaded machine: the screen
            // starts afresh and the probe goes on after the buttons it has, while each run gets further.
            int lines = 0;
            for (int run = 1; run < MAX_PROBE_RUNS && ProbeGoesOn(buttons, ref lines); run++)
                Run(screen, ["--screen", screen.Name, "--size", options.Sizes[0].W + "x" + options.Sizes[0].H, "--buttons", buttons], "." + run);
            return true;
        }

        /// <summary>One run of a screen; true when it ended well and (a first run) wrote its texts.</summary>
        private bool Run(ScreenAttribute screen, List<string> args, string run)
        {
            string data = Path.Combine(dir, ".data", screen.Name + run);
            try
            {
                var (ok, log) = options.Headless ? InProcess(screen, args, data) : OwnProcess(screen, args, data);
                if (log == null) return false;
                File.WriteAllText(Path.Combine(dir, screen.Name + run + ".log"), log);
                // The screen's own texts, not its button probe (whatever the screen's name ends in).
                string probe = screen.Name + ".buttons.txt";
                ok = ok && (run.Length > 0 || Directory.EnumerateFiles(dir, screen.Name + ".*txt").Any(f => Path.GetFileName(f) != probe));
                Say((ok ? "ok   " : "FAIL ") + screen.Name + run);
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

        /// <summary>
        /// The run on a thread of its own in this process, in a fresh world with its own data folder and log: whether it
        /// ended with 0 within the limit, and its log.
        /// </summary>
        private (bool Ok, string? Log) InProcess(ScreenAttribute screen, List<string> args, string data)
        {
            var options = DesktopOptions.Parse([.. args, "--headless"], out string? error) ?? throw new InvalidOperationException(error);
            var log = new StringBuilder();
            var logGate = new Lock();
            void Log(LogLevel level, string text)
            {
                lock (logGate) log.Append(text).Append('\n');
            }
            string Logged()
            {
                lock (logGate) return log.ToString();
            }
            World? world = null;
            int code = -1;
            using var made = new ManualResetEventSlim();
            var thread = new Thread(() =>
            {
                world = World.EnterNew();
                made.Set();
                try { code = Program.RunScreen(world, screen, options, data, Log); }
                catch (Exception e) { Log(LogLevel.Exception, "the screen's run failed: " + e); }
            }, STACK) { Name = screen.Name, IsBackground = true };
            thread.Start();
            made.Wait();
            if (thread.Join(PerScreen)) return (code == 0, Logged());
            // Asked to stop as a closed window would; a run that does not is left behind, its world with it.
            world!.Run(Application.Quit);
            bool stopped = thread.Join(ToStop);
            Say(screen.Name + ": did not finish in " + PerScreen.TotalSeconds + " s" + (stopped ? "" : ", nor stop when asked"));
            return (false, Logged());
        }

        /// <summary>The run as a game process of its own (a window is one per process): whether it exited with 0, and its output.</summary>
        private (bool Ok, string? Log) OwnProcess(ScreenAttribute screen, List<string> args, string data)
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The game's own executable, else (run as "dotnet Game.Desktop.dll", or from another program) the assembly under dotnet.
            string self = Environment.ProcessPath ?? "dotnet";
            bool game = Path.GetFileNameWithoutExtension(self) == "Game.Desktop";
            start.FileName = game ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? (Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet");
            if (!game) start.ArgumentList.Add(typeof(ScreenRender).Assembly.Location);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--screenshot");
            start.ArgumentList.Add(Path.Combine(dir, screen.Name + ".png"));
            start.Environment["XDG_DATA_HOME"] = data;
            start.Environment["HOME"] = data;
            start.Environment.Remove("GAME_AUTO_LOGIN");
            start.Environment.Remove("GAME_GUIDE");
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(PerScreen))
            {
                p.Kill(entireProcessTree: true);
                Say(screen.Name + ": did not finish in " + PerScreen.TotalSeconds + " s");
                return (false, null);
            }
            p.WaitForExit();
            return (p.ExitCode == 0, output.Result + errors.Result);
        }
    }

    /// <summary>
    /// The probe has not ended its screen ("E") and its last run wrote lines: it asked for a fresh run ("R"), its run ended
    /// on a tap ("T" last) or was stopped at the time limit between buttons. A run that adds nothing ends the probe.
    /// </summary>
    public static bool ProbeGoesOn(string file, ref int linesBefore)
    {
        if (!File.Exists(file)) return false;
        var lines = File.ReadAllLines(file).Where(l => l.Length > 0).ToList();
        bool progressed = lines.Count > linesBefore;
        linesBefore = lines.Count;
        return progressed && lines.Count > 0 && lines[^1] != "E";
    }
}
