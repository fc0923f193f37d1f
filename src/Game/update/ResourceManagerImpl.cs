/*
 * Maps lookup names to the files that serve them, and decides whether a packaged or partly
 * downloaded file can stand in for a server record. Registrations go into _resourceDict under
 * _gate; Publish copies that dictionary, swaps the copy into _published and passes the paths to
 * BundleFileRegistry. GetResourceFileName and GetResourceFileInfo read only the published copy, so
 * they take no lock. Between BeginBatch and EndBatch registrations are held back from readers.
 * Packaged lists and the index of external files are separate tables under the same lock, and are
 * filled by InitAssetsFileList and InitExternalFileList.
 */
using System.Text;
using Engine.Assets;
using Game.Assets.Bundles;
using Game.Core;

namespace Game.Update;

/// <summary>
/// The registry that answers which file serves a resource now, the packaged lists, and the index of the
/// writable folder. The update flow edits a working copy (on its worker during a comparison); readers see
/// a published snapshot that is replaced whole on the main thread, never written while it is read.
/// </summary>
public sealed class ResourceManagerImpl : Singleton<ResourceManagerImpl>, IResourceManager
{
    /// <summary>A registry entry: the file's full path and the record that describes it.</summary>
    public sealed record ResourceFileInfo(string filePath, IResource resource);

    private readonly StringBuilder _stringBuilder = new();
    private readonly Dictionary<string, ResourceFileInfo> _resourceDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, ResourceImpl>> _assetsFileDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until InitExternalFileList has run; before that, lookups find nothing and additions or
    /// removals have no effect.
    /// </summary>
    private Dictionary<string, string>? _defaultExternalFileDict;
    /// <summary>
    /// Volatile, so a thread that sees the new reference also sees the filled dictionary behind it.
    /// Never modify the dictionary once it is assigned here.
    /// </summary>
    private volatile IReadOnlyDictionary<string, ResourceFileInfo> _published = new Dictionary<string, ResourceFileInfo>();
    private int _batch;
    private readonly object _gate = new();

    private static string PackagedRoot => FileUtil.StreamingAsssetPath;
    private static string ExternalRoot => FileUtil.PersistentDataPath;

    /// <summary>Registrations made until <see cref="EndBatch"/> stay in the working copy (a worker comparison).</summary>
    public void BeginBatch()
    {
        lock (_gate) _batch++;
    }

    /// <summary>Publishes the working copy (main thread).</summary>
    public void EndBatch()
    {
        // The floor at zero matters because Changed publishes only when the count is exactly 0; a
        // negative count would hold back later registrations.
        lock (_gate) _batch = Math.Max(0, _batch - 1);
        Publish();
    }

    private void Changed()
    {
        bool now;
        lock (_gate) now = _batch == 0;
        if (now) Publish();
    }

    private void Publish()
    {
        Dictionary<string, ResourceFileInfo> copy;
        // The copy is made under the lock because a worker may be registering entries, and
        // enumerating a dictionary while it changes throws.
        lock (_gate) copy = new Dictionary<string, ResourceFileInfo>(_resourceDict, StringComparer.Ordinal);
        _published = copy;
        BundleFileRegistry.ReplaceAll(copy.ToDictionary(static p => p.Key, static p => p.Value.filePath, StringComparer.Ordinal));
    }

    /// <summary>
    /// The last registration for a lookup name wins, replacing both path and record. A file name
    /// that SafeChild refuses registers nothing.
    /// </summary>
    public void AddExternalResourceFileName(string directory, string lookupName, string fileName, IResource resource)
    {
        var path = FileUtil.SafeChild(ExternalRoot + directory, fileName);
        if (path == null) return;
        lock (_gate) _resourceDict[lookupName] = new ResourceFileInfo(path, resource);
        if (GameUpdateConfig.LOG) Debugger.Log($"Add external resource: {lookupName}: path: {path}");
        Changed();
    }

