/*
 * Gathers the client's shared switches, and the constants that name its config ids, files, caches,
 * state machines and audio objects. The settable members hold nothing themselves: each forwards to
 * the current world's WorldState, or to LogSwitches for DEBUG and LOG, so a value set in one world
 * is not seen in another. IsX86 without arguments combines the process architecture with the
 * device text and hands both to the two-argument rule. The constants are compiled into the
 * assemblies that use them, so those must be rebuilt when a value changes.
 */
using System.Text;
using Engine.Core;
using Engine.Graphics;

namespace Game.Core;

/// <summary>Process-wide switches and constants of the client.</summary>
public static class Global
{
    /// <summary>
    /// The backing store of the properties below. A new setting needs a field with its starting
    /// value in this class and a property that forwards to it; a plain static field would be shared
    /// by all worlds.
    /// </summary>
    private sealed class WorldState
    {
        public bool DATA_LOG;
        public bool AUTO_GAME;
        public bool AllowDebugging;
        public bool isEnableAtlasUnloader;
        public bool OPEN_ASYNC_LOAD;
        public string LANGUAGE_VERSION = "";
        public string CHANNEL_FLAG = "";
        public string device = "";
        public string os = "";
        public bool _is64bit;
        public bool _isCached;
        /// <summary>
        /// Starts as "fail", so a reader that comes before any load attempt sees the same text as
        /// after a failed one. The load result below starts the same way and is set separately.
        /// </summary>
        public string hotDllPath = "fail";
        public string hotDllLoadResult = "fail";
        /// <summary>
        /// Starts with ten characters in it, so even the first user must clear it before appending.
        /// The reference is fixed but the content is shared: a nested call that also uses the
        /// builder overwrites the text its caller is still building.
        /// </summary>
        public readonly StringBuilder defaultStringBuilder = new("0123456789");
        public string SIGN_KEY = "";
        public string GOOGLE_PUBLIC_KEY = "";
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Warnings and errors reach the log.</summary>
    public static bool DEBUG { get => LogSwitches.DEBUG; set => LogSwitches.DEBUG = value; }
    /// <summary>Information lines reach the log.</summary>
    public static bool LOG { get => LogSwitches.LOG; set => LogSwitches.LOG = value; }
    public static bool DATA_LOG { get => worldState.Value.DATA_LOG; set => worldState.Value.DATA_LOG = value; }
    public static bool AUTO_GAME { get => worldState.Value.AUTO_GAME; set => worldState.Value.AUTO_GAME = value; }
    /// <summary>
    /// A compile-time constant, unlike the switches above: it cannot be turned on while the program
    /// runs, and the compiler settles any branch on it.
    /// </summary>
    public const bool TASK_LOG = LogSwitches.TASK_LOG;

    /// <summary>The on-screen debug window may open.</summary>
    public static bool AllowDebugging { get => worldState.Value.AllowDebugging; set => worldState.Value.AllowDebugging = value; }
    public static bool isEnableAtlasUnloader { get => worldState.Value.isEnableAtlasUnloader; set => worldState.Value.isEnableAtlasUnloader = value; }
    public static bool OPEN_ASYNC_LOAD { get => worldState.Value.OPEN_ASYNC_LOAD; set => worldState.Value.OPEN_ASYNC_LOAD = value; }

    /// <summary>Language suffix of localised assets, such as "_EN"; empty for the base edition.</summary>
    public static string LANGUAGE_VERSION { get => worldState.Value.LANGUAGE_VERSION; set => worldState.Value.LANGUAGE_VERSION = value; }
    public static string CHANNEL_FLAG { get => worldState.Value.CHANNEL_FLAG; set => worldState.Value.CHANNEL_FLAG = value; }
    /// <summary>
    /// Read by IsX86() as the device model text, so it has to be set before that call for an
    /// emulator to be recognised by name. While it is empty, only the processor decides.
    /// </summary>
    public static string device { get => worldState.Value.device; set => worldState.Value.device = value; }
    public static string os { get => worldState.Value.os; set => worldState.Value.os = value; }
    public static bool _is64bit { get => worldState.Value._is64bit; set => worldState.Value._is64bit = value; }
    public static bool _isCached { get => worldState.Value._isCached; set => worldState.Value._isCached = value; }
    /// <summary>Outcome of loading a replacement game-code module: its path, or "fail".</summary>
    public static string hotDllPath { get => worldState.Value.hotDllPath; set => worldState.Value.hotDllPath = value; }
    public static string hotDllLoadResult { get => worldState.Value.hotDllLoadResult; set => worldState.Value.hotDllLoadResult = value; }

