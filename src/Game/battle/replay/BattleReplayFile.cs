using System.Numerics;
using System.Text;
using Engine.Input;
using System.Collections.Immutable;

namespace Game.Battle.Replay;

/// <summary>
/// A recorded battle: what starts it (level, key, kind, both sides' fighter records as the server sends them, and
/// the rest the fight reads: <see cref="Setup"/>), the input of every tick (stored as changes: the tick, then the
/// state that holds from it on), the state hash of every second and of the end. Binary, little-endian, integers
/// 7-bit encoded; it starts with "BRPL", the format's version, the build that wrote it and the hash of its content,
/// and ends with a CRC-32 of everything before it. Only the build that recorded a battle replays it: another
/// build's rules or tables would make another fight.
/// </summary>
public sealed class BattleReplayFile
{
    public const int VERSION = 2;
    private static readonly ImmutableArray<byte> Magic = [.. "BRPL"u8];
    private const int CHECKSUM_SIZE = 4;

    /// <summary>The build that wrote the file (<see cref="ReplayBuild.Name"/>).</summary>
    public string Build = ReplayBuild.Name;
    /// <summary>The hash of the content the build read (<see cref="ReplayBuild.ContentHash"/>).</summary>
    public ulong ContentHash = ReplayBuild.ContentHash;

    public int TickRate;
    public int LevelId;
    public int Key;
    public int BattleKind;
    public float EnemyEnhanceFactor;
    public float TimeLimit;
    public readonly List<int> FightCharacters = [];
    /// <summary>The player side's and the enemy side's attribute messages, serialised.</summary>
    public byte[] PlayerSide = [];
    public byte[] EnemySide = [];
    /// <summary>What else the fight reads: the sword's share, assists, auto battle, control mode, mode settings.</summary>
    public Flow.BattleSetup Setup = new();
    /// <summary>Input changes in tick order: from that tick on the state holds.</summary>
    public readonly List<(long Tick, BattleInput Input)> Inputs = [];
    public readonly List<(long Tick, ulong Hash)> Hashes = [];
    /// <summary>Acts on the battle from outside it (<see cref="BattleOutside"/>), in tick order: kind and argument.</summary>
    public readonly List<(long Tick, string Kind, string Arg)> Acts = [];
    public long EndTick = -1;
    public ulong EndHash;
    public bool Won;
    /// <summary>The run ended before the battle did: the end is the state after <see cref="EndTick"/> ticks.</summary>
    public bool Cut;

    public void Write(Stream stream)
    {
        using var body = new MemoryStream();
        WriteBody(body);
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        stream.Write(bytes);
        Span<byte> crc = stackalloc byte[CHECKSUM_SIZE];
        System.IO.Hashing.Crc32.Hash(bytes, crc);
        stream.Write(crc);
    }

