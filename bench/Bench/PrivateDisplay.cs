using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// A private Xvfb for the benchmarks that open windows, so they draw the same way on any machine; falls back to
/// DISPLAY when Xvfb is missing. <see cref="UseInThisProcess"/> points this process's native environment at it.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process? xvfb;

    /// <summary>":N", or empty when there is no display at all.</summary>
    public string Name { get; } = "";

    public PrivateDisplay()
    {
        for (int n = 90; n < 110; n++)
        {
            if (File.Exists("/tmp/.X" + n + "-lock")) continue;
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", [":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                    { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                break; // no Xvfb here
            }
            for (int i = 0; i < 50 && !File.Exists("/tmp/.X11-unix/X" + n) && xvfb is { HasExited: false }; i++) Thread.Sleep(100);
            if (xvfb is { HasExited: false }) { Name = ":" + n; return; }
            xvfb?.Dispose();
            xvfb = null;
        }
        Name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
    }

    /// <summary>Sets DISPLAY for native code in this process (the window library reads the C environment).</summary>
    public void UseInThisProcess()
    {
        if (Name.Length == 0) throw new InvalidOperationException("no X display: install Xvfb or set DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (setenv("DISPLAY", Name, 1) != 0) throw new InvalidOperationException("DISPLAY could not be set");
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false }) xvfb.Kill();
        xvfb?.Dispose();
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
