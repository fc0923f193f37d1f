namespace Game.Update;

/// <summary>
/// The edition's update values that the first scene gives the start-up driver: the installed version, the
/// version-check and download addresses, the store switch, and the key that signs resource lists.
/// </summary>
public sealed class GameUpdateSettings
{
    /// <summary>The key the local server's fixtures sign with; a published edition carries its publisher's key here.</summary>
    public const string FIXTURES_LIST_KEY =
        "MFkwEwYHKoZIzj0CAQYIKoZIzj0DAQcDQgAEoAzqXi6CuNCiEL1nSfAkPtqFQqq/td0VFFoBiJXlR8Avmqkfao9/DnXh8o0MPQdfSM8S/VjtdSnq8no9XSac4g==";

    public int AppVersion { get; init; } = -1;
    public string GameVersionURL { get; init; } = "";
    public string Country { get; init; } = "";
    public List<string> DownloadURL { get; init; } = [];
    public string CheckIsOutOfGoogleURL { get; init; } = "";
    public bool IsObb { get; init; }
    /// <summary>The expansion archive the desktop stand-in of the store's download hands out.</summary>
    public string ObbFilePath { get; init; } = "";
    public bool IsAutoGame { get; init; }
    public ChanelFlag ChFlag { get; init; } = ChanelFlag.Config_Reset;
    public ChanelResource ChResource { get; init; } = ChanelResource.Prefabs;
    /// <summary>Base64 SubjectPublicKeyInfo of the resource-list signing key.</summary>
    public string ListPublicKey { get; init; } = FIXTURES_LIST_KEY;
}
