using Engine.UI;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Core.Audio;

/// <summary>
/// The interface's sounds: every button taps as it is clicked (one with its own click sound plays that instead),
/// a button that closes or backs out sounds the cancel, one that confirms or buys the confirm or the coin; a reward
/// panel opening plays the reward, the level-up panel the level-up, a guide's prompt pops.
/// </summary>
public static class InterfaceSounds
{
    private sealed class WorldState
    {
        public bool s_installed;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static bool s_installed { get => worldState.Value.s_installed; set => worldState.Value.s_installed = value; }

    /// <summary>Hears every button of the game from now on (once per process).</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        UIButton.AnyClicked += OnClicked;
    }

    private static void OnClicked(UIButton button)
    {
        if (button.GameObject.GetComponent<Town.ClickSoundPlayer>() != null) return;
        GameSounds.Play(GameSounds.UI_GROUP, ForButton(button.GameObject.Name));
    }

    private static readonly ImmutableArray<string> CancelWords = ["close", "back", "cancel", "quit", "no", "exit", "return"];
    private static readonly ImmutableArray<string> CoinWords = ["buy", "pay", "recharge", "exchange", "purchase"];
    private static readonly ImmutableArray<string> ConfirmWords = ["confirm", "ok", "sure", "submit", "yes", "start", "claim", "get", "receive", "go", "fight", "challenge"];

    /// <summary>The sound of a button by the words of its name ("btnClose", "ConfirmButton", "buy_btn").</summary>
    public static string ForButton(string name)
    {
        var words = Words(name);
        if (words.Overlaps(CancelWords)) return SoundNames.UI_CANCEL;
        if (words.Overlaps(CoinWords)) return SoundNames.UI_COIN;
        if (words.Overlaps(ConfirmWords)) return SoundNames.UI_CONFIRM;
        return SoundNames.UI_CLICK;
    }

    private static HashSet<string> Words(string name)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        var cur = new System.Text.StringBuilder();
        void Flush()
        {
            if (cur.Length > 0) words.Add(cur.ToString());
            cur.Clear();
        }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!char.IsLetter(c)) { Flush(); continue; }
            if (char.IsUpper(c) && i > 0 && char.IsLower(name[i - 1])) Flush();
            cur.Append(char.ToLowerInvariant(c));
        }
        Flush();
        return words;
    }

    /// <summary>The sound a panel makes as it opens, or none.</summary>
    public static string? ForPanel(PanelType type) => type switch
    {
        PanelType.LevelUpPanel => SoundNames.UI_LEVEL_UP,
        PanelType.RewardPanel or PanelType.MissionCleanRewardPanel or PanelType.LoginRewardPanel or PanelType.WarriorsRewardPanel
            or PanelType.GangWorshipRewardPanel or PanelType.TotalRewardTipsPanel => SoundNames.UI_REWARD,
        PanelType.ForceGuidePanel or PanelType.GuideArrowPanel or PanelType.FightGuidePanel or PanelType.GuideSkillPanel or PanelType.GuidePromptPanel
            or PanelType.FightGuideAissistPanel or PanelType.FightGestureGuidePanel => SoundNames.GUIDE_POP,
        _ => null,
    };

    public static void OnPanelOpen(PanelType type)
    {
        if (ForPanel(type) is { } sound) GameSounds.Play(GameSounds.UI_GROUP, sound);
    }
}
