/*
 * Pins down the update's parsing, comparing, naming and checksum rules by feeding small inputs to
 * static helpers and comparing the exact answers. The server list cases build their input with
 * List, which packs text the way ServerResourceList.Parse expects it, so header and body can be
 * varied apart. Most other cases are plain input and answer pairs. The checksum and text save
 * tests work on real files in a temporary folder of their own, which a finally block removes even
 * when an assertion fails.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Game.Update;

namespace Game.Tests.Update;

/// <summary>The update's file formats and small rules: the server list, records, versions, names and addresses.</summary>
public sealed class UpdateFormatTests
{
    /// <summary>
    /// Builds a list file in memory: a 24-byte header whose first four bytes hold the guard in
    /// little-endian order and whose other 20 stay zero, followed by the text as a zlib stream.
    /// </summary>
    private static byte[] List(int guard, string text)
    {
        using var ms = new MemoryStream();
        var head = new byte[24];
        BinaryPrimitives.WriteInt32LittleEndian(head, guard);
        ms.Write(head);
        // The compressor is disposed before ToArray runs, because its last bytes reach the stream
        // only then; leaving the memory stream open keeps the two lifetimes apart.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, true)) z.Write(Encoding.UTF8.GetBytes(text));
        return ms.ToArray();
    }

    /// <summary>
    /// The body holds two good lines each time, so a count of 0 can come only from the guard. Both
    /// ends of the range are tried from either side: 0 and 65535 still give 2, while 1 and 65534
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(65534, 0)]
    [InlineData(65535, 2)]
    [InlineData(-1, 2)]
    public void A_guard_from_1_to_65534_means_an_empty_list(int guard, int expected) =>
        Assert.Equal(expected, ServerResourceList.Parse(List(guard, "a/b|7|10|99\nc|1|5|3\n")).Count);

    [Fact]
    public void Lines_become_versioned_records_and_bad_lines_are_skipped()
    {
        // Only two of the eight lines survive. The blank one, the repeat of a/b_7, the one with
        // three fields, the climbing name, the size "x" and the rooted name all drop out without
        // stopping the parse. A fifth field, as on the last line, becomes the Sha256.
        var list = ServerResourceList.Parse(List(0,
            "a/b|7|10|99\n\na/b|7|10|99\nshort|1|2\n../up|1|2|3\nbig|1|x|3\n/root|1|2|3\nc|2|5|3|abc\n"));
        Assert.Equal(["a/b_7", "c_2"], list.Select(r => r.ResourceFileName));
        Assert.Equal(10, list[0].Size);
        Assert.Equal("99", list[0].CRC);
        Assert.Equal("abc", list[1].Sha256);
    }

    /// <summary>
    /// The guard is 0, so parsing gets past the header to the body, where 1, 2, 3 is no valid zlib
    /// stream. The fault must end as an empty list and not as an exception.
    /// </summary>
    [Fact]
    public void A_list_that_does_not_inflate_reads_as_empty() =>
        Assert.Empty(ServerResourceList.Parse([0, 0, 0, 0, .. new byte[20], 1, 2, 3]));

    [Fact]
    public void Records_compare_by_file_name_between_server_records_else_by_size_and_crc()
    {
        // Built without a version, so its file name could not equal that of a server record; size
        // and CRC decide instead, and a difference in either one is enough.
        var packaged = new ResourceImpl("a/b", 10, "99");
        Assert.Equal(0, packaged.CompareTo(new ResourceImpl("a/b", "37", 10, "99")));
        Assert.NotEqual(0, packaged.CompareTo(new ResourceImpl("a/b", "37", 10, "98")));
        Assert.NotEqual(0, packaged.CompareTo(new ResourceImpl("a/b", "37", 11, "99")));
        // Both sides carry version 7, so they count as equal although size and CRC differ; the
        // next pair differs in version alone and is unequal.
        Assert.Equal(0, new ResourceImpl("a/b", "7", 1, "1").CompareTo(new ResourceImpl("a/b", "7", 2, "2")));
        Assert.NotEqual(0, new ResourceImpl("a/b", "7", 1, "1").CompareTo(new ResourceImpl("a/b", "8", 1, "1")));
    }

    /// <summary>
    /// Parts compare as numbers: 3 is below 10, though as text it would sort after it. A version
    /// without three parts compares as equal to anything it meets here (1.2 against 1.0.0 gives 0),
    /// and a part that is no number reads as 0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.10", -1)]
    [InlineData("2.0.0", "1.9.9", 1)]
    [InlineData("1.3.0", "1.2.9", 1)]
    [InlineData("1.2", "1.0.0", 0)]
    [InlineData("x.2.3", "0.2.3", 0)]
    public void Three_part_versions_compare_part_by_part(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(GameVersion1.Compare(a, b)));

    /// <summary>
    /// The suffix keeps its dot, so the two results joined give the name back. With no dot the
    /// suffix is empty and the name is returned whole.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", ".c", "a.b")]
    [InlineData("plain", "", "plain")]
    public void Suffixes_split_at_the_last_dot(string name, string suffix, string without)
    {
        Assert.Equal(suffix, FileUtil.GetFileSuffix(name));
        Assert.Equal(without, FileUtil.GetFilePathWithoutSuffix(name));
    }

    /// <summary>
    /// The rule is stricter than the final location needs: a/./x would stay in its folder and is
    /// still refused. Backslashes and drive prefixes are refused whatever system the test runs on.
    /// </summary>
    [Theory]
    [InlineData("wpk_qmvt_fb1/ui_3", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/./x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("c:/x", false)]
    [InlineData("a\\..\\x", false)]
    [InlineData("", false)]
    public void Names_from_lists_stay_in_their_folder(string name, bool safe) => Assert.Equal(safe, FileUtil.IsSafeName(name));

    [Theory]
    [InlineData("https://cdn.example.org/res/", true)]
    [InlineData("http://127.0.0.1:8080/res/", true)]
    [InlineData("http://localhost/res/", true)]
    [InlineData("http://[::1]:90/", true)]
    [InlineData("http://cdn.example.org/res/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("not an address", false)]
    public void Plain_http_is_only_for_a_server_on_this_machine(string url, bool allowed) => Assert.Equal(allowed, UpdateAddress.IsAllowed(url));

    /// <summary>
    /// Order matters because the result is compared as a sequence. A missing slash at the end is
    /// added and one already there is not doubled.
    /// </summary>
    [Fact]
    public void Download_addresses_keep_https_and_loopback_in_order()
    {
        var kept = GameSubPackManager.FilterDownloadUrls(["https://a.example/x", "http://b.example/y", "http://127.0.0.1:5/z/"]);
        Assert.Equal(["https://a.example/x/", "http://127.0.0.1:5/z/"], kept);
    }

    /// <summary>
    /// The slash inside the name stays a separator, while the space and the question mark become
    /// %20 and %3F. Left as it is, the question mark would start the query and cut the path short.
    /// </summary>
    [Fact]
    public void Url_segments_are_escaped_one_by_one() =>
        Assert.Equal("https://h/r/wpk_qmvt_fb1/a%20b%3Fc_1", UpdateAddress.Join("https://h/r/", "wpk_qmvt_fb1/a b?c_1"));

    [Fact]
    public void The_whole_file_checksum_keeps_its_limits_and_the_streaming_one_has_none()
    {
        var dir = Directory.CreateTempSubdirectory("crc");
        try
        {
            var empty = Path.Combine(dir.FullName, "empty");
            File.WriteAllBytes(empty, []);
            // An empty file has the real checksum 0, whereas "-" means that no checksum could be
            // had, as for a missing file or an empty path.
            Assert.Equal("0", FileToCRC32.GetFileCRC32(empty));
            Assert.Equal("-", FileToCRC32.GetFileCRC32(Path.Combine(dir.FullName, "missing")));
            Assert.Equal("-", FileToCRC32.GetFileCRC32(""));
            var big = Path.Combine(dir.FullName, "big");
            // SetLength gives a file of exactly the limit without writing its content. The
            // whole-file method already refuses that size, so the limit itself is out of range.
            using (var f = File.Create(big)) f.SetLength(FileToCRC32.MAX_WHOLE_FILE);
            Assert.Equal("-", FileToCRC32.GetFileCRC32(big));
            // The expected value is computed over an array of zeros of the same length, so the
            // check relies on the extended file reading back as zeros.
            Assert.Equal(FileToCRC32.ToText(System.IO.Hashing.Crc32.HashToUInt32(new byte[FileToCRC32.MAX_WHOLE_FILE])), FileToCRC32.StreamFileCRC32(big));
            File.WriteAllBytes(empty, "123456789"u8.ToArray());
            // 3421780262 is the well-known CRC-32 check value for the text "123456789", which ties
            // the method to the standard variant and to decimal output.
            Assert.Equal("3421780262", FileToCRC32.StreamFileCRC32(empty));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(ChanelFlag.Config_VoKar_EN, ChanelResource.Prefabs_EN, false)]
    [InlineData(ChanelFlag.Config_VoKar_EN, ChanelResource.Prefabs, true)]
    [InlineData(ChanelFlag.Config_Reset, ChanelResource.Prefabs, false)]
    public void Edition_and_language_variant_must_agree(ChanelFlag flag, ChanelResource resource, bool mismatch) =>
        Assert.Equal(mismatch, GameSubPackManager.IsEditionMismatch(flag, resource));

    [Fact]
    public void A_text_save_that_fails_leaves_the_old_file_and_no_temporary_beside_it()
    {
        string dir = Directory.CreateTempSubdirectory("save-text").FullName;
        try
        {
            string file = Path.Combine(dir, "report.txt");
            FileUtil.SaveTextFile(file, "first");
            Assert.Equal("first", File.ReadAllText(file));
            // A folder where the file should go: the rename over it fails.
            string blocked = Path.Combine(dir, "blocked.txt");
            Directory.CreateDirectory(blocked);
            // The call must return normally although the save fails; the only sign of the failure
            // is what stands in the folder afterwards.
            FileUtil.SaveTextFile(blocked, "second");
            // A temporary file left behind would show up as a third entry. The names are sorted
            // because the file system promises no order.
            Assert.Equal(["blocked.txt", "report.txt"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(dir, true); }
    }
}
