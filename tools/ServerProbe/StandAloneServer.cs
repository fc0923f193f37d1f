using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace ServerProbe;

/// <summary>
/// The stand-alone local server started as a player would start it (<c>dotnet run --project src/LocalServer</c>)
/// on a free port and a world file of its own; its memory is read from /proc.
/// </summary>
internal sealed class StandAloneServer : IDisposable
{
    private readonly Process run;
    private readonly string folder;

    public IPEndPoint EndPoint { get; }

    /// <summary>The server's own process (the one <c>dotnet run</c> started).</summary>
    public int Pid { get; }

    public StandAloneServer(string repository, IEnumerable<string> gmAccounts)
    {
        folder = Path.Combine(Path.GetTempPath(), "server-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repository };
        foreach (var a in new[] { "run", "--project", "src/LocalServer", "--", "--port", "0", "--db", Path.Combine(folder, "world.db") }) start.ArgumentList.Add(a);
        foreach (var gm in gmAccounts)
        {
            start.ArgumentList.Add("--gm");
            start.ArgumentList.Add(gm);
        }
        run = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        run.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        run.BeginErrorReadLine();
        const string marker = "local server listening on ";
        string? line;
        while ((line = run.StandardOutput.ReadLine()) != null && !line.StartsWith(marker, StringComparison.Ordinal)) { }
        if (line == null) throw new InvalidOperationException("the server ended before it listened");
        string address = line[marker.Length..].Split(',')[0];
        EndPoint = IPEndPoint.Parse(address);
        // The rest of its output is not needed, but must be read so the server never blocks on it.
        _ = Task.Run(() => run.StandardOutput.ReadToEnd());
        Pid = ServerProcess(run.Id) ?? throw new InvalidOperationException("the server's own process was not found");
    }

    // dotnet run starts the built server as its child; the server is the descendant whose command names it.
    private static int? ServerProcess(int root)
    {
        var pending = new Queue<int>([root]);
        int? found = null;
        while (pending.Count > 0)
        {
            int pid = pending.Dequeue();
            string cmd = Read($"/proc/{pid}/cmdline").Replace('\0', ' ');
            if (pid != root && cmd.Contains("LocalServer", StringComparison.Ordinal)) found = pid;
            foreach (var task in Directory.Exists($"/proc/{pid}/task") ? Directory.GetDirectories($"/proc/{pid}/task") : [])
                foreach (var child in Read(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    pending.Enqueue(int.Parse(child, CultureInfo.InvariantCulture));
        }
        return found;
    }

    private static string Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    /// <summary>The server's resident memory in MB (VmRSS).</summary>
    public double ResidentMb()
    {
        foreach (var line in File.ReadLines($"/proc/{Pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    public void Dispose()
    {
        try { run.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        run.WaitForExit(10_000);
        run.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