    /// <summary>Shared builder for short main-thread strings: clear it, build, read it at once.</summary>
    public static StringBuilder defaultStringBuilder => worldState.Value.defaultStringBuilder;

    /// <summary>
    /// Opaque red for locked and, below, opaque green for unlocked. Both are shared by every world,
    /// unlike the settings above.
    /// </summary>
    public static readonly Color LOCKED_COLOR = new(1f, 0f, 0f, 1f);
    public static readonly Color UNLOCKED_COLOR = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// These three spans are in seconds: 60, 60 * 60 and 24 * 3600.
    /// </summary>
    public const int ONE_MINUTE = 60;
    public const int ONE_HOUR = 3600;
    public const int ONE_DAY = 86400;

    /// <summary>Rates and percentages travel and are stored as integers scaled by this.</summary>
    public const int FLOAT_TO_INT_FACTOR = 10000;
    /// <summary>
    /// The way back from the scaled integer: 2500 * 0.0001f gives about 0.25. The float is not
    /// exact, so round rather than cut off when turning a product into an integer again. It must
    /// stay the inverse of FLOAT_TO_INT_FACTOR.
    /// </summary>
    public const float INT_TO_FLOAT_FACTOR = 0.0001f;

    /// <summary>
    /// The name row and the two type rows are numbered 1 to 3. They fall within the first
    /// CSV_IGNORED_ROW_COUNT rows whether rows are counted from 0 or from 1, so a reader that skips
    /// that many passes over them.
    /// </summary>
    public const int CSV_PROPERTY_NAME_ROW = 1;
    public const int CSV_PROPERTY_TYPE_ROW = 2;
    public const int CSV_PROPERTY_TYPE1_ROW = 3;
    public const int CSV_IGNORED_ROW_COUNT = 5;

    /// <summary>Ids below this are not items.</summary>
    public const int ITEM_MIN_ID = 1000;
    public const int MAX_NORMAL_BUFF_ID = 100;

    /// <summary>
    /// The config ids run from 1 to 23 without gaps or repeats, so a new one takes 24. Numbers do
    /// not follow the names: ITEM_CONFIG_ID is 2 but ITEM_CONFIG2_ID is 20, so an id cannot be
    /// worked out from a related one.
    /// </summary>
    public const int ITEM_TYPE_CONFIG_ID = 1;
    public const int ITEM_CONFIG_ID = 2;
    public const int ICON_CONFIG_ID = 3;
    public const int FOOD_CONFIG_ID_SMALL = 4;
    public const int FOOD_CONFIG_ID_BIG = 5;
    public const int PASSIVE_SKILL_CONFIG_ID = 6;
    public const int ASSIST_SKILL_CONFIG_ID = 7;
    public const int CHARACTER_STAGE_ID = 8;
    public const int ITEM_RANK_CONFIG_ID = 9;
    public const int FRAGMENT_RANK_CONFIG_ID = 10;
    public const int GIRL_CONFIG_ID = 11;
    public const int GIRL2_CONFIG_ID = 12;
    public const int HOTSPRING_CONFIG_ID_1 = 13;
    public const int HOTSPRING_CONFIG_ID_2 = 14;
    public const int HOTSPRING_FACE_CONFIG_ID = 15;
    public const int GIRL_HEAD_CONFIG_ID = 16;
    public const int BUFF_CONFIG_ID = 17;
    public const int GANGICON_CONFIG_ID = 18;
    public const int SOUL_SKILL_CONFIG_ID = 19;
    public const int ITEM_CONFIG2_ID = 20;
    public const int ITEM_CONFIG3_ID = 21;
    public const int SOUL_RESONANCE_CONFIG_ID = 22;
    public const int EMOJI_CONFIG_ID = 23;
    /// <summary>
    /// A separate series that starts again at 1. The value 1 is also ITEM_TYPE_CONFIG_ID, so the
    /// two kinds of id must not share one lookup or switch.
    /// </summary>
    public const int MAINUI_SUB_ID_EXP = 1;
    public const int MAINUI_SUB_ID_GOLD = 2;
    public const int MAINUI_SUB_ID_LINGZI = 3;
    public const int MAINUI_SUB_ID_SOUL = 4;
    public const int MAINUI_SUB_ID_ARENAPOINT = 5;
    public const int MAINUI_SUB_ID_STAR = 6;
    public const int MAINUI_SUB_ID_ENERGY = 7;
    public const int MAINUI_SUB_ID_CONTRIBUTION = 8;
    public const int MAINUI_SUB_ID_SOULTRIAL = 9;

