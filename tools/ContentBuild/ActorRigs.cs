using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace ContentBuild;

/// <summary>
/// Fighters as cut-out figures: a skeleton of bones (content/art/rigs/SKELETON.skeleton.json, with its default body
/// parts and its clip library) dressed by each actor's rig (content/art/rigs/ActorNNNN.rig.json: proportions,
/// colours, accent, extra parts such as weapon, headgear and cloak). Each clip's key poses are eased into the frames
/// it samples, springy bones (cloaks, hair, tails) lag behind their parent, and every frame is drawn as SVG (ink rim,
/// gradient fills, a rim light in the accent) through Svg.Skia into one sheet per actor:
/// rigs/ActorNNNN.atlas, rigs/ActorNNNNSheet.png and rigs/ActorNNNN.clips.json (frame ticks, contact frames, the
/// cell's foot point). The same rig gives the portrait index pictures (portraits/PortraitNNNN_pI.png, one grey per
/// palette entry) and the head icons (rigs/Heads.atlas). The town's NPCs are rigs too (NpcNAME.rig.json), baking only
/// the clips they name ("bake"); the names the game's FigureNames.cs asks for must be rigs. Same files, same bytes.
/// </summary>
public static partial class ActorRigs
{
    public const string Folder = "art/rigs";
    public const string Ink = "#14111c";
    private const int TickRate = 64;

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private sealed record Bone(string Name, int Parent, float At, float Off, float Angle, float Length, float Spring, string Group, float FlutterAmp, float FlutterPeriod);

    private sealed record Shape(string Id, string Bone, string Kind, float[] Numbers, float[][] Points, bool Smooth, string Fill, float Z,
        bool Back, bool NoRim, float Stroke, bool Glow, float Alpha);

    private sealed record Key(float T, Dictionary<string, float> Bones, float X, float Y, float Rot, float Sx, float Sy, string Ease);

    private sealed record Clip(string Name, bool Loop, float Length, float[] Samples, float Hit, List<Key> Keys);

    private sealed class Skeleton
    {
        public List<Bone> Bones = [];
        public List<Shape> Parts = [];
        public Dictionary<string, Clip> Clips = new(StringComparer.Ordinal);
    }

    private sealed class Rig
    {
        public string Name = "";
        public string File = "";
        public Skeleton Skeleton = null!;
        public float Scale = 1f;
        public int CellW, CellH, FootX, FootY;
        public string Accent = "#ffffff";
        public string Style = "";
        public Dictionary<string, string> Colors = new(StringComparer.Ordinal);
        public Dictionary<string, float> Lengths = new(StringComparer.Ordinal);
        public Dictionary<string, float> Widths = new(StringComparer.Ordinal);
        public List<Shape> Parts = [];
        public Dictionary<string, Clip> Clips = new(StringComparer.Ordinal);
        /// <summary>The clips baked into the sheet, in sheet order: every clip a fighter's graphs play, or the few a town figure shows.</summary>
        public string[] Bake = ClipNames;
        public int PortraitId;
        /// <summary>A standing offset of the whole rig (a hunch, a hover, a beast on all fours) added to every pose.</summary>
        public Key? Base;
        public float PortraitZoom = 1f;
        /// <summary>Pixels per unit in the sheet: a giant is drawn at a lower resolution and scaled up in the game.</summary>
        public float Res = 1f;
    }

    /// <summary>The clips every actor bakes, in sheet order: the ones its graphs play.</summary>
    public static readonly string[] ClipNames =
        ["stand", "run", "dash", "defend", "hurt", "fall", "death", "victory", "walk", "s1", "s2a", "s2b", "s3"];

