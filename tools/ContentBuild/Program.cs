using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuild;

/// <summary>
/// Makes the packaged resources from content/: placeholder art where none is drawn, the resource path table, the
/// bundles (one per template folder, one for the art, one for the path table), the bundle table and the
/// dependency manifest. Usage: ContentBuild CONTENT_DIR OUT_DIR [--channel FLAG] [--sources GAME_SRC_DIR] [--stamp FILE] (the game's
/// sources, where the town tiles declare their pictures; with a stamp, the output is built under its lock and the stamp
/// written after, and a build that finds the stamp written since it started takes that output). Faults are reported one per line as "file: error: text" and
/// fail the build. ContentBuild --take-icons ICONS_JSON CONTENT_DIR [GAME_SRC_DIR] copies the icons the icon table
/// and the town tiles name out of the icon set into content.
/// </summary>
public static class Program
{
    public const string PackageFolder = "AssetBundles/wpk_qmvt_fb1/";
    public const string ArtBundle = "assets.resources.art";

    private sealed record Asset(string Name, string Folder, string Bundle, string EntryPath, AssetKind Kind, byte[] Data, string Source);

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static int Main(string[] args)
    {
        // The engine code run here keeps its state in a world; code outside every world fails.
        Engine.Scene.World.EnterNew();
        if (args is ["--take-icons", var iconsJson, var contentDir, .. var rest] && rest.Length <= 1)
            return IconAtlas.TakeIcons(iconsJson, Path.GetFullPath(contentDir), rest.Length == 1 ? Path.GetFullPath(rest[0]) : null);
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: ContentBuild CONTENT_DIR OUT_DIR [--channel FLAG] [--sources GAME_SRC_DIR]");
            return 2;
        }
        string content = Path.GetFullPath(args[0]), output = Path.GetFullPath(args[1]);
        string channel = "";
        string? sources = null, stamp = null;
        for (int i = 2; i + 1 < args.Length; i++)
            if (args[i] == "--channel") channel = args[i + 1];
            else if (args[i] == "--sources") sources = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--stamp") stamp = Path.GetFullPath(args[i + 1]);
        // Two projects building side by side share one output: one builds it, the other waits and takes what it made.
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        using var held = stamp == null ? null : HoldOutput(output);
        if (stamp != null && File.Exists(stamp) && File.GetLastWriteTimeUtc(stamp) >= started)
        {
            Console.WriteLine("content build: made meanwhile by another build in " + output);
            return 0;
        }
        var errors = new List<string>();
        try { Build(content, output, channel, errors, sources); }
        catch (Exception e) when (e is IOException or JsonException or FormatException or UnauthorizedAccessException)
        {
            errors.Add($"{content}: error: {e.Message}");
        }
        foreach (var e in errors) Console.Error.WriteLine(e);
        if (errors.Count == 0 && stamp != null) File.WriteAllText(stamp, started.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + "\n");
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>The output folder's lock, held open alone; waited for while another build holds it.</summary>
    private static FileStream HoldOutput(string output)
    {
        Directory.CreateDirectory(output);
        string path = Path.Combine(output, ".lock");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(15)) { Thread.Sleep(200); }
        }
    }

    /// <summary>Builds everything from <paramref name="content"/>; <paramref name="sources"/> is the game's source folder, whose town tiles add their pictures to the icon atlas.</summary>
    public static void Build(string content, string output, string channel, List<string> errors, string? sources = null)
    {
        var assets = new List<Asset>();
        CollectTemplates(content, assets, errors);
        CollectArt(content, output, sources, assets, errors);
        CollectSound(content, sources, assets, errors);
        CheckNames(assets, errors);
        CheckModelTextures(content, assets, errors);
        if (errors.Count > 0) return;
        MoveActorTextures(assets);

        // Bundles: one per template folder and one for the art; a template bundle that refers to art needs the art bundle.
        var bundles = new SortedDictionary<string, List<Asset>>(StringComparer.Ordinal);
        foreach (var a in assets)
        {
            if (!bundles.TryGetValue(a.Bundle, out var list)) bundles[a.Bundle] = list = [];
            list.Add(a);
        }
        var deps = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (name, list) in bundles)
        {
            deps[name] = [];
            if (name != ArtBundle && bundles.ContainsKey(ArtBundle) && list.Exists(a => System.Text.Encoding.UTF8.GetString(a.Data).Contains("art/", StringComparison.Ordinal)))
                deps[name].Add(ArtBundle);
        }

        var pathTable = PathTable(content, assets, errors);
        if (errors.Count > 0) return;
        var channelFolder = channel.Length > 0 ? channel + "/" : "";
        var pathBundle = $"assets.resources.{channel.ToLowerInvariant()}.resourcepath";
        WriteAtomic(Path.Combine(output, channelFolder + "ResourcePath", "ResourcePathConfigObj.json"), pathTable);

        var bundleDir = Path.Combine(output, PackageFolder);
        Directory.CreateDirectory(bundleDir);
        foreach (var stale in Directory.GetFiles(bundleDir)) File.Delete(stale);
        foreach (var (name, list) in bundles)
        {
            var b = new BundleBuilder(name);
            foreach (var d in deps[name]) b.AddDependency(d);
            foreach (var a in list) b.Add(a.Name, a.EntryPath, a.Kind, a.Data);
            b.Write(Path.Combine(bundleDir, name));
        }
        new BundleBuilder(pathBundle).AddText("ResourcePathConfigObj", channelFolder + "ResourcePath/ResourcePathConfigObj.json", pathTable)
            .Write(Path.Combine(bundleDir, pathBundle));
        deps[pathBundle] = [];

        var table = new JsonObject
        {
            ["assetBundleList"] = new JsonArray([.. deps.Select(d => (JsonNode)new JsonObject
            {
                ["name"] = d.Key,
                ["dependencyList"] = new JsonArray([.. d.Value.Select(x => (JsonNode)JsonValue.Create(x)!)]),
                // Every bundle is resident; the memory optimisation mode decides which may go.
                ["miscFlag"] = 1,
            })]),
        };
        new BundleBuilder("abconfig").AddText("abconfig", "abconfig.json", table.ToJsonString()).Write(Path.Combine(bundleDir, "abconfig"));
        var manifest = new AssetBundleManifest(deps.Select(d => new KeyValuePair<string, IEnumerable<string>>(d.Key, d.Value)));
        new BundleBuilder("dependency").AddManifest("AssetBundleManifest", manifest).Write(Path.Combine(bundleDir, "dependency"));

        BuildSubPackages(content, output, errors);
        WritePackagedList(output);
    }

    public const string PackagedListName = "wpkassetsresfiles";
    public const string ServerFolder = "ServerResources/";

    /// <summary>
    /// The packaged resource list: one "name|size|crc" line per packaged file, in a bundle of its own name beside
    /// the sub-package folders; the update compares the server's list with it.
    /// </summary>
    private static void WritePackagedList(string output)
    {
        var root = Path.Combine(output, "AssetBundles");
        var lines = new System.Text.StringBuilder();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(output, PackageFolder)).Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(file);
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            lines.Append(rel).Append('|').Append(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('|')
                .Append(System.IO.Hashing.Crc32.HashToUInt32(bytes).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        new BundleBuilder(PackagedListName).AddText(PackagedListName, PackagedListName + ".txt", lines.ToString()).Write(Path.Combine(root, PackagedListName));
    }

    /// <summary>
    /// Sub-packages that are not packaged: content/subpackages/FOLDER.json names a bundle and its art, written
    /// under ServerResources/FOLDER/ for the update server to hand out.
    /// </summary>
    private static void BuildSubPackages(string content, string output, List<string> errors)
    {
        var dir = Path.Combine(content, "subpackages");
        var serverRoot = Path.Combine(output, ServerFolder);
        if (Directory.Exists(serverRoot)) Directory.Delete(serverRoot, true);
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            var folder = Path.GetFileNameWithoutExtension(file);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
            var bundle = Str(doc.RootElement, "bundle");
            if (bundle.Length == 0 || AssetPath.Normalize(folder) is null || bundle.Contains('/'))
            {
                errors.Add($"{file}: error: a sub-package needs a safe folder name and a bundle name");
                continue;
            }
            var b = new BundleBuilder(bundle);
            foreach (var e in doc.RootElement.GetProperty("art").EnumerateArray())
            {
                var p = new Placeholder(Str(e, "name"), Str(e, "folder"), e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(), Str(e, "color"), Str(e, "shape"));
                if (AssetPath.Normalize(p.Folder + "/" + p.Name) == null || p.Width is < 1 or > 4096 || p.Height is < 1 or > 4096)
                {
                    errors.Add($"{file}: error: art '{p.Name}' needs a safe folder and name and a size from 1 to 4096");
                    continue;
                }
                b.Add(p.Name, "art/" + p.Folder + "/" + p.Name + ".png", AssetKind.Texture, p.Render());
            }
            var target = Path.Combine(serverRoot, folder);
            Directory.CreateDirectory(target);
            b.Write(Path.Combine(target, bundle));
        }
    }

    private static void CollectTemplates(string content, List<Asset> assets, List<string> errors)
    {
        var root = Path.Combine(content, "templates");
        if (!Directory.Exists(root)) return;
        // Beside the object templates, a folder may hold JSON text assets (the buff and passive-skill templates).
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
                     .Where(static f => f.EndsWith(".template", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(content, file).Replace('\\', '/');
            var dir = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            var segments = dir.Split('/');
            if (segments.Length < 2)
            {
                errors.Add($"{file}: error: a template lies in a folder under templates/");
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            try { using var _ = JsonDocument.Parse(bytes, JsonOptions); }
            catch (JsonException e)
            {
                errors.Add($"{file}({(e.LineNumber ?? 0) + 1}): error: not valid JSON: {e.Message}");
                continue;
            }
            assets.Add(new Asset(Path.GetFileNameWithoutExtension(file), dir + "/", "assets.resources." + segments[1].ToLowerInvariant(),
                rel, file.EndsWith(".json", StringComparison.Ordinal) ? AssetKind.Text : AssetKind.Template, bytes, file));
        }
    }

    private static void CollectArt(string content, string output, string? sources, List<Asset> assets, List<string> errors)
    {
        var artRoot = Path.Combine(content, "art");
        var list = Path.Combine(artRoot, "placeholders.json");
        var generatedRoot = Path.Combine(output, "art");
        if (File.Exists(list))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(list), JsonOptions);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var p = new Placeholder(Str(e, "name"), Str(e, "folder"), e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(),
                    Str(e, "color"), Str(e, "shape"));
                if (AssetPath.Normalize(p.Folder + "/" + p.Name) == null || p.Width is < 1 or > 4096 || p.Height is < 1 or > 4096)
                {
                    errors.Add($"{list}: error: placeholder '{p.Name}' needs a safe folder and name and a size from 1 to 4096");
                    continue;
                }
                // Drawn art of the same name wins over the placeholder.
                if (File.Exists(Path.Combine(artRoot, p.Folder, p.Name + ".png"))) continue;
                var target = Path.Combine(generatedRoot, p.Folder, p.Name + ".png");
                var png = p.Render();
                if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(png)) WriteAtomic(target, png);
            }
        }
        IconAtlas.Build(content, sources, generatedRoot, errors);
        // Fighter sheets go beside the packaged art (loaded by path when a fighter first appears); the portraits they
        // give are art and packed.
        ActorRigs.Build(content, output, errors, sources);
        StageArt.Build(content, output, errors);
        PictureArt.Build(content, output, sources, errors);
        foreach (var root in new[] { artRoot, generatedRoot })
        {
            if (!Directory.Exists(root)) continue;
            foreach (var file in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var rel = "art/" + Path.GetRelativePath(root, file).Replace('\\', '/');
                var dir = Path.GetDirectoryName(rel)!.Replace('\\', '/') + "/";
                var name = Path.GetFileNameWithoutExtension(file);
                assets.Add(new Asset(name, dir, ArtBundleOf(dir, name), rel, AssetKind.Texture, File.ReadAllBytes(file), file));
            }
        }
    }

    /// <summary>The generated effects and tunes; every sound name the content and the code ask for must be among them.</summary>
    private static void CollectSound(string content, string? sources, List<Asset> assets, List<string> errors)
    {
        var clips = Sound.SoundBuild.Build(content, errors);
        foreach (var c in clips)
            assets.Add(new Asset(c.Name, c.Folder, c.Bundle, c.Folder + c.Name + ".wav", AssetKind.AudioClip, c.Data, c.Source));
        Sound.SoundBuild.CheckNames(content, sources, [.. clips.Select(static c => c.Name)], errors);
    }

    public const string PortraitFolder = "art/portraits/", PortraitIndexSuffix = "_pI", PortraitBundlePrefix = "assets.resources.portraits.";

    /// <summary>
    /// A portrait's index picture has a bundle of its own, named by the portrait group's asset path and the
    /// picture's name without its suffix, so a portrait loads alone; everything else is in the art bundle.
    /// </summary>
    private static string ArtBundleOf(string folder, string name) =>
        folder == PortraitFolder && name.EndsWith(PortraitIndexSuffix, StringComparison.Ordinal)
            ? PortraitBundlePrefix + name[..^PortraitIndexSuffix.Length].ToLowerInvariant()
            : ArtBundle;

    /// <summary>An actor's textures load from its texture template's own bundle, so they are packed beside it.</summary>
    private static void MoveActorTextures(List<Asset> assets)
    {
        var byName = assets.Select((a, i) => (a, i)).ToDictionary(x => x.a.Name, x => x.i, StringComparer.Ordinal);
        foreach (var t in assets.Where(static a => a.Kind == AssetKind.Template && a.Name.EndsWith("-Texture", StringComparison.Ordinal)).ToList())
        {
            using var doc = JsonDocument.Parse(t.Data, JsonOptions);
            if (!doc.RootElement.TryGetProperty("components", out var comps)) continue;
            foreach (var c in comps.EnumerateArray())
            {
                if (Str(c, "type") != "ActorTextures" || !c.TryGetProperty("fields", out var fields)) continue;
                foreach (var field in new[] { "textureName", "paletteColorTextureName", "alphaTextureName" })
                {
                    if (!fields.TryGetProperty(field, out var names)) continue;
                    foreach (var n in names.EnumerateArray())
                        if (n.GetString() is { } name && byName.TryGetValue(name, out int i) && assets[i].Kind == AssetKind.Texture)
                            assets[i] = assets[i] with { Bundle = t.Bundle };
                }
            }
        }
    }

    private static string Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>Names are looked up without regard to case on every system, so two that differ only in case are refused.</summary>
    private static void CheckNames(List<Asset> assets, List<string> errors)
    {
        var seen = new Dictionary<string, Asset>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in assets)
        {
            if (seen.TryGetValue(a.Name, out var other))
                errors.Add($"{a.Source}: error: asset name '{a.Name}' is already used by {other.Source}");
            else seen[a.Name] = a;
        }
    }

    /// <summary>Every texture a model file (content/Live2D/**/*.model.json) names must be built art.</summary>
    private static void CheckModelTextures(string content, List<Asset> assets, List<string> errors)
    {
        var root = Path.Combine(content, "Live2D");
        if (!Directory.Exists(root)) return;
        var art = new HashSet<string>(assets.Where(static a => a.Kind == AssetKind.Texture).Select(static a => a.EntryPath), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.model.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
            if (!doc.RootElement.TryGetProperty("textures", out var list) || list.ValueKind != JsonValueKind.Array) continue;
            foreach (var t in list.EnumerateArray())
                if (t.GetString() is { } name && !art.Contains(name))
                    errors.Add($"{file}: error: the texture '{name}' is not built art");
        }
    }

    private static string PathTable(string content, List<Asset> assets, List<string> errors)
    {
        var paths = new List<string>();
        var resources = new JsonArray();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var a in assets)
        {
            int p = paths.IndexOf(a.Folder);
            if (p < 0) { paths.Add(a.Folder); p = paths.Count - 1; }
            index[a.Name] = resources.Count;
            resources.Add(new JsonObject { ["name"] = a.Name, ["pathIndex"] = p, ["assetBundleName"] = a.Bundle });
        }
        var actors = new JsonArray();
        var actorFile = Path.Combine(content, "actors.json");
        if (File.Exists(actorFile))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(actorFile), JsonOptions);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var actor = Str(e, "actor");
                JsonArray Ids(string field)
                {
                    var arr = new JsonArray();
                    if (!e.TryGetProperty(field, out var list)) return arr;
                    foreach (var n in list.EnumerateArray())
                    {
                        var name = n.GetString() ?? "";
                        if (index.TryGetValue(name, out int i)) arr.Add(i);
                        else errors.Add($"{actorFile}: error: actor '{actor}' names '{name}', which is no asset");
                    }
                    return arr;
                }
                var group = Str(e, "soundGroup");
                int groupIndex = -1;
                if (group.Length > 0 && !index.TryGetValue(group, out groupIndex))
                    errors.Add($"{actorFile}: error: actor '{actor}' names the sound group '{group}', which is no asset");
                actors.Add(new JsonObject
                {
                    ["actor"] = actor,
                    ["prefabList"] = Ids("prefabs"),
                    ["soundGroupPrefab"] = groupIndex,
                    ["fxList"] = Ids("fx"),
                    ["missileList"] = Ids("missiles"),
                    ["unloadDelay"] = e.TryGetProperty("unloadDelay", out var d) ? d.GetDouble() : 5.0,
                    ["prefabPriority"] = Str(e, "priority") is { Length: > 0 } pr ? pr : "Low",
                });
            }
        }
        var root = new JsonObject
        {
            ["paths"] = new JsonArray([.. paths.Select(p => (JsonNode)JsonValue.Create(p)!)]),
            ["resourceList"] = resources,
            ["actorResourceList"] = actors,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static void WriteAtomic(string path, string text) => WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void WriteAtomic(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, true);
    }
}