    private void WriteBody(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic.AsSpan());
        w.Write7BitEncodedInt(VERSION);
        w.Write(Build);
        w.Write(ContentHash);
        w.Write7BitEncodedInt(TickRate);
        w.Write7BitEncodedInt(LevelId);
        w.Write(Key);
        w.Write7BitEncodedInt(BattleKind);
        w.Write(EnemyEnhanceFactor);
        w.Write(TimeLimit);
        w.Write7BitEncodedInt(FightCharacters.Count);
        foreach (var c in FightCharacters) w.Write7BitEncodedInt(c);
        WriteBytes(w, PlayerSide);
        WriteBytes(w, EnemySide);
        Setup.Write(w);
        w.Write7BitEncodedInt(Inputs.Count);
        long last = 0;
        foreach (var (tick, input) in Inputs)
        {
            w.Write7BitEncodedInt64(tick - last);
            last = tick;
            WriteInput(w, input);
        }
        w.Write7BitEncodedInt(Acts.Count);
        last = 0;
        foreach (var (tick, kind, arg) in Acts)
        {
            w.Write7BitEncodedInt64(tick - last);
            last = tick;
            w.Write(kind);
            w.Write(arg);
        }
        w.Write7BitEncodedInt(Hashes.Count);
        last = 0;
        foreach (var (tick, hash) in Hashes)
        {
            w.Write7BitEncodedInt64(tick - last);
            last = tick;
            w.Write(hash);
        }
        w.Write7BitEncodedInt64(EndTick + 1);
        w.Write(EndHash);
        w.Write(Won);
        w.Write(Cut);
    }

    /// <summary>
    /// Reads a replay; throws <see cref="InvalidDataException"/> on anything that is not one of ours, a damaged file
    /// (its checksum), and a file of another build or other content, each with its reason.
    /// </summary>
    public static BattleReplayFile Read(Stream stream)
    {
        using var all = new MemoryStream();
        stream.CopyTo(all);
        var bytes = all.GetBuffer().AsSpan(0, (int)all.Length);
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic.AsSpan())) throw new InvalidDataException("not a battle replay");
        if (bytes.Length < Magic.Length + CHECKSUM_SIZE + 1) throw new InvalidDataException("the replay is cut short");
        // The version first: another format's bytes (an older one ended without this checksum) are not damage.
        int version = ReadVersion(bytes[Magic.Length..]);
        if (version < 1) throw new InvalidDataException("the replay is damaged: it names no format version");
        if (version != VERSION)
            throw new InvalidDataException(version < VERSION
                ? $"the replay is of an older format (version {version}); this build reads version {VERSION}"
                : $"the replay is of a newer format (version {version}); this build reads version {VERSION}");
        var body = bytes[..^CHECKSUM_SIZE];
        Span<byte> crc = stackalloc byte[CHECKSUM_SIZE];
        System.IO.Hashing.Crc32.Hash(body, crc);
        if (!crc.SequenceEqual(bytes[^CHECKSUM_SIZE..])) throw new InvalidDataException("the replay is damaged: its checksum does not match its bytes");
        return ReadBody(new MemoryStream(body.ToArray()));
    }

    private static BattleReplayFile ReadBody(Stream stream)
    {
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            r.ReadBytes(Magic.Length);
            r.Read7BitEncodedInt();
            string build = r.ReadString();
            ulong content = r.ReadUInt64();
            if (build != ReplayBuild.Name) throw new InvalidDataException($"recorded by build {build}, this is {ReplayBuild.Name}");
            if (content != ReplayBuild.ContentHash)
                throw new InvalidDataException($"recorded with content {content:x16}, this build's content is {ReplayBuild.ContentHash:x16}");
            var f = new BattleReplayFile
            {
                Build = build, ContentHash = content,
                TickRate = r.Read7BitEncodedInt(), LevelId = r.Read7BitEncodedInt(), Key = r.ReadInt32(), BattleKind = r.Read7BitEncodedInt(),
                EnemyEnhanceFactor = r.ReadSingle(), TimeLimit = r.ReadSingle(),
            };
            int n = Count(r, 64);
            for (int i = 0; i < n; i++) f.FightCharacters.Add(r.Read7BitEncodedInt());
            f.PlayerSide = ReadBytes(r);
            f.EnemySide = ReadBytes(r);
            f.Setup = Flow.BattleSetup.Read(r);
            n = Count(r, int.MaxValue);
            long tick = 0;
            for (int i = 0; i < n; i++)
            {
                tick += r.Read7BitEncodedInt64();
                f.Inputs.Add((tick, ReadInput(r)));
            }
            n = Count(r, int.MaxValue);
            tick = 0;
            for (int i = 0; i < n; i++)
            {
                tick += r.Read7BitEncodedInt64();
                f.Acts.Add((tick, r.ReadString(), r.ReadString()));
            }
            n = Count(r, int.MaxValue);
            tick = 0;
            for (int i = 0; i < n; i++)
            {
                tick += r.Read7BitEncodedInt64();
                f.Hashes.Add((tick, r.ReadUInt64()));
            }
            f.EndTick = r.Read7BitEncodedInt64() - 1;
            f.EndHash = r.ReadUInt64();
            f.Won = r.ReadBoolean();
            f.Cut = r.ReadBoolean();
            if (stream.Position != stream.Length) throw new InvalidDataException("the replay is damaged: bytes after its end");
            return f;
        }
        catch (EndOfStreamException) { throw new InvalidDataException("the replay is cut short"); }
        catch (FormatException e) { throw new InvalidDataException("the replay is damaged: " + e.Message); }
    }

    // The 7-bit encoded version after the magic; -1 where the bytes hold none.
    private static int ReadVersion(ReadOnlySpan<byte> b)
    {
        int v = 0;
        for (int i = 0, shift = 0; i < b.Length && shift < 32; i++, shift += 7)
        {
            v |= (b[i] & 0x7f) << shift;
            if ((b[i] & 0x80) == 0) return v;
        }
        return -1;
    }

    internal static int Count(BinaryReader r, int max)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException("the replay is damaged: a count of " + n);
        return n;
    }

    private static void WriteBytes(BinaryWriter w, byte[] b)
    {
        w.Write7BitEncodedInt(b.Length);
        w.Write(b);
    }

    private static byte[] ReadBytes(BinaryReader r)
    {
        int n = Count(r, 1 << 24);
        var b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        return b;
    }

    private static void WriteInput(BinaryWriter w, BattleInput s)
    {
        w.Write7BitEncodedInt(s.MouseButtons);
        WriteVector(w, s.MousePosition);
        WriteVector(w, s.ScrollDelta);
        WriteVector(w, s.GamepadAxis);
        w.Write7BitEncodedInt(s.Keys.Count);
        foreach (var k in s.Keys) w.Write7BitEncodedInt((int)k);
        w.Write(s.Text);
        w.Write((byte)((s.Focused ? 1 : 0) | (s.Paused ? 2 : 0) | (s.Outside ? 4 : 0)));
    }

    private static BattleInput ReadInput(BinaryReader r)
    {
        var s = new BattleInput { MouseButtons = r.Read7BitEncodedInt(), MousePosition = ReadVector(r), ScrollDelta = ReadVector(r), GamepadAxis = ReadVector(r) };
        int n = Count(r, 256);
        for (int i = 0; i < n; i++) s.Keys.Add((KeyCode)r.Read7BitEncodedInt());
        s.Text = r.ReadString();
        byte flags = r.ReadByte();
        s.Focused = (flags & 1) != 0;
        s.Paused = (flags & 2) != 0;
        s.Outside = (flags & 4) != 0;
        return s;
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
