using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The challenge modes' sections of the single-battle panel. As the panel opens, the section of the battle kind
/// the pre-battle screen was prepared for is shown and the campaign's widgets are hidden (or the other way round);
/// the panel hands its Fight button and its fighter choice here first.
/// </summary>
public sealed class ChallengeBattleSections
{
    public const int TEXT_IN_BATTLE = 3854, TEXT_NO_TIMES = 2506, TEXT_POWER_GAP = 3853;

    private readonly OpenClosePanel _view;
    private readonly IReadOnlyList<GameObject> _campaign;
    private readonly UIButton _fight;

    public UnlimitBattle Unlimit { get; }
    public AdvanceTrialBattle AdvanceTrial { get; }

    private ChallengeBattleSections(OpenClosePanel view, IReadOnlyList<GameObject> campaign, UIButton fight, UnlimitBattle unlimit, AdvanceTrialBattle trial)
    {
        _view = view;
        _campaign = campaign;
        _fight = fight;
        Unlimit = unlimit;
        AdvanceTrial = trial;
    }

    /// <summary>Builds the sections over the campaign's information box; <paramref name="buttons"/> is the strip of the campaign's sweep buttons.</summary>
    public static ChallengeBattleSections Build(OpenClosePanel view, Transform card, UIBox info, UIBox buttons, UIButton fight, IReadOnlyList<GameObject> campaign) =>
        new(view, campaign, fight, UnlimitBattle.Build(view, card, info, buttons, fight), AdvanceTrialBattle.Build(card, info));

    private static BattleSystemType Kind => GameManager.Instance.BattlePrepareMgr.SystemType;

    /// <summary>Whether the panel shows a challenge mode's battle rather than a campaign level.</summary>
    public bool IsChallenge => Kind is BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial;

    /// <summary>Shows the section of the prepared battle kind; returns whether it is a challenge mode's.</summary>
    public bool OnOpenStart()
    {
        var kind = Kind;
        foreach (var go in _campaign) go.SetActive(!IsChallenge);
        _fight.GameObject.SetActive(true);
        _fight.IsEnabled = true;
        if (kind == BattleSystemType.Unlimit) Unlimit.Show();
        else Unlimit.Hide();
        if (kind == BattleSystemType.AdvanceTrial) AdvanceTrial.Show();
        else AdvanceTrial.Hide();
        return IsChallenge;
    }

    /// <summary>The fighter the prepared mode fights with.</summary>
    public int Fighter => Kind switch
    {
        BattleSystemType.Unlimit => GameManager.Instance.UnlimitMgr.FightingCharacter,
        BattleSystemType.AdvanceTrial => GameManager.Instance.AdvanceTrialMgr.FightingCharacter,
        _ => 0,
    };

    /// <summary>A confirmed fighter for the prepared mode; false when the campaign's panel should take it.</summary>
    public bool OnFighterChosen(int id)
    {
        if (!IsChallenge || id <= 0) return IsChallenge;
        var gm = GameManager.Instance;
        if (Kind == BattleSystemType.Unlimit) gm.UnlimitMgr.FightingCharacter = id;
        else gm.AdvanceTrialMgr.FightingCharacter = id;
        gm.BattlePrepareMgr.SetSelfFighter(id);
        return true;
    }

    /// <summary>The Fight button for a challenge mode: its start check, each refusal with its tip; false for the campaign.</summary>
    public bool Fight()
    {
        var gm = GameManager.Instance;
        switch (Kind)
        {
            case BattleSystemType.Unlimit:
                switch (gm.UnlimitMgr.CanStartUnlimit())
                {
                    case StartUnlimitResult.Success: CheckFightAbility(StartUnlimit); break;
                    case StartUnlimitResult.InUnlimitIgnored: Tip(TEXT_IN_BATTLE); break;
                    case StartUnlimitResult.CostItemNotEnougn: UnlimitBattle.BuyCostItem(); break;
                }
                return true;
            case BattleSystemType.AdvanceTrial:
                var result = gm.AdvanceTrialMgr.CanStartAdvanceTrial();
                switch (result)
                {
                    case StartAdvanceTrialResult.Success: CheckFightAbility(StartAdvanceTrial); break;
                    case StartAdvanceTrialResult.NoTimes: Tip(TEXT_NO_TIMES); break;
                    case StartAdvanceTrialResult.InAdvanceTrialIgnored: Tip(TEXT_IN_BATTLE); break;
                    default:
                        if (Global.DEBUG) Debugger.LogWarning("Not handled: " + result);
                        AlertMgr.Instance.OpenSimpleTips("");
                        break;
                }
                return true;
            default:
                return false;
        }
    }

    private static void Tip(int text) => AlertMgr.Instance.OpenSimpleTips(LanUtil.GetLanStr(text));

    /// <summary>When the enemy outweighs the fighter by the set margin, the player confirms first.</summary>
    private static void CheckFightAbility(Action start)
    {
        var prepare = GameManager.Instance.BattlePrepareMgr;
        float own = prepare.SelfGroup.GetFighterPower(), enemy = prepare.EnemyGroup.GetFighterPower();
        int gap = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FightAbilityDifference ?? 0;
        if (enemy > 0f && (own <= 0f || (enemy - own) / own >= gap / 100f))
            AlertMgr.Instance.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_POWER_GAP), yes => { if (yes) start(); });
        else start();
    }

    private void StartUnlimit()
    {
        if (GameManager.Instance.UnlimitMgr.StartUnlimit() == StartUnlimitResult.Success) UIManager.Instance.ClosePanel(PanelType.SingleBattlePanel);
    }

    private void StartAdvanceTrial()
    {
        if (GameManager.Instance.AdvanceTrialMgr.StartAdvanceTrial() == StartAdvanceTrialResult.Success) UIManager.Instance.ClosePanel(PanelType.SingleBattlePanel);
    }

    /// <summary>The head line of the panel for a challenge: the mode's name and the fighter's.</summary>
    public (string Title, string Fighter) HeadLine()
    {
        string title = Kind == BattleSystemType.Unlimit ? LanUtil.GetLanStr(891005) : LanUtil.GetLanStr(891006);
        var hero = ConfigManager.RawInstance?.Character.FindConfigById(Fighter);
        return (title, hero == null ? "" : LanUtil.GetLanStr(hero.Name));
    }

    public OpenClosePanel View => _view;
}
