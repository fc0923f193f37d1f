using Game.Core;

namespace Game.Update;

/// <summary>
/// The code modules the resource list may replace, by their fixed file names. A listed module is taken only
/// when its file's SHA-256 matches the one the signed list gives; nothing downloaded is loaded as code here.
/// </summary>
public static class ReplaceableModules
{
    private sealed class WorldState
    {
        public readonly IReadOnlyList<string> All = [MAIN, FIRST_PASS, SCRIPT];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string MAIN = Global.ASSEMBLY_DLL_FULL_NAME;
    public const string FIRST_PASS = "Engine.dll";
    public const string SCRIPT = "Game.Scripts.dll";
    public static IReadOnlyList<string> All => worldState.Value.All;

    public static bool IsModule(string lookupName) => All.Contains(lookupName);

    /// <summary>Whether the file is the one the signed list vouches for.</summary>
    public static bool SignatureVerifies(string path, IResource record) =>
        record is ResourceImpl { Sha256.Length: 64 } r && File.Exists(path)
        && string.Equals(ResourceListSignature.FileSha256(path), r.Sha256, StringComparison.OrdinalIgnoreCase);
}
