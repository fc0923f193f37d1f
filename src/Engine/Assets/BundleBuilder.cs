using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>Writes a bundle file: the assets as entries and the manifest naming them. Written whole, then renamed into place.</summary>
public sealed class BundleBuilder(string name)
{
    private readonly List<string> dependencies = [];
    private readonly List<(string Name, string Path, AssetKind Kind, byte[] Data)> assets = [];

    public string Name { get; } = name;

    public BundleBuilder AddDependency(string bundle)
    {
        if (!dependencies.Contains(bundle)) dependencies.Add(bundle);
        return this;
    }

    /// <summary>Adds an asset stored at <paramref name="entryPath"/> (a safe relative path).</summary>
    public BundleBuilder Add(string assetName, string entryPath, AssetKind kind, byte[] data)
    {
        var p = AssetPath.Normalize(entryPath) ?? throw new ArgumentException("unsafe entry path: " + entryPath, nameof(entryPath));
        if (assets.Any(a => string.Equals(a.Name, assetName, StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException("asset name repeated: " + assetName, nameof(assetName));
        assets.Add((assetName, p, kind, data));
        return this;
    }

    public BundleBuilder AddText(string assetName, string entryPath, string text, AssetKind kind = AssetKind.Text) =>
        Add(assetName, entryPath, kind, Encoding.UTF8.GetBytes(text));

    public BundleBuilder AddManifest(string assetName, AssetBundleManifest manifest) =>
        AddText(assetName, assetName + ".manifest", manifest.ToJson(), AssetKind.BundleManifest);

    public void Write(string filePath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        Directory.CreateDirectory(dir);
        var temp = Storage.DataFolder.TempPathFor(filePath);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(fs, ZipArchiveMode.Create))
        {
            var manifest = new Dictionary<string, object>
            {
                ["name"] = Name,
                ["dependencies"] = dependencies,
                ["assets"] = assets.Select(static a => new Dictionary<string, string>
                {
                    ["name"] = a.Name, ["path"] = a.Path, ["type"] = a.Kind.ToString(),
                }).ToList(),
            };
            WriteEntry(zip, AssetBundle.ManifestEntry, JsonSerializer.SerializeToUtf8Bytes(manifest, new JsonSerializerOptions { WriteIndented = true }));
            foreach (var a in assets) WriteEntry(zip, a.Path, a.Data);
        }
        File.Move(temp, filePath, overwrite: true);
    }

    /// <summary>
    /// Every entry's time: the zip format's first day. The build's clock would make each build's bundle other bytes,
    /// and the update service versions a bundle by its bytes, so every player would download it again.
    /// </summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static void WriteEntry(ZipArchive zip, string path, byte[] data)
    {
        var e = zip.CreateEntry(path, Deflates(data) ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        e.LastWriteTime = EntryTime;
        using var s = e.Open();
        s.Write(data);
    }

    /// <summary>
    /// Whether deflating the data saves at least an eighth of it. Sound and pictures barely shrink (the pictures are
    /// compressed already), and inflating them cost more than reading them plain: a tune's megabyte took milliseconds
    /// of the start's own thread, where a stored entry is a copy.
    /// </summary>
    internal static bool Deflates(byte[] data)
    {
        if (data.Length < 64) return true;
        using var sink = new MemoryStream();
        using (var z = new DeflateStream(sink, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return sink.Length <= data.Length - data.Length / 8;
    }
}