    public const string DLL_SUFFIX = ".dll";
    public const string ASSEMBLY_DLL = "Game";
    /// <summary>
    /// Joined at compile time into "Game.dll", so it follows a change to either part.
    /// </summary>
    public const string ASSEMBLY_DLL_FULL_NAME = ASSEMBLY_DLL + DLL_SUFFIX;
    public const int ASSETS_THRESHOLD_SIZE = 300;
    public const int LANGUAGE_TYPE = 0;
    public const string COOK_CHEF_MODEL_FOLDER_1 = "CookChef1";
    public const string COOK_CHEF_MODEL_FOLDER_2 = "CookChef2";
    /// <summary>
    /// The four phase names differ only in the last digit and count from 1, not from 0.
    /// </summary>
    public const string ATTACK_PHASE_1 = "Attack.attack1";
    public const string ATTACK_PHASE_2 = "Attack.attack2";
    public const string ATTACK_PHASE_3 = "Attack.attack3";
    public const string ATTACK_PHASE_4 = "Attack.attack4";
    /// <summary>
    /// State machines are named by text, so the compiler cannot catch a mismatch. The casing
    /// varies, with "PlayerControllFsm" beside "AutoAttackFSM", so use the constants instead of
    /// typing the names.
    /// </summary>
    public const string ACTOR_BASE_FSM = "CharacterBaseFSM";
    public const string PLAYER_CONTROLL_FSM = "PlayerControllFsm";
    public const string AUTO_ATTACK_FSM = "AutoAttackFSM";
    public const string AUTO_ATTACK_BASIC_FSM = "AutoAttackBasicFSM";
    public const string AUTO_ATTACK_NORMAL_FSM = "AutoAttackNormalFSM";
    public const string AUTO_ATTACK_ADVANCED_FSM = "AutoAttackAdvancedFSM";
    public const string AI_MANUAL_MODE = "enableManualMode";
    public const string PLAYER_COMMAND_FSM = "PlayerCommandFSM";
    public const string PLAYER_SIMULATE_FSM = "PlayerBehaviorSimulateFSM";
    /// <summary>
    /// Taken from SiteNames, as are LOGIN_ANNOUNCEMENT and SERVER_LIST below; change the value
    /// there so that both classes stay in step.
    /// </summary>
    public const string TEXT_SUFFIX = SiteNames.TEXT_SUFFIX;
    public const string ASSET_BUNDLE_SUFFIX = ".assetbundle";
    public const string LZHAM_SUFFIX = ".lzham";
    public const string GAME_DATA_PATH = "/GameData/";
    /// <summary>
    /// Has the same value as DISPOSITION_DATA_PATH, but neither is derived from the other, so a
    /// moved folder means editing both. The leading slash means it is appended to a root that does
    /// not end in one.
    /// </summary>
    public const string DATA_PATH = "/AssetBundles/";
    public const string DISPOSITION_DATA_PATH = "/AssetBundles/";
    public const string DEPENDENCY = "dependency";
    /// <summary>
    /// Repeats GamePath.AB_CONFIG_NAME as a separate literal; the two have to be kept equal by
    /// hand.
    /// </summary>
    public const string ABCONFIG = "abconfig";
    public const string ASSETS_RES_FILE = "wpkassetsresfiles";
    public const string DLL_VERSION = "Config/DllVersion";
    public const string CONVERSATION_CONFIG = "ConversationConfig";
    /// <summary>
    /// This name and BUFF_TEMPLATE repeat GamePath.RESOUCES_OUT_PASSIVESKILL and
    /// GamePath.RESOUCES_OUT_BUFF, so a renamed config has to be changed in both classes.
    /// </summary>
    public const string PASSIVE_SKILL_TEMPLATE = "PassiveSkillConfig";
    public const string BUFF_TEMPLATE = "BuffConfig";
    public const string TASK_TEMPLATE = "GuideConfig";
    public const string GAME_VERSION = "gameversion";
    public const string GAME_VERSION_SERVER = "GameVersionServer";
    public const string ASSET_BUNDLE_STATES = "AssetBundleStates";
    public const string ASSET_BUNDLE_STATES_SERVER = "AssetBundleStatesServer";
    public const string DEFAULT_ASSET_BUNDLE_STATES = "DefaultABStates";
    public const string APK_URLS = "ApkUrls";
    public const string LOGIN_ANNOUNCEMENT = SiteNames.LOGIN_ANNOUNCEMENT;
    public const string SERVER_LIST = SiteNames.SERVER_LIST;
    public const string LAST_SERVER = "AreaInfo";
    public const string FB_FIRST_LOGIN_PLAYER_PREFS_KEY = "FB_FIRST_LOGIN_PLAYER_PREFS_KEY";
    /// <summary>
    /// The cache names share the "Cache/" folder and carry no file suffix. Each must stay unique,
    /// or two features would overwrite each other's data, and stay unchanged between releases, or
    /// data stored under the old name is no longer found.
    /// </summary>
    public const string HTTP_LOG_CACHE = "Cache/HttpLogCache";
    public const string DEBUG_MODE = "Cache/DebugMode";
    public const string COOK_CACHE = "Cache/CookCache";
    public const string BUTTERFLY_CACHE = "Cache/ButterflyCache";
    public const string ARENA_CACHE = "Cache/ArenaCache";
    public const string MISSION_CACHE = "Cache/MissionCache";
    public const string SOULTRIAL_CACHE = "Cache/SoulTrialCache";
    public const string ASSISTCHARACTER_CACHE = "Cache/AssistCharacterCache";
    public const string GANGACTIVITY_CACHE = "Cache/GangActivityCache";
    public const string FRIEND_SHIP_CACHE = "Cache/FriendShipCache";
    public const string ACCOUNTS_CACHE = "Cache/AccountsCache";
    public const string LAST_ACCOUNT_CACHE = "Cache/LastAccountCache";
    public const string TASK_FINISH_INFO = "Cache/TaskFinishInfo";
    public const string LIMIT_ARENA_CACHE = "Cache/LimitArenaCache";
    public const string GAME_SETTING_CACHE = "Cache/GameSettingCache";
    public const string MEMORY_ROAD_CACHE = "Cache/MemoryRoadCache";
    public const string SERVER_LIST_CACHE = "Cache/ServerListCache";
    public const string ACTIVITY_CACHE = "Cache/ActivityCache";
    public const string UNLIMIT_CACHE = "Cache/UnlimitCache";
    public const string ADVANCE_TRIAL_CACHE = "Cache/AdvanceTrialCache";
    public const string SOUL_COLLATERALS_CACHE = "Cache/SoulCollateralsCache";
    /// <summary>
    /// Not every value ends in "Cache" as its constant does, so a stored name cannot be derived
    /// from the constant's name.
    /// </summary>
    public const string AUTO_BATTLE_SETTING_CACHE = "Cache/AutoBattleSetting";
    public const string TOP_ARENA_CACHE = "Cache/TopArenaCache";
    public const string WARRIORS_CACHE = "Cache/WarriorsCache";
    public const string GANG_NOTICE_CACHE = "Cache/GangNoticeCache";
    public const string SOUL_PRESS_CACHE = "Cache/SoulPressCache";
    public const string WORLDBOSS_CACHE = "Cache/WorldBossCache";
    public const string NO_BUNDLE_SETTING = "Cache/NoBundlePath";
    public const string CS_SHADER_PATH = "Cache/CsAndShaderPath";
    public const string CACHE_UPDATE_AB = "Cache/UpdateAB";
    public const string CACHE_LOGOUT = "Cache/LogOut";
    public const string OBB_VERSION = "Cache/ObbVersion";
    public const string APPLE_UNFINISHED_PURCHASE_RECEIPT_CACHE = "Cache/AppleUnfinishedPurchaseReceipt";
    public const string LOGIN_LOG_CACHE = "Cache/LoginLogCache";
    public const string SUB_LEVEL_CACHE = "Cache/SubLevelCache";
    public const string KNIFE_CACHE = "Cache/KnifeCache";
    public const string OUTOFGOOGLE_CHOOSE_DATE_CACHE = "Cache/outOfGoogleChooseDateCache";
    public const string DEFAULT_AUDIO_BUS = "Default";
    public const string BATTLE_AUDIO_GROUP = "BattleFx";
    /// <summary>
    /// Controllers and playlists are different objects with paired names: this controller goes with
    /// BACKGROUND_MUSIC_PLAYLIST, and the voice, dialog and guide ones pair up the same way.
    /// Playlist names contain spaces and controller names do not, so one cannot stand in for the
    /// other.
    /// </summary>
    public const string BACKGROUND_MUSIC_CONTROLLER = "BackgroundMusicPlaylistController";
    public const string VOICE_PLAYLIST_CONTROLLER = "VoicePlaylistController";
    public const string DIALOG_VOICE_PLAYLIST_CONTROLLER = "DialogVoicePlaylistController";
    public const string GUIDE_VOICE_PLAYLIST_CONTROLLER = "GuideVoicePlaylistController";
    public const string BACKGROUND_MUSIC_PLAYLIST = "Background playlist";
    public const string VOICE_PLAYLIST = "Voice playlist";
    public const string GUIDE_VOICE_PLAYLIST = "Guide voice playlist";
    public const string DIALOG_VOICE_PLAYLIST = "Dialog voice playlist";
    /// <summary>
    /// A state name qualified by its layer, whereas the parameters below are bare names. The space
    /// in "Base Layer" is part of the text.
    /// </summary>
    public const string ANIMATOR_STATE_STAND = "Base Layer.stand";
    public const string ANIMATOR_SKILL_ATTACK_PARAM = "skillAttack";
    public const string ANIMATOR_SKILL_ATTACK_P2_PARAM = "skillAttackP2";
    public const string ANIMATOR_ATTACK_ID_PARAM = "attackId";
    /// <summary>Set while the fighter lies dying: its fall holds instead of standing back up.</summary>
    public const string ANIMATOR_DEAD_PARAM = "dead";

