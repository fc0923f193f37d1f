/*
 * Adds three columns to the codec results: encoded size, messages per second and megabytes per
 * second. CodecBenchmarks.Setup fills the static size tables, but BenchmarkDotNet by default runs
 * benchmarks in a child process, whose statics the process printing the table can't see. Size
 * therefore runs Setup itself when a shape is missing.
 */
using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench.Codec;

/// <summary>Adds messages per second and bytes per second (of each method's own encoding) to the codec table.</summary>
public sealed class CodecThroughputConfig : ManualConfig
{
    // Filled by the benchmark's setup; the sizes are fixed by the shapes, so they are also computed here for the table.
    public static readonly ConcurrentDictionary<string, int> WireBytes = new();
    public static readonly ConcurrentDictionary<string, int> PackedBytes = new();

    public CodecThroughputConfig()
    {
        AddColumn(new Throughput(bytes: false), new Throughput(bytes: true), new SizeColumn());
    }

    private static int Size(BenchmarkCase c)
    {
        string shape = (string)c.Parameters["Shape"];
        // The method name decides the table: names starting with MessagePack use the packed size,
        // all others the wire size. Renaming a benchmark can thus change its figures.
        bool packed = c.Descriptor.WorkloadMethod.Name.StartsWith("MessagePack", StringComparison.Ordinal);
        var sizes = packed ? PackedBytes : WireBytes;
        // Setup fills both tables for a shape, so one call serves every later lookup of that
        // shape, packed or not.
        if (!sizes.ContainsKey(shape))
        {
            var b = new CodecBenchmarks { Shape = shape };
            b.Setup();
        }
        return sizes[shape];
    }

    private sealed class SizeColumn : IColumn
    {
        public string Id => "EncodedBytes";
        public string ColumnName => "Bytes";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Size;
        public string Legend => "Encoded size of one message";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => Size(benchmarkCase).ToString(System.Globalization.CultureInfo.InvariantCulture);
        /// <summary>
        /// The style is ignored, so the size prints as a plain number of bytes.
        /// </summary>
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }

    private sealed class Throughput(bool bytes) : IColumn
    {
        /// <summary>
        /// Two instances of this class go into one table, so each needs its own Id.
        /// </summary>
        public string Id => bytes ? "BytesPerSecond" : "MessagesPerSecond";
        public string ColumnName => bytes ? "MB/s" : "Msg/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        /// <summary>
        /// Within the custom category this gives the order Bytes, Msg/s, MB/s.
        /// </summary>
        public int PriorityInCategory => bytes ? 2 : 1;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => bytes ? "Encoded megabytes (10^6) per second" : "Messages per second";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var report = summary[benchmarkCase];
            // A case without a report or statistics, such as one that failed to run, shows a dash.
            if (report?.ResultStatistics is not { } stats) return "-";
            // Mean is in nanoseconds per op and an op is one message. A mean of 250 ns gives
            // 4,000,000 messages per second; at 100 bytes each that is 400 MB/s.
            double perSecond = 1e9 / stats.Mean;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            return bytes ? (perSecond * Size(benchmarkCase) / 1e6).ToString("N0", inv) : perSecond.ToString("N0", inv);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }
}
