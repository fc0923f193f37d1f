using System.Diagnostics;
using System.Globalization;
using Engine.Audio;
using Engine.Input;
using Engine.Raylib;
using Engine.Scene;

namespace Bench;

/// <summary>
/// "blowsound [presses]": how long a blow's sound takes from the frame that played it to its samples at the sound
/// device's output, beside the bare window-library program (bench/AudioBare) playing the same clip on a key press
/// through the same device in the same run. A private sound server with a null sink (PulseAudio) and a private
/// Xvfb; the sink's monitor is recorded with parec as the programs run, the space bar is pressed in each program's
/// window (xdotool), and each program prints the monotonic time of the frame that took the press. The delay is
/// from that time to the first loud sample recorded after it; the recording's own lag is in both figures alike, so
/// their difference is the game's own part. The game's side ("blowsound-game CLIP", a child process) is the
/// window host at its 60 Hz beat with its own sound device, playing the clip through a sound group from a
/// component's update in the frame that read the key, as a hit's sound is played in the frame that lands it.
/// Rounds alternate bare and game so load on the machine falls on both.
/// </summary>
public static class BlowSoundBench
{
    private const int RATE = 48000;
    private const short LOUD = 4000;

    public static void Run(string[] args)
    {
        int presses = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12;
        string root = StartRunsBench.Root();
        string bare = Path.Combine(root, "bench", "AudioBare", "bin", "Release", "net10.0", "AudioBare.dll");
        if (!File.Exists(bare)) throw new FileNotFoundException("build bench/AudioBare in Release first", bare);
        var dir = Directory.CreateTempSubdirectory("blowsound").FullName;
        string clip = Path.Combine(dir, "blow.wav");
        File.WriteAllBytes(clip, Blow());
        File.WriteAllBytes(Path.Combine(dir, "music.wav"), Music());
        using var display = new PrivateDisplay();
        using var server = new SoundServer(dir);
        var env = new Dictionary<string, string>(server.Environment) { ["DISPLAY"] = display.Name };
        string self = Path.Combine(AppContext.BaseDirectory, "Bench.dll");
        var delays = new Dictionary<string, List<double>> { ["bare"] = [], ["game"] = [] };
        const int ROUNDS = 2;
        for (int round = 0; round < ROUNDS; round++)
        {
            delays["bare"].AddRange(Measure("bare sound", [bare, clip], env, presses / ROUNDS));
            delays["game"].AddRange(Measure("game sound", [self, "blowsound-game", clip], env, presses / ROUNDS));
        }
        Console.WriteLine($"{presses} presses each, from the frame that played the clip to its first loud sample at the null sink's monitor");
        foreach (var (name, list) in delays)
        {
            list.Sort();
            Console.WriteLine(list.Count == 0 ? $"{name,-6} no sound recorded"
                : $"{name,-6} median {Median(list),7:F1} ms  lowest {list[0],7:F1} ms  highest {list[^1],7:F1} ms  ({list.Count} heard)");
        }
        if (delays["bare"].Count > 0 && delays["game"].Count > 0)
            Console.WriteLine($"the game's own part: {Median(delays["game"]) - Median(delays["bare"]):F1} ms over the bare program's (medians)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static double Median(List<double> sorted) => sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>One program's window: its presses, each delay in milliseconds (those heard).</summary>
    private static List<double> Measure(string title, string[] args, Dictionary<string, string> env, int presses)
    {
        var delays = new List<double>();
        using var recording = new Recording(env);
        var start = new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var program = Process.Start(start)!;
        program.ErrorDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        program.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        program.BeginOutputReadLine();
        string? Next(TimeSpan wait, string prefix)
        {
            var until = DateTime.UtcNow + wait;
            while (DateTime.UtcNow < until)
                if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(50)) && line.StartsWith(prefix, StringComparison.Ordinal)) return line;
            return null;
        }
        if (Next(TimeSpan.FromSeconds(60), "ready") == null) throw new InvalidOperationException(title + ": the program did not get ready");
        string window = Tool("xdotool", env, "search", "--sync", "--name", title).Split('\n')[0].Trim();
        Tool("xdotool", env, "windowfocus", "--sync", window);
        Thread.Sleep(500);
        // A first press, not counted, so neither program's first play (a first call, a clip's first voice) is timed.
        for (int i = -1; i < presses; i++)
        {
            Thread.Sleep(400);
            // Held for a few frames, as a finger does: a press and release within one frame can go unseen.
            Tool("xdotool", env, "keydown", "space", "sleep", "0.06", "keyup", "space");
            var played = Next(TimeSpan.FromSeconds(3), "play ");
            if (played == null)
            {
                Console.WriteLine($"{title}: press {i + 1} not taken");
                continue;
            }
            long at = long.Parse(played[5..], CultureInfo.InvariantCulture);
            Thread.Sleep(700);
            if (i < 0) continue;
            if (recording.FirstLoudAfter(at) is { } heard) delays.Add((heard - at) * 1000.0 / Stopwatch.Frequency);
            else Console.WriteLine($"{title}: press {i + 1} not heard");
        }
        Tool("xdotool", env, "keydown", "q", "sleep", "0.06", "keyup", "q");
        if (!program.WaitForExit(5000)) program.Kill();
        return delays;
    }

