namespace Game.Update;

/// <summary>One release copy: a packaged file to its place in the writable folder, under its server record.</summary>
public readonly record struct CopyAssetResource(string destFilePath, string srcFilePath, ResourceImpl resource);
