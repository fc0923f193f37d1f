using System.Collections.Frozen;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// What a several-fighter battle kind (the arenas, the contests) tells the multiple-battle panel: which
/// characters the roster offers, how many of the highest rarity may fight, where the confirmed team goes, the
/// kind's own line of counters, and its start. A mode registers one with
/// <see cref="MultipleBattlePanel.RegisterMode"/>, prepares both sides in <see cref="BattlePrepareMgr"/> with the
/// group form of <c>ResetPrepareBattle</c>, and opens the panel over its own.
/// </summary>
public abstract class MultipleBattleMode
{
    public abstract BattleSystemType SystemType { get; }

    /// <summary>The panel's heading for this kind.</summary>
    public virtual string Title => "";

    /// <summary>Which characters the roster offers: the limited arena hides the fallen, the others show them as used.</summary>
    public virtual SelectCharacterShowType SelectShowType =>
        SystemType == BattleSystemType.LimitArena ? SelectCharacterShowType.ShowUnlockHideUsedLimit : SelectCharacterShowType.ShowUnlockUsedLimit;

    /// <summary>Why the roster leaves an owned hero out for this kind, or null for the roster's own reasons.</summary>
    public virtual string? LeftOutReason(int charId) => null;

    /// <summary>How many characters of the highest rarity may fight together; the top arena's own rule overrides it.</summary>
    public virtual int MaxTopRarityCount => 3;

    /// <summary>The kind's counters for both sides (own, enemy), or null when it shows none.</summary>
    public virtual (string Self, string Enemy)? PrepareInfo => null;

    /// <summary>Raised by the mode when its counters change; the panel redraws them while it is open.</summary>
    public readonly CallbackEvent OnPrepareInfoChangedEvent = new();

    /// <summary>Takes the team the player confirmed in the roster.</summary>
    public abstract void SetFightingCharacters(IReadOnlyList<int> characterIds);

    /// <summary>A question the kind asks before it starts (answer yes to go on); most kinds go on at once.</summary>
    public virtual void ConfirmStart(Action start) => start();

    /// <summary>Sends the kind's start request: false after showing the refusal's tip (<see cref="ShowRefusal"/>).</summary>
    public abstract bool StartBattle();

    public const int TEXT_PROTECTED = 3236, TEXT_YES = 2109, TEXT_NO = 2110;
    /// <summary>The one refusal told in a fixed text rather than a localised one, in the language of the game's texts and fonts.</summary>
    public const string WARRIORS_INVALID_CHARACTER = "The chosen heroes do not meet the warriors contest's matching rule.";

    // The start refusals that tell the player why, by kind and result code; other codes show nothing.
    private static readonly FrozenDictionary<(BattleSystemType, int), int> s_refusalTexts = new Dictionary<(BattleSystemType, int), int>
    {
        [(BattleSystemType.Arena, 4)] = 2529,
        [(BattleSystemType.Butterfly, 5)] = 3227,
        [(BattleSystemType.LimitArena, 3)] = 6714,
        [(BattleSystemType.TopArena, 3)] = 2529, [(BattleSystemType.TopArena, 4)] = 104523, [(BattleSystemType.TopArena, 6)] = 104512,
        [(BattleSystemType.Escort, 5)] = 101539, [(BattleSystemType.Escort, 3)] = 2529,
        [(BattleSystemType.Warriors, 6)] = 104512, [(BattleSystemType.Warriors, 3)] = 2529,
    }.ToFrozenDictionary();

    /// <summary>The tip of a refused start, by the kind's result code; false when the code tells nothing.</summary>
    public bool ShowRefusal(int resultCode)
    {
        if (SystemType == BattleSystemType.Warriors && resultCode == 4)
        {
            World.Current.AlertMgr.OpenSimpleTips(WARRIORS_INVALID_CHARACTER);
            return true;
        }
        if (!s_refusalTexts.TryGetValue((SystemType, resultCode), out int text)) return false;
        World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));
        return true;
    }

    /// <summary>While the player's own protection lasts, a fight gives it up: asks first, and only yes starts.</summary>
    protected static void ConfirmLosingProtection(float protectSeconds, Action start)
    {
        if (protectSeconds <= 0f)
        {
            start();
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_PROTECTED), yes => { if (yes) start(); }, LanUtil.GetLanStr(TEXT_YES), LanUtil.GetLanStr(TEXT_NO), false);
    }
}
