using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>
/// Runs the built game as its own process, with its data folder in a fresh temporary directory. The time-out only
/// catches a game that never stops: with test assemblies side by side a run of thousands of frames takes minutes.
/// </summary>
internal sealed class DesktopProcess : IDisposable
{
    public string DataHome { get; } = Directory.CreateTempSubdirectory("desktop-test-").FullName;

    public (int Code, string Out, string Err) Run(string? wrapper, IReadOnlyList<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 600)
    {
        using var p = Start(wrapper, args, env);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not stop within " + timeoutSeconds + " s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game with its output redirected, for a test that acts on it while it runs.</summary>
    public Process Start(string? wrapper, IReadOnlyList<string> args, IDictionary<string, string?>? env = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dll = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        var psi = new ProcessStartInfo(wrapper ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = DataHome,
        };
        if (wrapper != null)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1024x768x24");
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The game's per-user data goes where the test can throw it away.
        psi.Environment["XDG_DATA_HOME"] = DataHome;
        psi.Environment["HOME"] = DataHome;
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try { Directory.Delete(DataHome, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
