using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// After a battle of a kind that shows damage, compares the two sides: the winner, up to three characters a side
/// with their damage, share and state at the end, and each side's soul-press damage. The figures are gathered
/// when the battle finishes and drawn each time the panel opens.
/// </summary>
public sealed class DamageStatisticsPanel : Component, IBackKeyHandler
{
    public const int MAX_CHARACTER_COUNT = 3;
    public const int TEXT_GROUP_NAME = 3823;
    public const int DEPTH = 80;

    public UILabel? labelPlayerName, labelEnemyName;
    public GameObject? playerWin, enemyWin;
    public List<DamageStatisticsItem> playerList = [], enemyList = [];
    public DamageStatisticsItem? playerSoulPressDamage, enemySoulPressDamage;
    public UIButton? closeBtn;

    private readonly List<DamageInfo> _playerDamageList = [], _enemyDamageList = [];
    private SoulPressDamageInfo _playerSoulPressDamageInfo, _enemySoulPressDamageInfo;
    private float _playerGroupDamage, _enemyGroupDamage;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<DamageInfo> PlayerDamage => _playerDamageList;
    public IReadOnlyList<DamageInfo> EnemyDamage => _enemyDamageList;
    public float PlayerGroupDamage => _playerGroupDamage;
    public float EnemyGroupDamage => _enemyGroupDamage;
    public SoulPressDamageInfo PlayerSoulPress => _playerSoulPressDamageInfo;
    public SoulPressDamageInfo EnemySoulPress => _enemySoulPressDamageInfo;

    public DamageStatisticsPanel()
    {
        for (int i = 0; i < MAX_CHARACTER_COUNT; i++)
        {
            _playerDamageList.Add(default);
            _enemyDamageList.Add(default);
        }
    }

