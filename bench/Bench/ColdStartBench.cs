using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>
/// One op is a whole process: the desktop game (Release, as players run it) started until the first frame of its
/// login screen has been drawn (--until-login), headless or in a window on a private X display, beside the
/// smallest .NET program. Every run is cold for the process; an op is the mean of <see cref="Runs"/> processes in a
/// row (so even the yardstick's iteration is long enough to time well), and the median op is the figure to quote.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12)]
[MedianColumn]
public class ColdStartBench
{
    private string desktop = "";
    private string trivial = "";
    private const int Runs = 4;
    private PrivateDisplay? display;

    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        var root = RepositoryRoot();
        // The benchmark is built in the configuration it runs in; the game and the yardstick were built with it.
        string configuration = typeof(ColdStartBench).Assembly.Location.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        desktop = Path.Combine(root, "src", "Game.Desktop", "bin", configuration, "net10.0", "Game.Desktop.dll");
        trivial = Path.Combine(root, "bench", "Trivial", "bin", configuration, "net10.0", "Trivial.dll");
        foreach (var f in new[] { desktop, trivial })
            if (!File.Exists(f)) throw new FileNotFoundException("build it first: " + f);
        display = new PrivateDisplay();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Runs)]
    public void TrivialProgram() => Run(trivial);

    [Benchmark(OperationsPerInvoke = Runs)]
    public void LoginScreenHeadless() => Run(desktop, "--headless", "--until-login");

    [Benchmark(OperationsPerInvoke = Runs)]
    public void LoginScreenWindow()
    {
        if (display!.Name.Length == 0) throw new InvalidOperationException("no X display: install Xvfb or set DISPLAY");
        Run(desktop, "--until-login");
    }

    [GlobalCleanup]
    public void Cleanup() => display?.Dispose();

    private void Run(string dll, params string[] args)
    {
        for (int i = 0; i < Runs; i++) RunOnce(dll, args);
    }

    private void RunOnce(string dll, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display!.Name.Length > 0) info.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(info)!;
        // Read both streams to the end so a full pipe never stalls the child.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {p.ExitCode}: {err.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Client.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Client.slnx not found above " + AppContext.BaseDirectory);
    }
}
