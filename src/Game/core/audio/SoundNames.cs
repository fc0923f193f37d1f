using System.Collections.Immutable;
namespace Game.Core.Audio;

/// <summary>
/// Every sound the code names by itself. The content build reads the constants of this file and fails when one has
/// no clip in content/sound/; names made from parts (a fighter's, a voice's) are checked by the tests against the
/// built clips.
/// </summary>
public static class SoundNames
{
    public const string UI_CLICK = "ui_click";
    public const string UI_TAP = "ui_tap";
    public const string UI_TAP_LOW = "ui_tap_low";
    public const string UI_CONFIRM = "ui_confirm";
    public const string UI_CANCEL = "ui_cancel";
    public const string UI_REWARD = "ui_reward";
    public const string UI_COIN = "ui_coin";
    public const string UI_LEVEL_UP = "ui_levelup";
    public const string COUNTDOWN_TICK = "countdown_tick";
    public const string COUNTDOWN_GO = "countdown_go";
    public const string SUMMON_REVEAL = "summon_reveal";
    public const string GUIDE_POP = "guide_pop";
    public const string MISSILE_FIRE = "missile_fire";
    public const string MISSILE_HIT = "missile_hit";
    public const string JINGLE_VICTORY = "jingle_victory";
    public const string JINGLE_DEFEAT = "jingle_defeat";

    public const string TOWN_HOME = "town_home";
    public const string TOWN_PREPARE = "town_prepare";
    public const string TOWN_BATTLE = "town_battle";
    public const string TOWN_PANEL = "town_panel";
    public const string MUSIC_LOGIN = "music_login";
    public const string MUSIC_UPDATE = "music_update";
    public const string MUSIC_RESULT = "music_result";
    public const string MUSIC_GUILD = "music_guild";
    public const string MUSIC_MINIGAME = "music_minigame";

    /// <summary>The voices a dialogue line is spoken in, chosen by its speaker; the guide speaks in its own.</summary>
    public static readonly ImmutableArray<string> Voices = ["bright", "warm", "deep", "small"];
    public static readonly string GuideVoice = "guide";
    public static readonly ImmutableArray<string> Vowels = ["a", "e", "i", "o", "u"];

    /// <summary>A voiced blip: VOICE's vowel.</summary>
    public static string VoiceBlip(string voice, string vowel) => "voice_" + voice + "_" + vowel;

    /// <summary>What a fighter's sounds are named after: heroes by their resource, monsters and bosses (resource 2100 on) likewise.</summary>
    public static string FighterPrefix(int resourceId, bool monster) =>
        (monster ? resourceId >= 2100 ? "boss" : "monster" : "hero") + resourceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