    protected override void Awake()
    {
        if ((labelPlayerName == null || labelEnemyName == null || playerWin == null || enemyWin == null || playerSoulPressDamage == null || enemySoulPressDamage == null
            || playerList.Count != MAX_CHARACTER_COUNT || enemyList.Count != MAX_CHARACTER_COUNT) && Global.DEBUG)
            Debugger.LogError("DamageStatisticsPanel component not bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        _openClosePanel?.OpenStartEvent.Add(OnOpenStart);
    }

    public bool OnBackKey()
    {
        _openClosePanel?.Close();
        return true;
    }

    /// <summary>The panel waits closed for the battle's end; the battle HUD, its group root, has it listen.</summary>
    internal void Listen() => _subs.On(World.Battle.OnBattleFinishedEvent, OnBattleFinished);

    internal void StopListening()
    {
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnBattleFinished(bool isSuccess)
    {
        var kind = World.Battle.CurBattleSystemType;
        if (ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is not { ShowDamage: 1 }) return;
        _playerSoulPressDamageInfo = default;
        _enemySoulPressDamageInfo = default;
        var prepare = World.BattlePrepareMgr;
        Fill(Camp.Player, prepare.SelfGroup, _playerDamageList, ref _playerSoulPressDamageInfo, ref _enemySoulPressDamageInfo);
        Fill(Camp.Enemy, prepare.EnemyGroup, _enemyDamageList, ref _enemySoulPressDamageInfo, ref _playerSoulPressDamageInfo);
        if (Global.LOG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Soul press: player stage {0} damage {1}, enemy stage {2} damage {3}",
                _playerSoulPressDamageInfo.soulPressStage, _playerSoulPressDamageInfo.damage, _enemySoulPressDamageInfo.soulPressStage, _enemySoulPressDamageInfo.damage));
        int a = _playerSoulPressDamageInfo.soulPressStage, b = _enemySoulPressDamageInfo.soulPressStage;
        (_playerSoulPressDamageInfo.state, _enemySoulPressDamageInfo.state) = a == b ? (SoulPressState.Equally, SoulPressState.Equally)
            : a < b ? (SoulPressState.Repressed, SoulPressState.Suppress) : (SoulPressState.Suppress, SoulPressState.Repressed);
        _playerGroupDamage = Sum(_playerDamageList) + _playerSoulPressDamageInfo.damage;
        _enemyGroupDamage = Sum(_enemyDamageList) + _enemySoulPressDamageInfo.damage;
    }

    private static float Sum(List<DamageInfo> list)
    {
        float s = 0f;
        foreach (var d in list) s += d.damage;
        return s;
    }

    private static void Fill(Camp camp, FighterGroup group, List<DamageInfo> list, ref SoulPressDamageInfo own, ref SoulPressDamageInfo other)
    {
        var stats = World.Current.BattleStatisticsManager;
        float toOpponent = 0f, toSelf = 0f;
        int stage = 0;
        var fighters = group.FighterList;
        int n = Math.Min(fighters.Count, MAX_CHARACTER_COUNT);
        for (int i = 0; i < n; i++)
        {
            var f = fighters[i];
            var record = camp == Camp.Player ? stats.FindPlayerStatistics(f.Id) : stats.FindBossStatistics(f.Id);
            var d = new DamageInfo
            {
                charId = f.Id, charStage = f.Stage, charGrowthLevel = f.GrowthLevel, charLevel = group.GroupLevel,
                injuryDescription = InjuryOf(record), order = i,
            };
            if (record != null)
            {
                d.damage = record.TotalDamage - record.SoulPressDamageToSelf - record.SoulPressDamageToOpponent;
                d.liveTime = record.LiveTime;
                d.isLive = record.Actor is { IsAlive: true };
                toOpponent += record.SoulPressDamageToOpponent;
                toSelf += record.SoulPressDamageToSelf;
                stage = record.Actor?.SoulPressStage ?? 0;
            }
            else
            {
                // A fighter with no record never took the field (the endless challenge's boss when only its guards
                // came): it neither fell nor was hurt, so its row tells no state rather than "Fell at 0:00".
                d.isLive = true;
                stage = 0;
            }
            list[i] = d;
        }
        own.damage += toOpponent;
        other.damage += toSelf;
        own.soulPressStage = stage;
        // Highest damage first; equal damage keeps the side's own order.
        list.Sort(0, n, Comparer<DamageInfo>.Create(static (x, y) => y.damage != x.damage ? y.damage.CompareTo(x.damage) : x.order.CompareTo(y.order)));
        // The rows the fighters leave free name the side's assist fighters (the server adds their share to the
        // first fighter, whose damage holds it); a row no one fills is cleared, not left from an earlier fight. A
        // replay carries its assists' share in its records but not who they were, so it names none. An own assist
        // shows the side's level as the fighters do (the player may have levelled since the battle began).
        var assists = camp == Camp.Player && !World.Current.Battle.IsReplay ? AssistsOf(World.Current.Battle.CurBattleSystemType) : [];
        int carrier = n > 0 ? fighters[0].Id : 0;
        for (int i = n, a = 0; i < MAX_CHARACTER_COUNT; i++, a++)
            list[i] = a < assists.Count
                ? new DamageInfo { charId = assists[a].CharacterId, charStage = assists[a].GetStage(), charGrowthLevel = assists[a].GetGrowthLevel(),
                    charLevel = assists[a] is Game.Upgrades.SelfAssistCharacter ? group.GroupLevel : assists[a].GetLv(), isLive = true, order = i, isAssist = true, carrierId = carrier }
                : default;
    }

    // The kind's chosen assist fighters, where the kind takes them.
    private static List<Game.Upgrades.AssistCharacter> AssistsOf(BattleSystemType kind)
    {
        var mgr = World.Current.AssistCharacterMgr;
        if (!Game.Upgrades.AssistCharacterMgr.IsSupportAssistCharacter(kind) || mgr.GetAssistFightCharacter(kind) == null) return [];
        return [.. mgr.GetAssistFightCharacterList(kind)];
    }

    private static int InjuryOf(ActorStatistics? record)
    {
        var bands = ConfigManager.RawInstance?.ArenaSetting.FindConfigById(1)?.Injury;
        if (bands is not { Count: >= 4 } || record == null) return 0;
        if (record.Actor is not { } actor || actor.MaxHealth <= 0f) return bands[3].descriptionId;
        float ratio = actor.Health / actor.MaxHealth;
        if (ratio >= bands[0].value / 10000f) return bands[0].descriptionId;
        if (ratio >= bands[1].value / 10000f) return bands[1].descriptionId;
        if (ratio > bands[3].value / 10000f && ratio < bands[2].value / 10000f) return bands[2].descriptionId;
        return bands[3].descriptionId;
    }

    private void OnOpenStart()
    {
        bool success = World.Battle.IsBattleSuccess;
        playerWin?.SetActive(success);
        enemyWin?.SetActive(!success);
        for (int i = 0; i < MAX_CHARACTER_COUNT; i++)
        {
            if (i < playerList.Count) playerList[i].SetCharacterInfo(_playerDamageList[i], _playerGroupDamage, success);
            if (i < enemyList.Count) enemyList[i].SetCharacterInfo(_enemyDamageList[i], _enemyGroupDamage, !success);
        }
        playerSoulPressDamage?.SetCharacterInfo(_playerSoulPressDamageInfo, _playerGroupDamage);
        enemySoulPressDamage?.SetCharacterInfo(_enemySoulPressDamageInfo, _enemyGroupDamage);
        var prepare = World.BattlePrepareMgr;
        if (labelPlayerName != null) labelPlayerName.Text = GroupName(prepare.SelfGroup);
        if (labelEnemyName != null) labelEnemyName.Text = GroupName(prepare.EnemyGroup);
    }

    private static string GroupName(FighterGroup g)
    {
        try { return string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_GROUP_NAME, "{0}"), g.GroupName); }
        catch (FormatException) { return g.GroupName; }
    }

    /// <summary>The panel (type 100): the two sides side by side, three rows and the soul-press row each.</summary>
    public static GameObject Build()
    {
        // Over the result screen it opens from (its button row and the ways to grow stay under it); narrow
        // enough for a 4:3 window.
        var frame = UIStyle.Dialog(nameof(PanelType.DamageStatisticsPanel), DEPTH, 820, 470, "Damage", PanelGroup.Default);
        frame.View.panelType = PanelType.DamageStatisticsPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<DamageStatisticsPanel>();
        // Its own way back to the result: without it only the back key closed the panel, and a player on the mouse
        // stood before the covered OK button.
        p.closeBtn = UIStyle.Button(c, "closeBtn", "✕", UIBox.Of(frame.Card).TopStrip(56).RightStrip(56).Sub(40, 40), UIStyle.SurfaceRaised, 12);
        p.closeBtn.onClick.Add(() => p._openClosePanel?.Close());
        var sides = frame.Body.Columns(2, 24);
        for (int s = 0; s < 2; s++)
        {
            bool player = s == 0;
            var rows = UIStack.Down(sides[s], spacing: 8);
            var head = rows.Next(30);
            var name = UIStyle.Label(c, player ? "labelPlayerName" : "labelEnemyName", "", UIStyle.BodySize, UIStyle.Text, head.Center - new Vector2(30, 0), 300, 12);
            var win = UIStyle.Box(c, player ? "playerWin" : "enemyWin", head.Sub(64, 26, UIPivot.Right), UIStyle.Gold, 13, 12);
            win.RaycastTarget = false;
            UIStyle.Label(win.Transform, "label", UIStyle.Lan(1104, "WIN"), UIStyle.SmallSize, UIStyle.Backdrop, Vector2.Zero, 0, 13);
            var list = player ? p.playerList : p.enemyList;
            for (int i = 0; i < MAX_CHARACTER_COUNT; i++)
            {
                var item = DamageStatisticsItem.Create(c, (player ? "player" : "enemy") + i, rows.Next(72), false);
                item.GameObject.SetActive(false);
                list.Add(item);
            }
            var press = DamageStatisticsItem.Create(c, player ? "playerSoulPressDamage" : "enemySoulPressDamage", rows.Next(60), true);
            if (player) { p.labelPlayerName = name; p.playerWin = win.GameObject; p.playerSoulPressDamage = press; }
            else { p.labelEnemyName = name; p.enemyWin = win.GameObject; p.enemySoulPressDamage = press; }
        }
        return frame.Root;
    }
}
