using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// "start [runs] [window] [FOLDER]...": the desktop started to the first frame of its login screen (--until-login)
/// as a whole process, beside the smallest .NET program, in rounds: each round runs the yardstick and then every
/// build once, so a busy machine weighs on them alike. The builds are this tree's Release desktop and any other
/// build folders named (an older build copied aside, to pair before and after in one call); each has a data folder
/// of its own, its world made by an unmeasured first run. Prints each one's median and lowest wall time, its median
/// processor time (all its threads, user and system, which a shared machine disturbs less) and the median's ratio to
/// the yardstick's. "window" opens the real window on a private X display (the display's own start left out).
/// </summary>
public static partial class StartRunsBench
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 9;
        bool window = args.Contains("window");
        var root = RepositoryRoot();
        string trivial = Path.Combine(root, "bench", "Trivial", "bin", "Release", "net10.0", "Trivial.dll");
        var builds = new List<string> { Path.Combine(root, "src", "Game.Desktop", "bin", "Release", "net10.0") };
        builds.AddRange(args.Skip(1).Where(a => a != "window" && !int.TryParse(a, out _)).Select(Path.GetFullPath));
        foreach (var f in builds.Select(b => Path.Combine(b, "Game.Desktop.dll")).Append(trivial))
            if (!File.Exists(f)) throw new FileNotFoundException("build it first (Release): " + f);

        using var display = window ? new PrivateDisplay() : null;
        if (display is { Name.Length: 0 }) throw new InvalidOperationException("no X display: install Xvfb or set DISPLAY");
        var data = builds.ToDictionary(b => b, _ => Directory.CreateTempSubdirectory("bench-start-").FullName);
        string[] gameArgs = window ? ["--until-login"] : ["--headless", "--until-login"];
        try
        {
            foreach (var b in builds) Once(Program(b), gameArgs, data[b], display?.Name);
            var times = new Dictionary<string, List<(double Wall, double Cpu, double Shown)>> { ["trivial"] = [] };
            foreach (var b in builds) times[b] = [];
            for (int i = 0; i < runs; i++)
            {
                times["trivial"].Add(Once(("dotnet", [trivial]), [], null, null));
                foreach (var b in builds) times[b].Add(Once(Program(b), gameArgs, data[b], display?.Name));
            }
            double yardstick = Median(times["trivial"].Select(t => t.Wall));
            Console.WriteLine($"{runs} rounds, {(window ? "in a window" : "headless")}, to the login screen's first frame");
            foreach (var (name, t) in times)
            {
                double wall = Median(t.Select(x => x.Wall));
                Console.WriteLine($"{name,-60} wall median {wall,7:0.0} ms  lowest {t.Min(x => x.Wall),7:0.0} ms  processor {Median(t.Select(x => x.Cpu)),7:0.0} ms  {wall / yardstick,5:0.0}x the trivial program");
                // The login screen's first frame, presented, as the game's line reports it: the whole run less its quit.
                if (name != "trivial")
                {
                    double shown = Median(t.Select(x => x.Shown));
                    Console.WriteLine($"{"",-60} login frame median {shown,7:0.0} ms  lowest {t.Min(x => x.Shown),7:0.0} ms  {shown / yardstick,5:0.0}x the trivial program");
                }
            }
        }
        finally
        {
            foreach (var d in data.Values)
                try { Directory.Delete(d, recursive: true); }
                catch (IOException) { }
        }
    }

    /// <summary>The program of a build folder: its own launcher when it has one, else the runtime with its assembly.</summary>
    private static (string File, string[] Args) Program(string folder) =>
        File.Exists(Path.Combine(folder, "Game.Desktop")) ? (Path.Combine(folder, "Game.Desktop"), []) : ("dotnet", [Path.Combine(folder, "Game.Desktop.dll")]);

    private static (double Wall, double Cpu, double Shown) Once((string File, string[] Args) program, string[] args, string? dataFolder, string? displayName)
    {
        var info = new ProcessStartInfo(program.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in program.Args.Concat(args)) info.ArgumentList.Add(a);
        if (dataFolder != null) info.Environment["XDG_DATA_HOME"] = dataFolder;
        if (displayName != null) info.Environment["DISPLAY"] = displayName;
        double cpuBefore = ChildrenCpuMs();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Both streams read to the end, so a full pipe never stalls the child; the login line is timed as it comes.
        var err = p.StandardError.ReadToEndAsync();
        double shown = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
            if (double.IsNaN(shown) && line.Contains(LOGIN_LINE, StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program.File} exited with {p.ExitCode}: {err.Result}");
        return (wall, ChildrenCpuMs() - cpuBefore, shown);
    }

    /// <summary>What --until-login writes once the login screen's first frame has been presented.</summary>
    private const string LOGIN_LINE = "login screen shown at frame";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Processor time of this process's ended children so far (user and system), in milliseconds.</summary>
    private static double ChildrenCpuMs()
    {
        Span<long> usage = stackalloc long[18];
        if (getrusage(RUSAGE_CHILDREN, ref MemoryMarshal.GetReference(usage)) != 0) return double.NaN;
        // struct rusage begins with two timevals: user, then system time (seconds, microseconds).
        return (usage[0] + usage[2]) * 1000.0 + (usage[1] + usage[3]) / 1000.0;
    }

    private const int RUSAGE_CHILDREN = -1;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrusage(int who, ref long usage);

    internal static string Root() => RepositoryRoot();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Client.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Client.slnx not found above " + AppContext.BaseDirectory);
    }
}
