/*
 * Sets out what the update flow needs from the resource store, keeping packaged files ("Assets")
 * apart from those in a writable directory ("External"), which callers name in most calls.
 */
namespace Game.Update;

/// <summary>The resource registry and the writable folder's index, as the update flow uses them.</summary>
public interface IResourceManager
{
    void AddExternalResourceFileName(string directory, string lookupName, string fileName, IResource resource);
    void AddAssetsResourceFileName(string directory, string lookupName, string fileName, IResource resource);
    void InitAssetsFileList(string packagedDirectory, string listName);
    bool InitExternalFileList(string directory);
    string GetResourceFileName(string lookupName);
    /// <summary>
    /// May answer null, so a caller has to handle a server record without a packaged file.
    /// </summary>
    ResourceImpl? GetAssetsResource(string packagedDirectory, ResourceImpl serverRecord);
    void CopyAssetsResourceToExternal(string packagedDirectory, ResourceImpl packaged, string externalDirectory, ResourceImpl serverRecord, Queue<CopyAssetResource> copyQueue);
    bool IsExistExternalFile(string directory, string fileName);
    void DeleteExternalFile(string directory, string fileName);
    List<ResourceImpl> GetExternalServerResourceList(string directory, string listFileName);
    List<string> GetExternalExistResourceFileList(string directory);
    bool CheckExternalCacheFile(string fileName, out string name);
    bool CheckExternalCacheFileValid(string directory, string cacheFileName, ResourceImpl resource, out bool isCacheGone);
    long GetExternalFileSize(string directory, string fileName);
    /// <summary>
    /// An int, while GetExternalFileSize answers a long: make sure of the unit before comparing the
    /// two.
    /// </summary>
    int GetExternalFreeSize();
}
