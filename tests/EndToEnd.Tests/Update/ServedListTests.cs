using System.IO.Compression;
using System.Security.Cryptography;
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
}
