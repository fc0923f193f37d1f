using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Battle.Flow;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The single-battle panel as the campaign opens it: the chosen level with its fighter, the campaign section
/// (<see cref="StoryLevelBattle"/>) and the Fight button, which starts the level the campaign's way; Back returns
/// to the panel it was opened from.
/// </summary>
public sealed class SingleBattlePanel : Component, IBackKeyHandler
{
    public const int TEXT_IN_BATTLE = 3854;
    public const int TEXT_LEVEL_LOCKED = 3855;
    public const int TEXT_INVALID_LEVEL = 3856;
    public const int TEXT_POWER_GAP = 3853;

    public sealed record Widgets(OpenClosePanel View, UILabel LabLevelName, UILabel LabFighter, StoryLevelBattle Section, UIButton FightBtn, UIButton BackBtn,
        UIButton CharacterBtn);

    private readonly Subscriptions _selectSubs = new();

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SingleBattlePanel) + Global.LANGUAGE_VERSION, 40, 760, 600, UIStyle.Lan(891001, "Campaign"));
        frame.View.panelType = PanelType.SingleBattlePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(3, 12);
        var name = StoryLevelInfo.Text(c, "LabLevelName", UIStyle.TitleSize, UIStyle.Text, head[0], UILabelAlignment.Left);
        var fighter = StoryLevelInfo.Text(c, "LabFighter", UIStyle.BodySize, UIStyle.TextDim, head[1], UILabelAlignment.Right);
        var character = UIStyle.Button(c, "CharacterBtn", UIStyle.Lan(891004, "Change fighter"), head[2], UIStyle.SurfaceRaised, 4);
        var info = StoryLevelInfo.Build(c, rows.Next(300));
        var ticketRow = rows.Next(30);
        var tickets = StoryLevelInfo.Text(c, "SweepTicketsCount", UIStyle.BodySize, UIStyle.Text, ticketRow, UILabelAlignment.Left);
        var bottom = rows.Rest.BottomStrip(50).Columns(5, 10);
        var back = UIStyle.Button(c, "BackBtn", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 4);
        var once = UIStyle.Button(c, "OnceSweepBtn", UIStyle.Lan(3814, "Sweep x1"), bottom[1], UIStyle.Surface, 4);
        var ten = UIStyle.Button(c, "MutiplySweepBtn", UIStyle.Lan(3815, "Sweep x10"), bottom[2], UIStyle.Surface, 4);
        var hundred = UIStyle.Button(c, "HundredSweepBtn", UIStyle.Lan(3816, "Sweep x100"), bottom[3], UIStyle.Surface, 4);
        var fight = UIStyle.Button(c, "FightBtn", UIStyle.Lan(891002, "Fight"), bottom[4], UIStyle.Accent, 4);
        var section = StoryLevelBattle.Attach(frame.View, new StoryLevelBattle.Widgets(info, tickets, once, ten, hundred));
        var p = frame.Root.AddComponent<SingleBattlePanel>();
        p._w = new Widgets(frame.View, name, fighter, section, fight, back, character);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        character.onClick.Add(p.OnOpenCharacterSelectPanel);
        fight.onClick.Add(p.Fight);
        back.onClick.Add(p.Back);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _selectSubs.Clear();
    }

    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    /// <summary>The fighter the campaign fights with: its chosen one, else the first of the roster table.</summary>
    public static int Fighter()
    {
        if (Mission is { FightingCharacter: > 0 } m) return m.FightingCharacter;
        var list = ConfigManager.RawInstance?.Character.ConfigList;
        return list is { Count: > 0 } ? list[0].Id : 0;
    }

    private void OnOpenStart(object? _) => ShowLevel();

    private void ShowLevel()
    {
        if (Mission is not { } m || ConfigManager.RawInstance is not { } cm) return;
        var level = cm.Level.FindConfigById(m.CurLevel);
        _w.LabLevelName.Text = level == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}-{1} {2}",
            LevelConfigsScene(m.CurLevel), level.Serial, LanUtil.GetLanStr(level.LevelName));
        var hero = cm.Character.FindConfigById(Fighter());
        _w.LabFighter.Text = hero == null ? "" : LanUtil.GetLanStr(hero.Name);
    }

    private static int LevelConfigsScene(int levelId) => Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(levelId);

    /// <summary>The roster's selection, single, with the campaign's fighter chosen; the confirmed one fights next.</summary>
    public void OnOpenCharacterSelectPanel()
    {
        var gm = GameManager.Instance;
        var select = gm.SelectCharacterMgr;
        select.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, Fighter(), null, true, true, 3);
        _selectSubs.Clear();
        _selectSubs.On(select.SelectionConfirmedEvent, OnSelectionConfirmed);
        UIManager.Instance.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnSelectionConfirmed(int id)
    {
        _selectSubs.Clear();
        if (id > 0 && Mission is { } m) m.FightingCharacter = id;
        ShowLevel();
        UIManager.Instance.ClosePanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>
    /// Fight: the campaign's start check, each refusal with its tip and nothing sent; then, when the enemy
    /// outweighs the fighter by the set margin, a confirmation; then the level starts.
    /// </summary>
    public void Fight()
    {
        if (Mission is not { } m) return;
        if (AutoGameManager.Instance.IsAutoGame)
        {
            StartFight();
            return;
        }
        switch (m.CanStartLevel())
        {
            case StartLevelResult.Success: CheckFightAbility(); break;
            case StartLevelResult.NoStamina: AlertMgr.Instance.NoticeExchangeHealth(); break;
            case StartLevelResult.InMissionIgnored: AlertMgr.Instance.OpenSimpleTips(LanUtil.GetLanStr(TEXT_IN_BATTLE)); break;
            case StartLevelResult.InvalidLevel: AlertMgr.Instance.OpenSimpleTips(LanUtil.GetLanStr(TEXT_INVALID_LEVEL)); break;
            case StartLevelResult.LevelLocked: AlertMgr.Instance.OpenSimpleTips(LanUtil.GetLanStr(TEXT_LEVEL_LOCKED)); break;
        }
    }

    private void CheckFightAbility()
    {
        var prepare = GameManager.Instance.BattlePrepareMgr;
        float own = prepare.SelfGroup.GetFighterPower(), enemy = prepare.EnemyGroup.GetFighterPower();
        int gap = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.FightAbilityDifference ?? 0;
        bool outweighed = prepare.SystemType == BattleSystemType.Mission && enemy > 0f && (own <= 0f || (enemy - own) / own >= gap / 100f);
        if (outweighed) AlertMgr.Instance.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_POWER_GAP), yes => { if (yes) StartFight(); });
        else StartFight();
    }

    private void StartFight()
    {
        if (Mission is { } m && m.StartLevel() == StartLevelResult.Success) UIManager.Instance.ClosePanel(PanelType.SingleBattlePanel);
    }

    public void Back()
    {
        var ui = UIManager.Instance;
        ui.OpenPrePanel(_w.View);
        ui.ClosePanel(PanelType.SingleBattlePanel);
    }

    public bool OnBackKey()
    {
        Back();
        return true;
    }
}