    public void AddAssetsResourceFileName(string directory, string lookupName, string fileName, IResource resource)
    {
        var path = FileUtil.SafeChild(PackagedRoot + directory, fileName);
        if (path == null) return;
        lock (_gate)
        {
            if (_resourceDict.TryGetValue(lookupName, out var had))
            {
                // An existing entry keeps its path and takes only the new record. If a name
                // already points into the writable folder, adding the packaged file does not send
                // readers back to the package.
                _resourceDict[lookupName] = had with { resource = resource };
            }
            else
            {
                _resourceDict[lookupName] = new ResourceFileInfo(path, resource);
                if (GameUpdateConfig.LOG) Debugger.Log($"Add assets resource: {lookupName}: path: {path}");
            }
        }
        Changed();
    }

    /// <summary>
    /// The list is a text asset inside a bundle, stored under the same name as the bundle file.
    /// Each usable line becomes a record in the map for this packaged directory, which
    /// GetAssetsResource searches later.
    /// </summary>
    public void InitAssetsFileList(string packagedDirectory, string listName)
    {
        var path = FileUtil.SafeChild(PackagedRoot + packagedDirectory, listName);
        if (path == null || !File.Exists(path)) return;
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null) return;
        try
        {
            var text = bundle.LoadAsset<TextAsset>(listName)?.Text;
            if (text == null) return;
            lock (_gate)
            {
                if (!_assetsFileDict.TryGetValue(packagedDirectory, out var map)) _assetsFileDict[packagedDirectory] = map = new(StringComparer.Ordinal);
                foreach (var line in text.Split('\n'))
                {
                    if (line.Length == 0) continue;
                    var f = line.Split('|');
                    // Fields are name, size and CRC: "a.ab|120|9F" gives size 120 and CRC "9F".
                    // NumberStyles.None accepts digits only, so "-1" or " 120" drops the line.
                    if (f.Length < 3 || !long.TryParse(f[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long size)) continue;
                    // The first entry for a name is kept, also when the same directory is read
                    // again.
                    if (!FileUtil.IsSafeName(f[0]) || map.ContainsKey(f[0])) continue;
                    map[f[0]] = new ResourceImpl(f[0], size, f[2].Trim());
                }
            }
        }
        finally { bundle.Unload(true); }
    }

    /// <summary>
    /// Only the first call scans the folder; later calls keep the index, which IndexExternalFile
    /// and the delete and move methods maintain from then on.
    /// </summary>
    public bool InitExternalFileList(string directory)
    {
        lock (_gate)
        {
            if (_defaultExternalFileDict != null)
            {
                Debugger.Log("_defaultExternalFileDict is init");
                return true;
            }
            _defaultExternalFileDict = FileUtil.GetAllFileDictIml(directory);
            return _defaultExternalFileDict.Count > 0;
        }
    }

    /// <summary>Adds a file that was moved into the writable folder to the index.</summary>
    public void IndexExternalFile(string relativeName)
    {
        lock (_gate) _defaultExternalFileDict?.TryAdd(relativeName, relativeName);
    }

    /// <summary>
    /// Gives "" for an unknown name. During a batch the answer comes from the last published copy.
    /// </summary>
    public string GetResourceFileName(string lookupName) => _published.TryGetValue(lookupName, out var i) ? i.filePath : "";

    public ResourceFileInfo? GetResourceFileInfo(string lookupName) => _published.GetValueOrDefault(lookupName);

    public ResourceImpl? GetAssetsResource(string packagedDirectory, ResourceImpl serverRecord)
    {
        lock (_gate)
        {
            if (!_assetsFileDict.TryGetValue(packagedDirectory, out var map) || !map.TryGetValue(serverRecord.ResourceName, out var p)) return null;
            // Packaged records have no version, so CompareTo goes by size and CRC: 120 bytes with
            // CRC "9F" matches a server record with the same two values, whatever its version.
            return p.CompareTo(serverRecord) == 0 ? p : null;
        }
    }

