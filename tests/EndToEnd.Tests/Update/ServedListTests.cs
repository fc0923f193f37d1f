using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using LocalServer;
using LocalServer.Login;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>The update server's resource list against the files it serves: each line sums the bytes behind its name.</summary>
public sealed class ServedListTests
{
    /// <summary>The list's lines by name: name, version, size, crc, sha-256.</summary>
    private static Dictionary<string, string[]> Lines(UpdateService update)
    {
        var list = update.BuildList();
        // A guard of 4 bytes and 20 of version text come before the zlib stream.
        using var z = new ZLibStream(new MemoryStream(list, 24, list.Length - 24), CompressionMode.Decompress);
        using var reader = new StreamReader(z);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('|')).ToDictionary(f => f[0]);
    }

    [Fact]
    public void Every_line_sums_what_is_served_after_files_are_published_revised_and_removed()
    {
        using var rig = new ResourceRig();
        var update = rig.Update;
        var packaged = update.Names.Where(n => n.StartsWith("wpk_qmvt_fb1/", StringComparison.Ordinal)).ToList();
        Assert.True(packaged.Count >= 3, "the content build's packaged files are served");
        // A client asked for the list before the files changed.
        Lines(update);
        update.Publish(packaged[0], "7", "a bundle built again"u8.ToArray());
        update.Revise(packaged[1]);
        Assert.True(update.Remove(packaged[2]));
        update.Publish("wpk_qmvt_fb1/added.bundle", "1", "a bundle that is new"u8.ToArray());

        var lines = Lines(update);
        Assert.Equal(update.Names.Order(StringComparer.Ordinal), lines.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(packaged[2], lines.Keys);
        Assert.Equal("7", lines[packaged[0]][1]);
        Assert.EndsWith("r1", lines[packaged[1]][1]);
        foreach (var (name, f) in lines)
        {
            var data = update.DataOf(name);
            Assert.Equal(update.FileNameOf(name), name + "_" + f[1]);
            Assert.Equal(data.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), f[2]);
            Assert.Equal(UpdateService.Crc(data), f[3]);
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(data)), f[4]);
        }
    }

    [Fact]
    public async Task A_content_file_is_summed_whole_across_its_read_pieces_and_one_changed_since_its_listing_is_refused_not_served()
    {
        var root = Directory.CreateTempSubdirectory("served-content-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "AssetBundles", "wpk_qmvt_fb1")).FullName;
            // Larger than a read piece and not a whole number of them, beside one smaller than a piece.
            var large = new byte[200_003];
            new Random(7).NextBytes(large);
            var small = "a small bundle"u8.ToArray();
            File.WriteAllBytes(Path.Combine(folder, "large.bundle"), large);
            File.WriteAllBytes(Path.Combine(folder, "small.bundle"), small);
            using var server = GameServer.OnFreePort();
            using var http = HttpEndpoints.OnFreePort();
            var update = new UpdateService(server, http, new LoginService(server, http), root.FullName);
            http.Start();

            var lines = Lines(update);
            foreach (var (name, data) in new[] { ("wpk_qmvt_fb1/large.bundle", large), ("wpk_qmvt_fb1/small.bundle", small) })
            {
                Assert.Equal(data.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[name][2]);
                Assert.Equal(UpdateService.Crc(data), lines[name][3]);
                Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(data)), lines[name][4]);
                Assert.Equal((Crc32Of(data) & 0x7FFFFFFF).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[name][1]);
            }

            using var client = new HttpClient();
            Uri Url(string name) => new(update.ResourceUrl, Uri.EscapeDataString(update.FileNameOf(name)));
            Assert.Equal(large, await client.GetByteArrayAsync(Url("wpk_qmvt_fb1/large.bundle")));
            // Rebuilt on disk after the list went out: its listed version is gone, and no other bytes go under its name.
            var rebuilt = (byte[])large.Clone();
            rebuilt[100_000] ^= 0xFF;
            File.WriteAllBytes(Path.Combine(folder, "large.bundle"), rebuilt);
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(Url("wpk_qmvt_fb1/large.bundle"))).StatusCode);
            Assert.Equal(small, await client.GetByteArrayAsync(Url("wpk_qmvt_fb1/small.bundle")));
        }
        finally { root.Delete(recursive: true); }
    }

    private static uint Crc32Of(byte[] data) => System.IO.Hashing.Crc32.HashToUInt32(data);
}
