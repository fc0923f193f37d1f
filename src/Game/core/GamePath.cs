/*
 * Supplies the fixed text from which asset paths are built, and two tests that sort a finished
 * path by language folder and by root. It holds no changing state, so its methods can be called in
 * any order. The same asset is often named in several forms: RESOUCES_CONFIG carries the folder,
 * RESOUCES_OUT_CONFIG the bare name and CONFIG_OBJECT_FILE the name with its suffix, so a rename
 * has to reach them all.
 */
namespace Game.Core;

/// <summary>Asset paths, suffixes and language signs of the packaged and downloaded resources.</summary>
public static class GamePath
{
    /// <summary>
    /// A format string: string.Format with "Config" gives "Assets/Resources/Config/". The part
    /// before the placeholder is the text IsResourcesAsset looks for, so the two must change
    /// together.
    /// </summary>
    public const string RESOUCES_ROOT = "Assets/Resources/{0}/";
    public const string RESOUCES_CONFIG_BUNLDS_ROOT = "ConfigBunlds/";
    public const string RESOUCES_OUT_CONFIG = "ConfigObj";
    public const string RESOUCES_OUT_CONFIG2 = "ConfigObj2";
    public const string RESOUCES_OUT_GLOBALSTRING = "GlobalStringObj";
    public const string RESOUCES_OUT_BUFF = "BuffConfig";
    public const string RESOUCES_OUT_PASSIVESKILL = "PassiveSkillConfig";
    public const string RESOUCES_OUT_RANDOM_NAME = "RandomNamesObj";
    public const string RESOUCES_CONFIG = "Config/ConfigObj";
    public const string RESOUCES_CONFIG2 = "Config2/ConfigObj2";
    public const string RESOUCES_GLOBALSTRING = "GlobalString/GlobalStringObj";
    public const string RESOUCES_BUFF = "Json/Skill/BuffConfig";
    public const string RESOUCES_PASSIVESKILL = "Json/Skill/PassiveSkillConfig";
    public const string RESOUCES_RANDOM_NAME = "Other/RandomNamesObj";
    public const string CONFIG_OBJECT_FILE = "ConfigObj.asset";
    public const string CONFIG_OBJECT_FILE2 = "ConfigObj2.asset";
    public const string CONFIG_OBJECT_GLOBALSTRING = "GlobalStringObj.asset";
    public const string CONFIG_OBJECT_RANDOMNAME = "RandomNamesObj.asset";
    public const string RESOURCE_PATH_OBJECT_PATH = "ResourcePathConfigObj.asset";
    public const string PASSIVE_SKILL_CHECK_CONFIG_PATH = "Config/PassiveSkillCheckConfig";
    public const string BUFF_CONFIG_PATH = "Prefabs/Config/Json/Skill/BuffConfig";
    public const string MAIN_KEY = "ID";

    public const string RESOUCES_ASSET_SUFFIX = ".asset";
    public const string RESOUCES_TEXT_SUFFIX = ".txt";
    public const string RESOUCES_LZMA_ANDROID_SUFFIX = ".lzma";
    public const string RESOUCES_LZMA_IOS_SUFFIX = ".lzham";
    /// <summary>The suffix the engine gives instance names.</summary>
    public const string INSTANCE_POSTFIX = "(Clone)";
    public const char POSTFIX_SEPARATOR = '-';
    public const string ACTOR_TEXTURE_AB_SUFFIX = "a.s.c";
    public const string ACTOR_ANIM_AB_SUFFIX = "a.a.c";
    public const string ACTOR_PREFAB_AB_SUFFIX = "a.r.s.c";
    public const string CHARACTER_BUNDLE_PREFIX = "Character.";

    public const string FINAL_PATH = "/FinalPath/";
    public const string FINAL_DEFAULT_PATH = "/FinalDefaultPath/";
    public const string OBB_ROOT = "/ObbFile/";
    public const string AB_CONFIG_NAME = "abconfig";
    public const string SUB_PACKAGE_CONFIG_PATH = "Assets/Resources/Config/SubPackageConfig.txt";

    /// <summary>Template names of the shared battle resources.</summary>
    public const string SPECIAL_ACTOR_PREFAB = "(^AssistSkill|^Battle|^BattleExtra|^Buff|^GuideFX)";

    /// <summary>
    /// The same scale as Global.FLOAT_TO_INT_FACTOR: a share of 2500 stands for 0.25, not for 25
    /// times.
    /// </summary>
    public const int PERCENT = 10000;
    public const int MAX_TEXTURE_SIZE = 2048;

    /// <summary>
    /// These signs carry no slash, while LanguageVersion repeats them with one. A new language
    /// needs an entry in both places, or ContainsLanguageSign will not recognise its folders.
    /// </summary>
    public const string EN = "_EN";
    public const string French = "_French";
    public const string Deutschlan = "_Deutschlan";
    public const string Russian = "_Russian";
    public const string TaiWan = "_TaiWan";
    public const string Thai = "_Thai";
    public const string Korean = "_Korean";
    public const string Spain = "_Spain";
    public const string Reset = "";

    /// <summary>The language signs as folder parts, in test order.</summary>
    public static readonly IReadOnlyList<string> LanguageVersion =
        ["_EN/", "_French/", "_Deutschlan/", "_Russian/", "_TaiWan/", "_Thai/", "_Korean/", "_Spain/"];

    /// <summary>
    /// Matches a sign only where a folder name ends with it, because each sign includes the slash:
    /// "UI_EN/icon.png" gives true, "UI/icon_EN.png" gives false. The comparison is case-sensitive,
    /// so "UI_en/icon.png" gives false too.
    /// </summary>
    public static bool ContainsLanguageSign(string assetPath)
    {
        if (string.IsNullOrEmpty(assetPath)) return false;
        foreach (var sign in LanguageVersion)
            if (assetPath.Contains(sign, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Looks for the root anywhere in the path, so an absolute path that runs through the folder
    /// passes as well. Backslashes do not match, and null or empty gives false.
    /// </summary>
    public static bool IsResourcesAsset(string assetPath) =>
        !string.IsNullOrEmpty(assetPath) && assetPath.Contains("Assets/Resources/", StringComparison.Ordinal);
}
