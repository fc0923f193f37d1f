using System.Collections;
using System.Diagnostics;
using System.Reflection;
using EndToEnd.Tests.Town;
using Game.Net;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A hostile server: every message the client registers is pushed into the booted town with extreme values (zeros,
/// negatives, the largest numbers, empty and long lists, long texts). No handler may throw, and no frame may hang
/// (a generous bound on the processor time the main thread spends in a frame, not a speed goal: waiting for a
/// loaded machine does not count).
/// </summary>
public sealed class HostilePushTests
{
    /// <summary>Mixed: the numbers of a record take the largest, zero and −1 in turn, so counts and their bounds disagree.</summary>
    public enum Extreme { Zero, Negative, Largest, Mixed }

    // Pushes that end the session on purpose: a kick, a shutdown, a new login's answers.
    private static readonly HashSet<string> SessionEnders =
    [
        "ResPlayerKickedMessage", "ResLoginResultMessage", "ResGameStartMessage", "ResServerShutdownMessage", "ResCreatePlayerMessage", "ResCloseGameServerMessage",
    ];

    private const double FRAME_BOUND_MS = 50;
    // Frames the client reads are at most 64 KiB; compressed, these fill values stay well under.
    private const int MAX_FIELDS_BYTES = 48 * 1024;

    [ThreadStatic] private static int t_turn;

    private static object? Value(Type t, Extreme e, int depth, int listCount)
    {
        if (e == Extreme.Mixed && (t == typeof(int) || t == typeof(long) || t == typeof(short) || t.IsEnum))
            e = (t_turn++ % 3) switch { 0 => Extreme.Largest, 1 => Extreme.Zero, _ => Extreme.Negative };
        if (t == typeof(int)) return e switch { Extreme.Zero => 0, Extreme.Negative => -1, _ => int.MaxValue };
        if (t == typeof(long)) return e switch { Extreme.Zero => 0L, Extreme.Negative => long.MinValue, _ => long.MaxValue };
        if (t == typeof(short)) return e switch { Extreme.Zero => (short)0, Extreme.Negative => (short)-1, _ => short.MaxValue };
        if (t == typeof(byte)) return e switch { Extreme.Zero => (byte)0, _ => byte.MaxValue };
        if (t == typeof(sbyte)) return e switch { Extreme.Zero => (sbyte)0, Extreme.Negative => (sbyte)-1, _ => sbyte.MaxValue };
        if (t == typeof(bool)) return e != Extreme.Zero;
        if (t == typeof(float)) return e switch { Extreme.Zero => 0f, Extreme.Negative => float.NaN, _ => float.MaxValue };
        if (t == typeof(double)) return e switch { Extreme.Zero => 0d, Extreme.Negative => double.NaN, _ => double.MaxValue };
        if (t == typeof(string)) return e switch { Extreme.Zero => "", Extreme.Negative or Extreme.Mixed => "{0}[ff0000]%s\n", _ => new string('W', depth == 0 ? 3000 : 40) };
        if (t.IsEnum) return Enum.ToObject(t, e switch { Extreme.Zero => 0, Extreme.Negative => -1, _ => int.MaxValue });
        if (t == typeof(byte[])) return e == Extreme.Largest ? new byte[depth == 0 ? 4000 : 8] : [];
        if (t.IsClass && t.GetConstructor(Type.EmptyTypes) is { } ctor)
        {
            var o = ctor.Invoke(null);
            Fill(o, e, depth + 1, listCount);
            return o;
        }
        return null;
    }

    private static void Fill(object o, Extreme e, int depth, int listCount)
    {
        if (depth > 4) return;
        for (var t = o.GetType(); t != null && t != typeof(Message) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                {
                    var list = (IList?)f.GetValue(o);
                    if (list == null) f.SetValue(o, list = (IList)Activator.CreateInstance(ft)!);
                    list.Clear();
                    int n = e switch { Extreme.Zero => 0, Extreme.Negative => 1, Extreme.Mixed => depth == 0 ? listCount / 4 : 1, _ => depth == 0 ? listCount : 2 };
                    var it = ft.GetGenericArguments()[0];
                    for (int i = 0; i < n; i++)
                        if (Value(it, e, depth + 1, listCount) is { } v) list.Add(v);
                    continue;
                }
                if (f.IsInitOnly && !ft.IsValueType && ft != typeof(string) && f.GetValue(o) is { } inner && ft != typeof(byte[]))
                {
                    Fill(inner, e, depth + 1, listCount);
                    continue;
                }
                if (Value(ft, e, depth, listCount) is { } value) f.SetValue(o, value);
            }
    }

    private static int Size(Message m)
    {
        using var s = new MemoryStream();
        m.Serialize(s);
        return (int)s.Length;
    }

    /// <summary>The message filled with the extreme, its lists as long as a frame allows (up to 2,000 items).</summary>
    private static Message Extremes(Func<Message> create, Extreme e)
    {
        for (int count = 2000; ; count /= 2)
        {
            var m = create();
            t_turn = 0;
            Fill(m, e, 0, count);
            if (Size(m) <= MAX_FIELDS_BYTES || count == 0) return m;
        }
    }

    [Theory]
    [InlineData(Extreme.Zero)]
    [InlineData(Extreme.Negative)]
    [InlineData(Extreme.Largest)]
    [InlineData(Extreme.Mixed)]
    public void Every_registered_push_with_extreme_values_neither_throws_nor_hangs_a_frame(Extreme extreme)
    {
        using var rig = new TownRig(10);
        rig.Login.Client.ExpectServerProblems = true;
        var net = VantorNetWork.Instance;
        var registrations = net.Protocol.Registrations.Where(r => r.Value.create != null).OrderBy(r => r.Key).ToList();
        int arrived = 0;
        Game.Core.Callback<Stream> onFrame = _ => Interlocked.Increment(ref arrived);
        net.TcpConnection.ReceiveMsgEvent += onFrame;
        var faults = new List<string>();
        var slow = new List<string>();
        int pushed = 0;

        // Pushes one message and steps the frame that dispatches it and the next; the slower of the two frames.
        bool Deliver(Message message, out double worst, out string fault)
        {
            worst = 0;
            fault = "";
            int frames = Volatile.Read(ref arrived);
            rig.Login.Server.Push(message, compress: true);
            var wait = Stopwatch.StartNew();
            while (Volatile.Read(ref arrived) == frames && wait.Elapsed < Support.Poll.Generous) Thread.Sleep(1);
            if (Volatile.Read(ref arrived) == frames)
            {
                fault = $"never arrived (link {net.CurNetState})";
                return false;
            }
            for (int i = 0; i < 2; i++)
            {
                var start = Support.ThreadCpu.Now();
                rig.Login.Host.Step();
                worst = Math.Max(worst, (Support.ThreadCpu.Now() - start).TotalMilliseconds);
            }
            if (net.CurNetState == NetState.Connected) return true;
            fault = $"the link dropped ({net.CurNetState})";
            return false;
        }

        try
        {
            foreach (var (id, handler) in registrations)
            {
                string name = handler.create!().GetType().Name;
                if (SessionEnders.Contains(name)) continue;
                // A plain one first, so the handler's first run (its code compiled, its panel built) is not what is timed.
                if (!Deliver(handler.create!(), out _, out var warmFault))
                {
                    faults.Add($"{id} {name}: {warmFault}");
                    break;
                }
                int before = rig.Login.Log.Length;
                bool delivered = Deliver(Extremes(handler.create!, extreme), out double worst, out var fault);
                pushed++;
                if (!delivered)
                {
                    faults.Add($"{id} {name}: {fault}");
                    break;
                }
                // A hang is slow every time; a pause of the shared machine (a collection, another process) only once.
                for (int retry = 0; retry < 3 && worst > FRAME_BOUND_MS && Deliver(Extremes(handler.create!, extreme), out double again, out _); retry++)
                    worst = Math.Min(worst, again);
                if (worst > FRAME_BOUND_MS) slow.Add($"{id} {name}: {worst:F0} ms");
                foreach (var line in rig.Login.Log.Skip(before))
                    if ((line.StartsWith("Handler ", StringComparison.Ordinal) && line.Contains(" failed: ", StringComparison.Ordinal)) || line.Contains("Exception", StringComparison.Ordinal))
                        faults.Add($"{id} {name}: {line.Split('\n')[0]}");
            }
        }
        finally { net.TcpConnection.ReceiveMsgEvent -= onFrame; }
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults.Take(80)));
        Assert.True(pushed > 300, "pushed " + pushed);
        Assert.True(slow.Count == 0, "slow frames:\n" + string.Join("\n", slow));
    }
}
