namespace Game.Core.Config;

/// <summary>Name parts from which the player-creation screen offers a random name.</summary>
public sealed class RandomNamesConfig
{
    public const string FILE_NAME = "lang/RandomNames.json";

    public IReadOnlyList<string> chineseFamilyNameList { get; init; } = [];
    public IReadOnlyList<string> chineseNameList { get; init; } = [];
    public IReadOnlyList<string> japaneseFamilyNameList { get; init; } = [];
    public IReadOnlyList<string> japaneseNameList { get; init; } = [];

    public string GetRandomName() => GetRandomName(Random.Shared);

    /// <summary>A family name followed directly by a given name, from one of the two list pairs.</summary>
    public string GetRandomName(Random random)
    {
        bool japanese = japaneseFamilyNameList.Count > 0 && japaneseNameList.Count > 0 && random.Next(0, 2) == 1;
        var family = japanese ? japaneseFamilyNameList : chineseFamilyNameList;
        var given = japanese ? japaneseNameList : chineseNameList;
        // The fallback pair is built non-empty; an empty list yields an empty part rather than a crash.
        string familyName = family.Count > 0 ? family[random.Next(0, family.Count)] : "";
        string givenName = given.Count > 0 ? given[random.Next(0, given.Count)] : "";
        return familyName + givenName;
    }
}
