
namespace Game.Update;

/// <summary>The configuration the start-up driver creates: seven sub-package folders and the published values.</summary>
public sealed class QmvtGameUpdateConfig : GameUpdateConfig
{
    private sealed class WorldState
    {
        public readonly IReadOnlyList<string> FirstPackage = [FB1];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string FB1 = "wpk_qmvt_fb1/";
    public const string SUB_PAKAGE_PRDFIX = "wpk_qmvt_fb";
    public static IReadOnlyList<string> FirstPackage => worldState.Value.FirstPackage;
    public static readonly IReadOnlyList<string> AllPackage =
        ["wpk_qmvt_fb1/", "wpk_qmvt_fb2/", "wpk_qmvt_fb3/", "wpk_qmvt_fb4/", "wpk_qmvt_fb5/", "wpk_qmvt_fb6/", "wpk_qmvt_fb7/"];

    public override void InitConfig()
    {
        assetsResListFile = "wpkassetsresfiles";
        subpackagesDirectorys = [.. AllPackage];
        CopyPublished();
    }

    public void CreateAllPackageFolder()
    {
        foreach (var folder in AllPackage) FileUtil.CreateDirectory(FileUtil.PersistentDataPath + externalDirectory + folder);
    }

    public void CreateFirstPackageFolder() => FileUtil.CreateDirectory(FileUtil.PersistentDataPath + externalDirectory + FB1);

    /// <summary>Where the packaged read-only files lie: the packaged data folder with its resource folder.</summary>
    public string PackagedRoot => FileUtil.StreamingAsssetPath + assetsDirectory;

    /// <summary>Where downloaded and released files lie.</summary>
    public string ExternalRoot => FileUtil.PersistentDataPath + externalDirectory;

}
