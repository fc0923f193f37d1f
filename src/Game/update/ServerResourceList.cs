/*
 * Turns a downloaded resource list into ResourceImpl records, in the order the file gives them.
 * Read loads the bytes and hands them to Parse, which checks the header, inflates the rest and
 * takes the text line by line. Neither method returns null: an unreadable, short or corrupt file
 * gives an empty list, so a caller can't tell failure from a list without entries except by the
 * log. A bad line costs only itself.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Game.Core;

namespace Game.Update;

/// <summary>
/// The server's resource list file: a little-endian guard, 20 bytes of version text, then a zlib stream of
/// "name|version|size|crc" lines (a fifth field, when present, is the file's SHA-256). Lines whose name would
/// leave the resource folder, whose size does not parse, or that repeat a file name are skipped with a warning.
/// </summary>
public static class ServerResourceList
{
    public const int HEADER = 24;

    public static List<ResourceImpl> Read(string path)
    {
        var list = new List<ResourceImpl>();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("Server resource list unreadable: " + e.Message);
            return list;
        }
        return Parse(bytes);
    }

    public static List<ResourceImpl> Parse(ReadOnlySpan<byte> bytes)
    {
        var list = new List<ResourceImpl>();
        if (bytes.Length < 4) return list;
        int guard = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        // A guard from 1 to 65534 ends the parse with an empty list and no warning; 0, negative
        // values and 65535 upward go on. This comes before the HEADER test, so such a file may be
        // shorter than 24 bytes.
        if (guard is >= 1 and <= 65534) return list;
        if (bytes.Length < HEADER)
        {
            Debugger.LogWarning("Server resource list too short");
            return list;
        }
        Debugger.Log("Server resource list version: " + Encoding.UTF8.GetString(bytes.Slice(4, 20)).TrimEnd('\0'));
        string text;
        try
        {
            using var input = new MemoryStream(bytes[HEADER..].ToArray());
            using var z = new ZLibStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            z.CopyTo(output);
            // GetBuffer returns the stream's whole backing array, which can be longer than the
            // data, so the length limits the decode.
            text = Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
        }
        catch (InvalidDataException e)
        {
            Debugger.LogWarning("Server resource list does not inflate: " + e.Message);
            return list;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var f = line.Split('|');
            if (f.Length < 4)
            {
                Debugger.LogWarning($"line erro: {i}  content: {line}");
                continue;
            }
            // NumberStyles.None takes digits only: "120" parses, while "-120", " 120" and an empty
            // field are refused, so a size is never negative.
            if (!long.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out long size))
            {
                Debugger.LogWarning($"line erro: {i}  content: {line}");
                continue;
            }
            var r = new ResourceImpl(f[0], f[1], size, f[3], f.Length > 4 ? f[4].Trim() : "");
            if (!FileUtil.IsSafeName(r.ResourceFileName))
            {
                Debugger.LogWarning($"Resource name refused, it would leave its folder: {f[0]}");
                continue;
            }
            // The set compares by exact case and the first line with a name wins.
            if (!seen.Add(r.ResourceFileName))
            {
                Debugger.LogWarning($"Resource listed twice, later line {i} skipped: {r.ResourceFileName}");
                continue;
            }
            list.Add(r);
        }
        return list;
    }
}
