/*
 * Setup builds both inputs once, outside the measured time: a file of random bytes on disk and a
 * compressed list in memory. The benchmarks only read them, so repeated runs do the same work.
 * Cleanup deletes the temporary folder afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Update;

namespace Bench;

/// <summary>
/// The hot update's per-file and per-list costs: the streaming CRC-32 of a 64 MiB download (a file the whole-file
/// checksum refuses), and reading a signed-list body of 5000 resources.
/// </summary>
[MemoryDiagnoser]
public class UpdateVerifyBench
{
    private string dir = "";
    private string big = "";
    /// <summary>
    /// A header, then zlib-compressed text lines, the first being
    /// wpk_qmvt_fb1/assets.resources.item0|3|1000|123456789.
    /// </summary>
    private byte[] list = [];

    /// <summary>
    /// The fixed seed gives the same file bytes on each run. The zlib stream is disposed before
    /// ToArray because closing it writes the last compressed bytes.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
            Engine.Scene.World.EnterNew();
        dir = Directory.CreateTempSubdirectory("update-bench").FullName;
        big = Path.Combine(dir, "big_1");
        var data = new byte[64 * 1024 * 1024];
        new Random(7).NextBytes(data);
        File.WriteAllBytes(big, data);
        var text = new StringBuilder();
        for (int i = 0; i < 5000; i++) text.Append("wpk_qmvt_fb").Append(1 + i % 7).Append("/assets.resources.item").Append(i).Append("|3|").Append(1000 + i).Append("|").Append(123456789 + i).Append('\n');
        using var ms = new MemoryStream();
        var head = new byte[ServerResourceList.HEADER];
        BinaryPrimitives.WriteInt32LittleEndian(head, 0);
        ms.Write(head);
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, true)) z.Write(Encoding.UTF8.GetBytes(text.ToString()));
        list = ms.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public string StreamingCrcOf64MiB() => FileToCRC32.StreamFileCRC32(big);

    /// <summary>
    /// Returning the count keeps the parse from being optimised away.
    /// </summary>
    [Benchmark]
    public int ReadListOf5000() => ServerResourceList.Parse(list).Count;
}