    /// <summary>
    /// Only queues the copy, and skips it when the target already exists. The target takes the
    /// server's versioned file name, so "a.ab" at version "3" is written as "a.ab_3".
    /// </summary>
    public void CopyAssetsResourceToExternal(string packagedDirectory, ResourceImpl packaged, string externalDirectory, ResourceImpl serverRecord, Queue<CopyAssetResource> copyQueue)
    {
        var target = FileUtil.SafeChild(ExternalRoot + externalDirectory, serverRecord.ResourceFileName);
        var source = FileUtil.SafeChild(PackagedRoot + packagedDirectory, packaged.ResourceFileName);
        if (target == null || source == null || File.Exists(target)) return;
        if (Path.GetDirectoryName(target) is { Length: > 0 } dir) FileUtil.CreateDirectory(dir);
        copyQueue.Enqueue(new CopyAssetResource(target, source, serverRecord));
    }

    /// <summary>
    /// Answers from the index, not the disk, so files moved in must be indexed first.
    /// </summary>
    public bool IsExistExternalFile(string directory, string fileName)
    {
        lock (_gate) return _defaultExternalFileDict?.ContainsKey(fileName) == true;
    }

    public void DeleteExternalFile(string directory, string fileName)
    {
        lock (_gate) _defaultExternalFileDict?.Remove(fileName);
        if (FileUtil.SafeChild(ExternalRoot + directory, fileName) is { } path) FileUtil.DeleteFile(path);
    }

    public List<ResourceImpl> GetExternalServerResourceList(string directory, string listFileName) =>
        FileUtil.SafeChild(ExternalRoot + directory, listFileName) is { } path ? ServerResourceList.Read(path) : [];

    /// <summary>
    /// Returns a copy of the keys, so a caller can delete files while looping over it.
    /// </summary>
    public List<string> GetExternalExistResourceFileList(string directory)
    {
        lock (_gate) return _defaultExternalFileDict == null ? [] : [.. _defaultExternalFileDict.Keys];
    }

    /// <summary>
    /// Tests the text from the last dot onwards and, on a match, returns everything before that dot
    /// as the final file name.
    /// </summary>
    public bool CheckExternalCacheFile(string fileName, out string name)
    {
        name = "";
        int dot = fileName.LastIndexOf('.');
        if (dot < 0 || !fileName.AsSpan(dot).StartsWith(GameUpdateConfig.CACHE_SUFFIX, StringComparison.Ordinal)) return false;
        name = fileName[..dot];
        return true;
    }

    /// <summary>
    /// Length decides first. For a 100-byte resource, a 120-byte cache is deleted, a 60-byte one is
    /// left in place with isCacheGone false, and a 100-byte one goes on to the CRC check. True
    /// means the file now lies under its final name.
    /// </summary>
    public bool CheckExternalCacheFileValid(string directory, string cacheFileName, ResourceImpl resource, out bool isCacheGone)
    {
        isCacheGone = false;
        var cache = FileUtil.SafeChild(ExternalRoot + directory, cacheFileName);
        if (cache == null) return false;
        long length = FileUtil.GetFileBytesSize(cache);
        if (length > resource.Size)
        {
            DeleteExternalFile(directory, cacheFileName);
            isCacheGone = true;
            return false;
        }
        if (length < resource.Size) return false;
        isCacheGone = true;
        // The comparison is exact, including letter case; a mismatch deletes the complete but
        // wrong file.
        if (FileToCRC32.StreamFileCRC32(cache) != resource.CRC)
        {
            DeleteExternalFile(directory, cacheFileName);
            return false;
        }
        CheckExternalCacheFile(cacheFileName, out var finalName);
        var target = FileUtil.SafeChild(ExternalRoot + directory, finalName);
        if (target == null) return false;
        try { FileUtil.MoveFile(cache, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        lock (_gate)
        {
            // The index follows the move, so IsExistExternalFile finds the final name and no
            // longer the cache name.
            if (_defaultExternalFileDict != null && _defaultExternalFileDict.Remove(cacheFileName)) _defaultExternalFileDict[finalName] = finalName;
        }
        return File.Exists(target);
    }

    /// <summary>
    /// A name that SafeChild refuses counts as size 0.
    /// </summary>
    public long GetExternalFileSize(string directory, string fileName) =>
        FileUtil.SafeChild(ExternalRoot + directory, fileName) is { } path ? FileUtil.GetFileBytesSize(path) : 0;

    public int GetExternalFreeSize() => FileUtil.GetFreeSpace();
}