    /// <summary>Bakes every rig; with the game's sources, the figure names its FigureNames.cs asks for must each be a rig.</summary>
    public static void Build(string content, string output, List<string> errors, string? sources = null)
    {
        var dir = Path.Combine(content, Folder);
        if (!Directory.Exists(dir)) return;
        var skeletons = new Dictionary<string, Skeleton>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, "*.skeleton.json").Order(StringComparer.Ordinal))
        {
            try { skeletons[Path.GetFileName(file)[..^".skeleton.json".Length]] = ReadSkeleton(file); }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                errors.Add($"{file}: error: {e.Message}");
            }
        }
        var rigs = new List<Rig>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.rig.json").Order(StringComparer.Ordinal))
        {
            try { rigs.Add(ReadRig(file, skeletons)); }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                errors.Add($"{file}: error: {e.Message}");
            }
        }
        if (sources != null) CheckNames(sources, rigs, errors);
        if (errors.Count > 0) return;
        var outDir = Path.Combine(output, "rigs");
        Directory.CreateDirectory(outDir);
        // Each actor is baked on its own; what they leave is gathered in rig order, so the files do not follow the threads.
        var faults = new List<string>[rigs.Count];
        var heads = new (string Name, byte[] Px)?[rigs.Count];
        Parallel.For(0, rigs.Count, i =>
        {
            var rig = rigs[i];
            faults[i] = [];
            BakeActor(rig, outDir, faults[i]);
            if (rig.PortraitId <= 0) return;
            var portrait = RenderPortrait(rig, PortraitSize);
            WriteIfChanged(Path.Combine(output, "art", "portraits", $"Portrait{rig.PortraitId}_pI.png"), PngWriter.Encode(PortraitSize, PortraitSize, portrait));
            heads[i] = ("head_" + rig.PortraitId.ToString(CultureInfo.InvariantCulture), RenderHead(rig, HeadCell));
        });
        foreach (var f in faults) errors.AddRange(f);
        WriteHeads(outDir, [.. heads.Where(static h => h != null).Select(static h => h!.Value)]);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"const\s+string\s+\w+\s*=\s*""([A-Za-z0-9_]+)""")]
    private static partial System.Text.RegularExpressions.Regex CodeName();

    /// <summary>The figures the game's code asks for by name (string constants of its FigureNames.cs) must be rigs.</summary>
    private static void CheckNames(string sources, List<Rig> rigs, List<string> errors)
    {
        var have = rigs.Select(static r => r.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(sources, "FigureNames.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (System.Text.RegularExpressions.Match m in CodeName().Matches(File.ReadAllText(file)))
                if (!have.Contains(m.Groups[1].Value))
                    errors.Add($"{file}: error: the figure '{m.Groups[1].Value}' is not drawn (content/{Folder}/{m.Groups[1].Value}.rig.json)");
    }

    // ---- reading ----

    private static float F(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static string S(JsonElement e, string name, string fallback = "") =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    private static bool B(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static Skeleton ReadSkeleton(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        var root = doc.RootElement;
        var sk = new Skeleton();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            var parent = S(b, "parent");
            int p = -1;
            if (parent.Length > 0 && !index.TryGetValue(parent, out p))
                throw new InvalidOperationException($"bone '{S(b, "name")}' names the parent '{parent}' before it is declared");
            var name = S(b, "name");
            if (name.Length == 0 || !index.TryAdd(name, sk.Bones.Count)) throw new InvalidOperationException($"bone '{name}' has no name or is declared twice");
            sk.Bones.Add(new Bone(name, p, F(b, "at", 1f), F(b, "off", 0f), F(b, "angle", 0f), F(b, "length", 0f), F(b, "spring", 0f), S(b, "group", name),
                F(b, "flutter", 0f), F(b, "flutterTicks", 8f)));
        }
        if (root.TryGetProperty("parts", out var parts)) sk.Parts.AddRange(ReadShapes(parts));
        foreach (var c in root.GetProperty("clips").EnumerateObject()) sk.Clips[c.Name] = ReadClip(c.Name, c.Value);
        return sk;
    }

    private static IEnumerable<Shape> ReadShapes(JsonElement list)
    {
        foreach (var p in list.EnumerateArray())
        {
            var kind = S(p, "shape", "capsule");
            float[] nums = p.TryGetProperty("n", out var n) ? [.. n.EnumerateArray().Select(static x => x.GetSingle())] : [];
            float[][] pts = p.TryGetProperty("pts", out var ps)
                ? [.. ps.EnumerateArray().Select(static a => a.EnumerateArray().Select(static x => x.GetSingle()).ToArray())]
                : [];
            if (kind is not ("capsule" or "ellipse" or "poly")) throw new FormatException($"part '{S(p, "id")}': shape '{kind}' is none of capsule, ellipse, poly");
            if (kind == "poly" && pts.Length < 3) throw new FormatException($"part '{S(p, "id")}': a poly needs three points or more");
            yield return new Shape(S(p, "id"), S(p, "bone"), kind, nums, pts, B(p, "smooth"), S(p, "fill", "cloth"), F(p, "z", 0f), B(p, "back"),
                B(p, "noRim"), F(p, "stroke", 2.5f), B(p, "glow"), Math.Clamp(F(p, "alpha", 1f), 0f, 1f));
        }
    }

    private static Clip ReadClip(string name, JsonElement c)
    {
        var keys = new List<Key>();
        foreach (var k in c.GetProperty("keys").EnumerateArray()) keys.Add(ReadKey(k));
        if (keys.Count == 0) throw new FormatException($"clip '{name}' has no keys");
        keys.Sort(static (a, b) => a.T.CompareTo(b.T));
        float length = F(c, "len", keys[^1].T);
        float[] samples = c.TryGetProperty("samples", out var s) ? [.. s.EnumerateArray().Select(static x => x.GetSingle())] : [.. keys.Select(static k => k.T)];
        float hit = F(c, "hit", -1f);
        if (hit >= 0 && Array.IndexOf(samples, hit) < 0) throw new FormatException($"clip '{name}': its contact tick {hit} is no sampled frame");
        return new Clip(name, B(c, "loop"), length, samples, hit, keys);
    }

    private static Key ReadKey(JsonElement k)
    {
        var bones = new Dictionary<string, float>(StringComparer.Ordinal);
        if (k.TryGetProperty("b", out var b))
            foreach (var x in b.EnumerateObject()) bones[x.Name] = x.Value.GetSingle();
        return new Key(F(k, "t", 0f), bones, F(k, "x", 0f), F(k, "y", 0f), F(k, "rot", 0f), F(k, "sx", 1f), F(k, "sy", 1f), S(k, "e", "ease"));
    }

    /// <summary>A clip's pose at a tick with the rig's standing offset on top, and wings fluttering on their own beat.</summary>
    private static Key PoseAt(Rig rig, Clip clip, float t)
    {
        var k = Sample(clip, t);
        var bones = new Dictionary<string, float>(k.Bones, StringComparer.Ordinal);
        if (rig.Base is { } b)
            foreach (var (n, v) in b.Bones) bones[n] = bones.GetValueOrDefault(n) + v;
        foreach (var bone in rig.Skeleton.Bones)
            if (bone.FlutterAmp != 0f) bones[bone.Name] = bones.GetValueOrDefault(bone.Name) + bone.FlutterAmp * MathF.Sin(MathF.PI * 2f * t / bone.FlutterPeriod);
        return rig.Base is { } o ? k with { Bones = bones, X = k.X + o.X, Y = k.Y + o.Y, Rot = k.Rot + o.Rot } : k with { Bones = bones };
    }

    private static Rig ReadRig(string file, Dictionary<string, Skeleton> skeletons)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
        var r = doc.RootElement;
        var rig = new Rig { Name = Path.GetFileName(file)[..^".rig.json".Length], File = file };
        var skName = S(r, "skeleton", "humanoid");
        rig.Skeleton = skeletons.TryGetValue(skName, out var sk) ? sk : throw new KeyNotFoundException($"no skeleton '{skName}'");
        rig.Scale = F(r, "scale", 1f);
        var cell = r.GetProperty("cell").EnumerateArray().Select(static x => x.GetInt32()).ToArray();
        (rig.CellW, rig.CellH, rig.FootX, rig.FootY) = (cell[0], cell[1], cell[2], cell[3]);
        rig.Accent = S(r, "accent", "#ffffff");
        rig.Style = S(r, "style");
        rig.PortraitId = (int)F(r, "portrait", 0f);
        rig.PortraitZoom = F(r, "portraitZoom", 1f);
        rig.Res = F(r, "res", 1f);
        if (r.TryGetProperty("colors", out var cols))
            foreach (var c in cols.EnumerateObject()) rig.Colors[c.Name] = c.Value.GetString()!;
        rig.Colors["accent"] = rig.Accent;
        rig.Colors["ink"] = Ink;
        if (r.TryGetProperty("lengths", out var ls))
            foreach (var c in ls.EnumerateObject()) rig.Lengths[c.Name] = c.Value.GetSingle();
        if (r.TryGetProperty("widths", out var ws))
            foreach (var c in ws.EnumerateObject()) rig.Widths[c.Name] = c.Value.GetSingle();
        if (r.TryGetProperty("base", out var bs)) rig.Base = ReadKey(bs);
        var drop = r.TryGetProperty("drop", out var d) ? d.EnumerateArray().Select(static x => x.GetString()!).ToHashSet(StringComparer.Ordinal) : [];
        var own = r.TryGetProperty("parts", out var parts) ? ReadShapes(parts).ToList() : [];
        var replaced = own.Where(static p => p.Id.Length > 0).Select(static p => p.Id).ToHashSet(StringComparer.Ordinal);
        rig.Parts.AddRange(rig.Skeleton.Parts.Where(p => !drop.Contains(p.Id) && !replaced.Contains(p.Id)));
        rig.Parts.AddRange(own);
        foreach (var p in rig.Parts)
        {
            if (rig.Skeleton.Bones.FindIndex(b => b.Name == p.Bone) < 0) throw new KeyNotFoundException($"part '{p.Id}' hangs on the bone '{p.Bone}', which the skeleton lacks");
            if (!p.Fill.StartsWith('#') && !rig.Colors.ContainsKey(p.Fill)) throw new KeyNotFoundException($"part '{p.Id}' is filled with '{p.Fill}', which the rig's colours lack");
        }
        var overrides = new Dictionary<string, Clip>(StringComparer.Ordinal);
        if (r.TryGetProperty("clips", out var cl))
            foreach (var c in cl.EnumerateObject()) overrides[c.Name] = ReadClip(c.Name, c.Value);
        if (r.TryGetProperty("bake", out var bake))
        {
            rig.Bake = [.. bake.EnumerateArray().Select(static x => x.GetString() ?? "")];
            foreach (var name in rig.Bake)
                if (Array.IndexOf(ClipNames, name) < 0) throw new KeyNotFoundException($"'bake' names the clip '{name}', which is none of {string.Join(", ", ClipNames)}");
            if (Array.IndexOf(rig.Bake, "stand") < 0) throw new FormatException("'bake' leaves out 'stand', which every figure stands in");
        }
        foreach (var name in rig.Bake)
        {
            if (overrides.TryGetValue(name, out var own1)) rig.Clips[name] = own1;
            else if (rig.Style.Length > 0 && rig.Skeleton.Clips.TryGetValue(name + "@" + rig.Style, out var styled)) rig.Clips[name] = styled;
            else if (rig.Skeleton.Clips.TryGetValue(name, out var shared)) rig.Clips[name] = shared;
            else throw new KeyNotFoundException($"no clip '{name}' for this rig (its skeleton's library lacks it)");
        }
        return rig;
    }

    // ---- posing ----

    private readonly record struct Xf(float X, float Y, float Angle)
    {
        public (float X, float Y) Map(float bx, float by)
        {
            float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
            return (X + bx * c - by * s, Y + bx * s + by * c);
        }
    }

    private static float Ease(string e, float u) => e switch
    {
        "lin" => u,
        "hold" => u < 1f ? 0f : 1f,
        // A fast strike: most of the way in the first third.
        "snap" => 1f - MathF.Pow(1f - u, 3f),
        // Past the mark and back: follow-through on big swings.
        "over" => 1f + 2.2f * MathF.Pow(u - 1f, 3f) + 1.2f * MathF.Pow(u - 1f, 2f),
        "in" => u * u * u,
        _ => u * u * (3f - 2f * u),
    };

    private static Key Sample(Clip clip, float t)
    {
        var keys = clip.Keys;
        if (clip.Loop && clip.Length > 0) t = ((t % clip.Length) + clip.Length) % clip.Length;
        if (t <= keys[0].T) return keys[0];
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].T) continue;
            var (a, b) = (keys[i - 1], keys[i]);
            float u = b.T > a.T ? Ease(b.Ease, (t - a.T) / (b.T - a.T)) : 1f;
            var bones = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var n in a.Bones.Keys.Union(b.Bones.Keys))
                bones[n] = Lerp(a.Bones.GetValueOrDefault(n), b.Bones.GetValueOrDefault(n), u);
            return new Key(t, bones, Lerp(a.X, b.X, u), Lerp(a.Y, b.Y, u), Lerp(a.Rot, b.Rot, u), Lerp(a.Sx, b.Sx, u), Lerp(a.Sy, b.Sy, u), "ease");
        }
        // Past the last key: a looping clip eases back to its first pose, another holds its last.
        if (clip.Loop)
        {
            var (a, b) = (keys[^1], keys[0]);
            float u = Ease("ease", (t - a.T) / Math.Max(1f, clip.Length - a.T));
            var bones = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var n in a.Bones.Keys.Union(b.Bones.Keys)) bones[n] = Lerp(a.Bones.GetValueOrDefault(n), b.Bones.GetValueOrDefault(n), u);
            return new Key(t, bones, Lerp(a.X, b.X, u), Lerp(a.Y, b.Y, u), Lerp(a.Rot, b.Rot, u), Lerp(a.Sx, b.Sx, u), Lerp(a.Sy, b.Sy, u), "ease");
        }
        return keys[^1];
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;

    private static float Deg(float d) => d * MathF.PI / 180f;

    /// <summary>World transforms of every bone for a pose (y down, the feet at the origin, facing right).</summary>
    private static Xf[] Pose(Rig rig, Key key, float[]? springs)
    {
        var bones = rig.Skeleton.Bones;
        var xf = new Xf[bones.Count];
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            float extra = key.Bones.GetValueOrDefault(b.Name) + (springs?[i] ?? 0f);
            if (b.Parent < 0)
            {
                // The root sits at its rest height above the feet (its length scaled like the legs), moved by the pose.
                float h = b.Length * rig.Lengths.GetValueOrDefault("legs", 1f);
                xf[i] = new Xf(key.X, -h + key.Y, Deg(b.Angle + key.Rot + extra));
                continue;
            }
            var p = xf[b.Parent];
            var pb = bones[b.Parent];
            float plen = BoneLength(rig, pb);
            var (x, y) = p.Map(plen * b.At, b.Off * rig.Widths.GetValueOrDefault(pb.Group, 1f));
            xf[i] = new Xf(x, y, p.Angle + Deg(b.Angle + extra));
        }
        return xf;
    }

    private static float BoneLength(Rig rig, Bone b) =>
        b.Parent < 0 ? 0f : b.Length * rig.Lengths.GetValueOrDefault(b.Group, 1f);

    /// <summary>Springy bones swing against the motion of their joint between the sample and a moment before it.</summary>
    private static float[] Springs(Rig rig, Clip clip, float t)
    {
        var bones = rig.Skeleton.Bones;
        var springs = new float[bones.Count];
        if (!bones.Exists(static b => b.Spring != 0f)) return springs;
        float dt = 3f;
        var now = Pose(rig, PoseAt(rig, clip, t), null);
        var before = Pose(rig, PoseAt(rig, clip, clip.Loop ? t - dt : Math.Max(0f, t - dt)), null);
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Spring == 0f) continue;
            float vx = (now[i].X - before[i].X) / dt, vy = (now[i].Y - before[i].Y) / dt;
            // Moving forward swings a hanging part back (a larger angle); rising lets it trail below.
            springs[i] = Math.Clamp(bones[i].Spring * (vx * 6f - vy * 3f), -75f, 75f);
        }
        return springs;
    }

    // ---- drawing ----

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static List<(float X, float Y)> Outline(Rig rig, Shape s, Xf bone, float boneLength)
    {
        var pts = new List<(float, float)>();
        var group = rig.Skeleton.Bones.Find(b => b.Name == s.Bone)!.Group;
        // A part grows with its bone: along it by the group's length, across it by the group's width.
        float w = rig.Widths.GetValueOrDefault(group, 1f), l = rig.Lengths.GetValueOrDefault(group, 1f);
        switch (s.Kind)
        {
            case "capsule":
            {
                // n: [width at the joint, width at the end, from, to] along the bone (fractions of its length).
                float w0 = s.Numbers.ElementAtOrDefault(0) * w / 2f, w1 = (s.Numbers.Length > 1 ? s.Numbers[1] : s.Numbers.ElementAtOrDefault(0)) * w / 2f;
                float a = (s.Numbers.Length > 2 ? s.Numbers[2] : 0f) * boneLength, b = (s.Numbers.Length > 3 ? s.Numbers[3] : 1f) * boneLength;
                const int arc = 7;
                for (int i = 0; i <= arc; i++)
                {
                    float th = MathF.PI / 2f + MathF.PI * i / arc;
                    pts.Add(bone.Map(a + MathF.Cos(th) * w0, MathF.Sin(th) * w0));
                }
                for (int i = 0; i <= arc; i++)
                {
                    float th = -MathF.PI / 2f + MathF.PI * i / arc;
                    pts.Add(bone.Map(b + MathF.Cos(th) * w1, MathF.Sin(th) * w1));
                }
                break;
            }
            case "ellipse":
            {
                // n: [x, y, rx, ry, turn in degrees] in the bone's frame.
                float cx = s.Numbers[0] * l, cy = s.Numbers[1] * w, rx = s.Numbers[2] * l, ry = s.Numbers[3] * w, rot = Deg(s.Numbers.ElementAtOrDefault(4));
                for (int i = 0; i < 20; i++)
                {
                    float th = MathF.PI * 2f * i / 20;
                    float ex = MathF.Cos(th) * rx, ey = MathF.Sin(th) * ry;
                    pts.Add(bone.Map(cx + ex * MathF.Cos(rot) - ey * MathF.Sin(rot), cy + ex * MathF.Sin(rot) + ey * MathF.Cos(rot)));
                }
                break;
            }
            default:
                foreach (var p in s.Points) pts.Add(bone.Map(p[0] * l, p[1] * w));
                break;
        }
        return pts;
    }

    private static string PathData(List<(float X, float Y)> pts, bool smooth)
    {
        var sb = new StringBuilder();
        int n = pts.Count;
        sb.Append('M').Append(Num(pts[0].X)).Append(' ').Append(Num(pts[0].Y));
        if (!smooth)
        {
            for (int i = 1; i < n; i++) sb.Append(" L").Append(Num(pts[i].X)).Append(' ').Append(Num(pts[i].Y));
        }
        else
        {
            // A closed Catmull-Rom curve through the points, as cubic Béziers.
            for (int i = 0; i < n; i++)
            {
                var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
                sb.Append(" C").Append(Num(p1.X + (p2.X - p0.X) / 6f)).Append(' ').Append(Num(p1.Y + (p2.Y - p0.Y) / 6f))
                  .Append(' ').Append(Num(p2.X - (p3.X - p1.X) / 6f)).Append(' ').Append(Num(p2.Y - (p3.Y - p1.Y) / 6f))
                  .Append(' ').Append(Num(p2.X)).Append(' ').Append(Num(p2.Y));
            }
        }
        return sb.Append(" Z").ToString();
    }

    private static string Color(Rig rig, string fill) => fill.StartsWith('#') ? fill : rig.Colors[fill];

    private static string Shade(string hex, float f)
    {
        var (r, g, b) = Placeholder.ParseColor(hex);
        byte M(byte c) => (byte)Math.Clamp(f >= 0 ? c + (255 - c) * f : c * (1f + f), 0f, 255f);
        return $"#{M(r):x2}{M(g):x2}{M(b):x2}";
    }

    private sealed record Drawn(Shape Shape, string Path);

    private static List<Drawn> Layout(Rig rig, Key key, float[] springs)
    {
        var xf = Pose(rig, key, springs);
        var bones = rig.Skeleton.Bones;
        var list = new List<Drawn>();
        foreach (var s in rig.Parts.OrderBy(static p => p.Z))
        {
            int bi = bones.FindIndex(b => b.Name == s.Bone);
            var pts = Outline(rig, s, xf[bi], BoneLength(rig, bones[bi]));
            list.Add(new Drawn(s, PathData(pts, s.Smooth || s.Kind != "poly")));
        }
        return list;
    }

    /// <summary>The SVG of one pose: the figure's wide ink rim, then each part (rim light, its gradient fill shifted off it, its own ink line).</summary>
    private static string Svg(Rig rig, List<Drawn> parts, float ox, float oy, float scale, float sx, float sy, int w, int h)
    {
        var sb = new StringBuilder();
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(w).Append("\" height=\"").Append(h).Append("\"><defs>");
        var fills = parts.Select(p => p.Shape.Fill).Distinct(StringComparer.Ordinal).ToList();
        for (int i = 0; i < fills.Count; i++)
        {
            var c = Color(rig, fills[i]);
            sb.Append("<linearGradient id=\"g").Append(i).Append("\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"")
              .Append(Shade(c, 0.18f)).Append("\"/><stop offset=\"0.45\" stop-color=\"").Append(c).Append("\"/><stop offset=\"1\" stop-color=\"")
              .Append(Shade(c, -0.22f)).Append("\"/></linearGradient>");
            sb.Append("<linearGradient id=\"k").Append(i).Append("\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"")
              .Append(Shade(Shade(c, -0.28f), 0.1f)).Append("\"/><stop offset=\"1\" stop-color=\"").Append(Shade(c, -0.45f)).Append("\"/></linearGradient>");
        }
        for (int i = 0; i < parts.Count; i++)
            sb.Append("<clipPath id=\"c").Append(i).Append("\"><path d=\"").Append(parts[i].Path).Append("\"/></clipPath>");
        sb.Append("</defs><g transform=\"translate(").Append(Num(ox)).Append(' ').Append(Num(oy)).Append(") scale(")
          .Append(Num(scale * sx)).Append(' ').Append(Num(scale * sy)).Append(")\" stroke-linejoin=\"round\">");
        float ink = 5f / scale;
        foreach (var p in parts)
            if (p.Shape.Stroke > 0 && p.Shape.Alpha >= 1f)
                sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"").Append(Ink).Append("\" stroke=\"").Append(Ink)
                  .Append("\" stroke-width=\"").Append(Num(ink + p.Shape.Stroke / scale)).Append("\"/>");
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            int g = fills.IndexOf(p.Shape.Fill);
            string fill = p.Shape.Back ? $"url(#k{g})" : $"url(#g{g})";
            if (p.Shape.Alpha < 1f)
            {
                // A halo: its fill seen through, with neither ink nor rim light.
                sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"").Append(fill).Append("\" fill-opacity=\"").Append(Num(p.Shape.Alpha)).Append("\"/>");
                continue;
            }
            if (!p.Shape.NoRim)
            {
                sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"").Append(p.Shape.Glow ? "#ffffff" : rig.Accent).Append("\"/>");
                sb.Append("<g clip-path=\"url(#c").Append(i).Append(")\"><path d=\"").Append(p.Path).Append("\" fill=\"").Append(fill)
                  .Append("\" transform=\"translate(").Append(Num(2.4f / scale)).Append(' ').Append(Num(1.6f / scale)).Append(")\"/></g>");
            }
            else sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"").Append(fill).Append("\"/>");
            if (p.Shape.Glow)
                sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"").Append(rig.Accent).Append("\" fill-opacity=\"0.35\"/>");
            if (p.Shape.Stroke > 0)
                sb.Append("<path d=\"").Append(p.Path).Append("\" fill=\"none\" stroke=\"").Append(Ink).Append("\" stroke-width=\"")
                  .Append(Num(p.Shape.Stroke * 0.6f / scale)).Append("\"/>");
        }
        return sb.Append("</g></svg>").ToString();
    }

    private static byte[] Render(string svg, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new IOException("a frame's drawing surface could not be made");
        surface.Canvas.Clear(SKColors.Transparent);
        using (var picture = new Svg.Skia.SKSvg())
        {
            if (picture.FromSvg(svg) is not { } p) throw new IOException("a frame's SVG could not be read");
            surface.Canvas.DrawPicture(p);
        }
        surface.Canvas.Flush();
        var px = new byte[w * h * 4];
        using (var pixmap = surface.PeekPixels()) pixmap.GetPixelSpan().CopyTo(px);
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
        }
        return px;
    }

    /// <summary>Clear pixels between a sheet's cells.</summary>
    private const int CellGutter = 2;

    private static void BakeActor(Rig rig, string outDir, List<string> errors)
    {
        int cw = (int)MathF.Round(rig.CellW * rig.Res), ch = (int)MathF.Round(rig.CellH * rig.Res);
        float fx = rig.FootX * rig.Res, fy = rig.FootY * rig.Res;
        var frames = new List<(string Name, Clip Clip, float T)>();
        foreach (var name in rig.Bake)
        {
            var clip = rig.Clips[name];
            for (int i = 0; i < clip.Samples.Length; i++) frames.Add((name + "_" + i.ToString(CultureInfo.InvariantCulture), clip, clip.Samples[i]));
        }
        var pixels = new byte[frames.Count][];
        Parallel.For(0, frames.Count, i =>
        {
            var (_, clip, t) = frames[i];
            var key = PoseAt(rig, clip, t);
            var parts = Layout(rig, key, Springs(rig, clip, t));
            pixels[i] = Render(Svg(rig, parts, fx, fy, rig.Scale * rig.Res, key.Sx, key.Sy, cw, ch), cw, ch);
        });
        // Cells stand apart by a clear gutter: a figure's feet touch its cell's floor, and a filtered draw of the cell
        // below would otherwise pick that row up as a thin line over its own top, in the sky above the figure. The
        // gutter runs round the sheet's edges too: a texture repeats, so the top row of cells is drawn with the
        // sheet's last row (the bottom cells' feet) along its top.
        int cols = Math.Max(1, Math.Min(frames.Count, (4096 - CellGutter) / (cw + CellGutter)));
        int rows = (frames.Count + cols - 1) / cols;
        int sw = cols * (cw + CellGutter) + CellGutter, sh = rows * (ch + CellGutter) + CellGutter;
        if (sh > 4096) { errors.Add($"{rig.File}: error: {frames.Count} frames of {cw}x{ch} do not fit a 4096 sheet"); return; }
        var sheet = new byte[sw * sh * 4];
        var sprites = new List<object>();
        for (int i = 0; i < frames.Count; i++)
        {
            int x = CellGutter + i % cols * (cw + CellGutter), y = CellGutter + i / cols * (ch + CellGutter);
            for (int row = 0; row < ch; row++)
                Buffer.BlockCopy(pixels[i], row * cw * 4, sheet, ((y + row) * sw + x) * 4, cw * 4);
            sprites.Add(new { name = frames[i].Name, rect = new[] { x, y, cw, ch } });
        }
        WriteIfChanged(Path.Combine(outDir, rig.Name + "Sheet.png"), PngWriter.Encode(sw, sh, sheet));
        WriteIfChanged(Path.Combine(outDir, rig.Name + ".atlas"), JsonSerializer.SerializeToUtf8Bytes(new { texture = rig.Name + "Sheet.png", sprites }));
        var clips = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var name in rig.Bake)
        {
            var c = rig.Clips[name];
            clips[name] = new { loop = c.Loop, length = c.Length / TickRate, frames = c.Samples.Select(static s => s / TickRate).ToArray(), hit = c.Hit < 0 ? -1 : Array.IndexOf(c.Samples, c.Hit) };
        }
        // The cell and its foot point in sheet pixels from the top-left, and the world units one pixel covers.
        var meta = new { cell = new[] { cw, ch }, foot = new[] { fx, fy }, unitsPerPixel = 1f / rig.Res, height = Height(rig), clips };
        WriteIfChanged(Path.Combine(outDir, rig.Name + ".clips.json"), JsonSerializer.SerializeToUtf8Bytes(meta, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>The standing figure's height in world units, from its feet to the top of its highest part.</summary>
    private static float Height(Rig rig)
    {
        var parts = Layout(rig, PoseAt(rig, rig.Clips["stand"], 0f), new float[rig.Skeleton.Bones.Count]);
        float top = 0f;
        foreach (var p in parts)
        {
            // A halo is light round the figure, not the figure.
            if (p.Shape.Alpha < 1f) continue;
            var nums = p.Path.Replace("M", " ").Replace("L", " ").Replace("C", " ").Replace("Z", " ")
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            for (int i = 1; i < nums.Length; i += 2) top = Math.Min(top, nums[i]);
        }
        return MathF.Round(-top * rig.Scale, 1);
    }

    // ---- portraits and heads ----

    private const int HeadCell = 96;

    /// <summary>
    /// Where the head and shoulders are in the standing pose: the head's middle, the square's side, and how far down the
    /// square the head's middle sits (<paramref name="centre"/>, a share of the side). Tall headgear (a pointed hat, a
    /// crown, horns) would run off the top: the head then moves down the square, and where that is not enough the
    /// square widens, so the top of the head's parts stays a margin inside the picture.
    /// </summary>
    private static (float X, float Y, float Size, float Centre) HeadFrame(Rig rig, float centre)
    {
        var key = PoseAt(rig, rig.Clips["stand"], 0f);
        var xf = Pose(rig, key, null);
        int head = rig.Skeleton.Bones.FindIndex(static b => b.Name == "head");
        var bone = rig.Skeleton.Bones[head];
        float len = BoneLength(rig, bone);
        var (x, y) = xf[head].Map(len * 0.5f, 0f);
        float hx = x * rig.Scale, hy = y * rig.Scale, side = len * rig.Scale * 2.6f / rig.PortraitZoom;
        // How far the head's parts reach above its middle, in the same units as the frame.
        float above = hy - HeadTop(rig, Layout(rig, key, new float[rig.Skeleton.Bones.Count]), head) * rig.Scale;
        const float Margin = 0.08f, Lowest = 0.56f;
        if (above + Margin * side > centre * side)
        {
            centre = Math.Min(Lowest, above / side + Margin);
            side = Math.Max(side, above / (centre - Margin));
        }
        return (hx, hy, side, centre);
    }

    /// <summary>The highest point drawn on the head bone or on a bone under it (hair, a hat, horns).</summary>
    private static float HeadTop(Rig rig, List<Drawn> parts, int head)
    {
        var bones = rig.Skeleton.Bones;
        bool OnHead(string name)
        {
            for (int b = bones.FindIndex(x => x.Name == name); b >= 0; b = bones[b].Parent)
                if (b == head) return true;
            return false;
        }
        float top = float.MaxValue;
        foreach (var p in parts.Where(p => OnHead(p.Shape.Bone)))
        {
            var nums = p.Path.Replace("M", " ").Replace("L", " ").Replace("C", " ").Replace("Z", " ")
                .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            for (int i = 1; i < nums.Length; i += 2) top = Math.Min(top, nums[i]);
        }
        return top == float.MaxValue ? 0f : top;
    }

    /// <summary>The portrait's side in pixels: the largest slot (a character card's 170 at a 1.5 window scale) is drawn from it
    /// downscaled, never upscaled; the game samples it through mipmaps at the small sizes.</summary>
    public const int PortraitSize = 256;

    /// <summary>Bones whose parts are what the figure holds (a weapon, a shield, a bow): no portrait shows them.</summary>
    private static bool Held(Rig rig, string bone)
    {
        var bones = rig.Skeleton.Bones;
        for (int b = bones.FindIndex(x => x.Name == bone); b >= 0; b = bones[b].Parent)
            if (bones[b].Name is "weapon" or "offhand") return true;
        return false;
    }

    /// <summary>
    /// The portrait: head and shoulders of the standing pose in the figure's own colours (the same drawing as its sheet:
    /// gradients, ink, rim light), without what it holds, faded out at the foot and the lower corners by a soft
    /// vignette rather than cut along the picture's edge.
    /// </summary>
    private static byte[] RenderPortrait(Rig rig, int size)
    {
        var (hx, hy, extent, centre) = HeadFrame(rig, 0.42f);
        float zoom = size / extent;
        var key = PoseAt(rig, rig.Clips["stand"], 0f);
        var parts = Layout(rig, key, new float[rig.Skeleton.Bones.Count]).Where(p => !Held(rig, p.Shape.Bone)).ToList();
        var svg = Svg(rig, parts, size / 2f - hx * zoom, size * centre - hy * zoom, rig.Scale * zoom, 1f, 1f, size, size);
        var px = Render(svg, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4 + 3;
                if (px[i] == 0) continue;
                px[i] = (byte)MathF.Round(px[i] * Vignette((x + 0.5f) / size, (y + 0.5f) / size));
            }
        return px;
    }

    /// <summary>
    /// The portrait's cover at a point (0..1 across and down): whole over the head, fading smoothly to nothing at the
    /// foot and towards the lower corners, so the shoulders melt into the slot instead of ending on a straight line.
    /// </summary>
    private static float Vignette(float u, float v)
    {
        float dx = (u - 0.5f) / 0.62f, dy = (v - 0.38f) / 0.66f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float radial = 1f - Smooth(0.72f, 1f, r);
        float foot = 1f - Smooth(0.7f, 0.99f, v);
        return Math.Clamp(Math.Min(radial, foot), 0f, 1f);
    }

    private static float Smooth(float a, float b, float t)
    {
        float k = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>A head icon: the head and shoulders in full colour over a round backdrop in the accent.</summary>
    private static byte[] RenderHead(Rig rig, int size)
    {
        var (hx, hy, extent, centre) = HeadFrame(rig, 0.44f);
        float zoom = size / extent;
        var key = PoseAt(rig, rig.Clips["stand"], 0f);
        var parts = Layout(rig, key, new float[rig.Skeleton.Bones.Count]).Where(p => !Held(rig, p.Shape.Bone)).ToList();
        var figure = Svg(rig, parts, size / 2f - hx * zoom, size * centre - hy * zoom, rig.Scale * zoom, 1f, 1f, size, size);
        var c = rig.Accent;
        var backdrop = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\"><defs><radialGradient id=\"b\" cx=\"0.5\" cy=\"0.4\" r=\"0.6\">" +
                       $"<stop offset=\"0\" stop-color=\"{Shade(c, 0.35f)}\"/><stop offset=\"1\" stop-color=\"{Shade(c, -0.55f)}\"/></radialGradient></defs>" +
                       $"<rect x=\"2\" y=\"2\" width=\"{size - 4}\" height=\"{size - 4}\" rx=\"{size / 6}\" fill=\"url(#b)\" stroke=\"{Ink}\" stroke-width=\"3\"/></svg>";
        var under = Render(backdrop, size, size);
        var over = Render(figure, size, size);
        // The figure over the backdrop, cut to the backdrop's rounded square.
        for (int i = 0; i < under.Length; i += 4)
        {
            int a = over[i + 3];
            if (under[i + 3] == 0) continue;
            for (int k = 0; k < 3; k++) under[i + k] = (byte)((over[i + k] * a + under[i + k] * (255 - a)) / 255);
        }
        return under;
    }

    private static void WriteHeads(string outDir, List<(string Name, byte[] Px)> heads)
    {
        if (heads.Count == 0) return;
        int cols = Math.Min(8, heads.Count), rows = (heads.Count + cols - 1) / cols;
        int w = cols * HeadCell, h = rows * HeadCell;
        var sheet = new byte[w * h * 4];
        var sprites = new List<object>();
        for (int i = 0; i < heads.Count; i++)
        {
            int x = i % cols * HeadCell, y = i / cols * HeadCell;
            for (int row = 0; row < HeadCell; row++)
                Buffer.BlockCopy(heads[i].Px, row * HeadCell * 4, sheet, ((y + row) * w + x) * 4, HeadCell * 4);
            sprites.Add(new { name = heads[i].Name, rect = new[] { x, y, HeadCell, HeadCell } });
        }
        WriteIfChanged(Path.Combine(outDir, "HeadsSheet.png"), PngWriter.Encode(w, h, sheet));
        WriteIfChanged(Path.Combine(outDir, "Heads.atlas"), JsonSerializer.SerializeToUtf8Bytes(new { texture = "HeadsSheet.png", sprites }));
    }

    private static void WriteIfChanged(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }
}
