/*
 * Extracts the archive's files one after another in archive order, copying each through a single
 * small buffer. Each target path is checked before anything is written for that entry. There is no
 * rollback: files written before a failure stay on disk, and finish is called only after the last
 * entry.
 */
using System.IO.Compression;
using Game.Core;

namespace Game.Update;

/// <summary>Unpacks the expansion archive; an entry whose name would leave the target folder stops the unpacking.</summary>
public static class UnResoucesZip
{
    /// <summary>True when every entry was written; false (logged) on an unsafe entry or any read or write error.</summary>
    public static bool UncompressZipFile(string archivePath, string targetFolder, Action<int>? perFile, Action? finish)
    {
        try
        {
            FileUtil.CreateDirectory(targetFolder);
            using var zip = ZipFile.OpenRead(archivePath);
            int count = 0;
            var buffer = new byte[2048];
            foreach (var entry in zip.Entries)
            {
                // Backslashes become slashes first, so the directory test and SafeChild see one
                // form of separator.
                var name = entry.FullName.Replace('\\', '/');
                bool isDirectory = name.EndsWith('/');
                if (isDirectory)
                {
                    Debugger.Log($"theEntryName:{name} isFile:{false}");
                    // Directory entries create nothing; folders are made when a file needs them,
                    // so an empty one does not appear.
                    continue;
                }
                var target = FileUtil.SafeChild(targetFolder, name);
                if (target == null)
                {
                    Debugger.LogWarning("Archive entry refused, it would leave its folder: " + name);
                    return false;
                }
                if (Path.GetDirectoryName(target) is { Length: > 0 } dir) FileUtil.CreateDirectory(dir);
                // Counts files only: for "a/", "a/x" and "b", perFile receives 1 and then 2.
                count++;
                using (var input = entry.Open())
                using (var output = File.Create(target))
                {
                    int n;
                    while ((n = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, n);
                }
                perFile?.Invoke(count);
            }
            Debugger.Log("finishCallback");
            finish?.Invoke();
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("Unpacking " + archivePath + " failed: " + e.Message);
            return false;
        }
    }
}