    private static string Tool(string file, Dictionary<string, string> env, params string[] args)
    {
        var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>A quiet hum (220 Hz, far under the loudness the blow is found by), two seconds, looped as the level's music.</summary>
    private static byte[] Music() => Wave(RATE * 2, i => (short)(800 * Math.Sin(2 * Math.PI * 220 * i / RATE)));

    /// <summary>A short loud burst (a square wave at 1 kHz, 80 ms) as a 16-bit stereo WAV file at the sink's rate.</summary>
    private static byte[] Blow() => Wave(RATE * 80 / 1000, i => (short)((i / (RATE / 2000)) % 2 == 0 ? 20000 : -20000));

    private static byte[] Wave(int frames, Func<int, short> sample)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + frames * 4); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(RATE); w.Write(RATE * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 4);
        for (int i = 0; i < frames; i++)
        {
            short v = sample(i);
            w.Write(v); w.Write(v);
        }
        w.Flush();
        return s.ToArray();
    }

    /// <summary>A private sound server with one null sink, the default, gone with this object.</summary>
    private sealed class SoundServer : IDisposable
    {
        private readonly Process server;
        public readonly Dictionary<string, string> Environment;

        public SoundServer(string dir)
        {
            string run = Path.Combine(dir, "run");
            Directory.CreateDirectory(run);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(run, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Environment = new() { ["HOME"] = dir, ["XDG_RUNTIME_DIR"] = run, ["PULSE_SERVER"] = "unix:" + Path.Combine(run, "pulse", "native"), ["PULSE_SINK"] = "bench" };
            var start = new ProcessStartInfo("pulseaudio", ["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
                "-L", "module-native-protocol-unix", "-L", $"module-null-sink sink_name=bench rate={RATE}"])
                { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var (k, v) in Environment) start.Environment[k] = v;
            try { server = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("no pulseaudio here (apt-get install pulseaudio pulseaudio-utils)"); }
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            for (int i = 0; i < 100 && !File.Exists(Path.Combine(run, "pulse", "native")); i++) Thread.Sleep(50);
            Thread.Sleep(300);
        }

        public void Dispose()
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
    }

    /// <summary>The sink's monitor recorded as mono samples, each read stamped on the monotonic clock.</summary>
    private sealed class Recording : IDisposable
    {
        private readonly Process parec;
        private readonly Thread reader;
        private readonly object gate = new();
        private readonly List<short> samples = [];
        // After each read: how many samples there were, and when it came.
        private readonly List<(int Count, long At)> reads = [];

        public Recording(Dictionary<string, string> env)
        {
            var start = new ProcessStartInfo("parec", ["-d", "bench.monitor", "--format=s16le", $"--rate={RATE}", "--channels=1", "--latency-msec=2", "--raw"])
                { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var (k, v) in env) start.Environment[k] = v;
            parec = Process.Start(start)!;
            parec.ErrorDataReceived += (_, _) => { };
            parec.BeginErrorReadLine();
            reader = new Thread(Read) { IsBackground = true };
            reader.Start();
        }

        private void Read()
        {
            var stream = parec.StandardOutput.BaseStream;
            var buffer = new byte[192];
            int odd = -1;
            while (true)
            {
                int n;
                try { n = stream.Read(buffer); }
                catch (IOException) { return; }
                catch (ObjectDisposedException) { return; }
                if (n <= 0) return;
                long at = Stopwatch.GetTimestamp();
                lock (gate)
                {
                    int i = 0;
                    if (odd >= 0) { samples.Add((short)(odd | (buffer[0] << 8))); i = 1; odd = -1; }
                    for (; i + 1 < n; i += 2) samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                    if (i < n) odd = buffer[i];
                    reads.Add((samples.Count, at));
                }
            }
        }

        /// <summary>When the first loud sample after <paramref name="after"/> reached the monitor, or null.</summary>
        public long? FirstLoudAfter(long after)
        {
            lock (gate)
            {
                int first = 0;
                // The samples of reads that came before the press are older than it.
                foreach (var r in reads)
                    if (r.At < after) first = r.Count;
                for (int k = 0, i = first; i < samples.Count; i++)
                {
                    while (reads[k].Count <= i) k++;
                    if (Math.Abs((int)samples[i]) < LOUD) continue;
                    // The read that brought it came at At; the samples after it in that read were later still.
                    return reads[k].At - (long)((reads[k].Count - 1 - i) * (double)Stopwatch.Frequency / RATE);
                }
                return null;
            }
        }

        public void Dispose()
        {
            if (!parec.HasExited) parec.Kill();
            parec.Dispose();
        }
    }

    /// <summary>"blowsound-game CLIP": the game's side, the window host playing CLIP in the frame that read the space bar.</summary>
    public static void Game(string[] args)
    {
        using var host = new RaylibHost(new RaylibHostOptions { WindowWidth = 320, WindowHeight = 180, Title = "game sound" });
        var clip = AudioClip.FromBytes("blow", File.ReadAllBytes(args[1]), out var error) ?? throw new InvalidDataException(error);
        var blows = new GameObject("Blows").AddComponent<KeyBlow>();
        blows.Group = new SoundGroup("Hits", [clip]);
        // One-shots are dropped until the device is open; the clip is read into the device then, as a level's
        // load reads its fighters' sounds.
        for (int i = 0; i < 600 && Audio.Device is RaylibAudioDevice { IsReady: false }; i++)
        {
            Audio.Device.Update();
            host.Step();
        }
        Audio.Device.Load(clip);
        // The level's music streams under the blows, as in a battle (the device refills it every frame).
        var music = AudioClip.FromBytes("music", File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(args[1])!, "music.wav")), out error) ?? throw new InvalidDataException(error);
        Audio.Device.Play(music, 1f, loop: true, 1f, AudioBus.Music);
        Console.WriteLine("ready");
        while (!blows.Quit)
        {
            blows.FrameStart = Stopwatch.GetTimestamp();
            host.Step();
        }
    }

    private sealed class KeyBlow : Component
    {
        public SoundGroup Group = null!;
        public long FrameStart;
        public bool Quit;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space))
            {
                Group.Play();
                Console.WriteLine("play " + FrameStart.ToString(CultureInfo.InvariantCulture));
            }
            if (Input.GetKeyDown(KeyCode.Q)) Quit = true;
        }
    }
}