    /// <summary>Signing key of the HTTP login check; a setting of the build, replaced before release.</summary>
    public static string SIGN_KEY { get => worldState.Value.SIGN_KEY; set => worldState.Value.SIGN_KEY = value; }
    /// <summary>The store's billing public key; read by no code of the desktop client.</summary>
    public static string GOOGLE_PUBLIC_KEY { get => worldState.Value.GOOGLE_PUBLIC_KEY; set => worldState.Value.GOOGLE_PUBLIC_KEY = value; }

    /// <summary>True on an x86 device or a known x86 emulator.</summary>
    public static bool IsX86() => IsX86(ProcessorType(), device);

    /// <summary>
    /// Describes the running process, not the machine: an x64 process under emulation on an ARM
    /// computer still reports "x86". Every other architecture gets the prefix "ARM ", so Arm64
    /// becomes "ARM Arm64". The prefix matters because IsX86 looks for upper-case "ARM", which
    /// "Arm64" alone does not contain.
    /// </summary>
    private static string ProcessorType() => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture switch
    {
        System.Runtime.InteropServices.Architecture.X86 or System.Runtime.InteropServices.Architecture.X64 => "x86",
        var other => "ARM " + other,
    };

    /// <summary>The rule of <see cref="IsX86()"/> on a processor text and a device model text.</summary>
    public static bool IsX86(string processorType, string deviceModel)
    {
        // Null counts as empty text, which matches none of the names, so two nulls give false.
        processorType ??= "";
        deviceModel ??= "";
        // "ARM" in the processor text rules out this branch even if a maker's name is there too,
        // and leaves the decision to the model. "Intel Core" gives true at once whatever the
        // device. Case counts: "intel" matches nothing.
        if (!processorType.Contains("ARM", StringComparison.Ordinal)
            && (processorType.Contains("Intel", StringComparison.Ordinal)
                || processorType.Contains("AMD", StringComparison.Ordinal)
                || processorType.Contains("x86", StringComparison.Ordinal)))
            return true;
        // Reached when the processor text did not prove x86. An emulator may report an ARM
        // processor, so its model name decides: "ARMv7" with "Droid4X" gives true, "ARMv7" with
        // any model lacking these three texts gives false. They match anywhere in the model, not
        // just at its start.
        return deviceModel.Contains("Droid4X", StringComparison.Ordinal)
            || deviceModel.Contains("iToolsAVM", StringComparison.Ordinal)
            || deviceModel.Contains("SYD", StringComparison.Ordinal);
    }

    public static bool Is64Bit() => false;
}
