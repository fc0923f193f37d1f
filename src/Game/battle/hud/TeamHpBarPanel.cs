/*
 * Follows the fighters of one camp from the moment the panel opens until it closes or is
 * destroyed. Opening subscribes to the level's arrival event, fills heads and bars from the
 * battle's records, then takes in the fighters already standing. Arrive is the one way into
 * _actorList: it subscribes to the fighter, gives it a floating bar and recomputes the sums. From
 * then on the fighters' own events update the shared bars, grey out the fallen and change the
 * skill icons. Release undoes the subscriptions and empties the list, but keeps the floating bars
 * for the next opening.
 */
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
/// One side's panel in the several-fighter battles: the side's name and level, a head per fighter, one set of bars
/// summed over the side, a floating bar over each of its fighters on the field, a waiting marker over each of its
/// spawners until that fighter arrives, and the side's team-skill icons.
/// </summary>
public sealed class TeamHpBarPanel : Component
{
    /// <summary>
    /// Language table keys for the name and level texts; Format fills in the value.
    /// </summary>
    public const int TEXT_NAME = 3823, TEXT_LEVEL = 3814;
    /// <summary>
    /// HEADS is the number of head slots Build makes, and TOP_BAND the distance the card hangs
    /// below the screen's top edge.
    /// </summary>
    public const int WIDTH = 380, HEIGHT = 116, HEADS = 3, TOP_BAND = 76;

    public UILabel? teamNameLabel;
    public UILabel? teamLevelLabel;
    public CharacterInfoController[] characterInfoControllerList = [];
    public CharacterHpBarController? hpBarController;
    public CharacterPassiveSkillIcoPanel? passiveSkillPanel;
    /// <summary>The floating HUD the bars and markers hang under.</summary>
    public Transform? floatingRoot;
    public bool hasHpBarPrefab = true;
    public bool hasLoadingIco = true;
    public Camp camp = Camp.Player;

    /// <summary>
    /// Handed to the waiting markers with their spawner: one unit up.
    /// </summary>
    private static readonly Vector3 _targetOffset = new(0f, 1f, 0f);
    private readonly List<ActorBasicState> _actorList = [];
    private readonly List<HpBar> _hpBarList = [];
    private readonly List<LoadingIco> _loadingIcoList = [];
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Holds the subscription to the level's arrival event, apart from the ones on the fighters,
    /// which Subscribe and Unsubscribe handle.
    /// </summary>
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Set when Awake finds no bars controller; opening then does nothing.
    /// </summary>
    private bool _inert;

    /// <summary>
    /// The handlers are kept in fields so that Unsubscribe removes exactly what Subscribe added.
    /// </summary>
    private readonly Callback<float, HpChangeMiscType> _onHealth;
    private readonly Callback<float> _onMana, _onStamina;
    private readonly Callback<ActorBasicState> _onDying;
    private readonly Callback<Camp, FormType, int, bool> _onTriggerBuff;
    private readonly Callback _onReset;

    public TeamHpBarPanel()
    {
        // The event speaks for one fighter but the bar shows the side, so its arguments are
        // ignored and the whole list is summed again. With 300 and 200 health, a blow of 50 on
        // either gives 450.
        _onHealth = (_, _) => { if (hpBarController != null) hpBarController.Hp = Sum(static a => a.Health); };
        _onMana = _ => { if (hpBarController != null) hpBarController.Mp = Sum(static a => a.Mana); };
        _onStamina = _ => { if (hpBarController != null) hpBarController.Sp = Sum(static a => a.Stamina); };
        _onDying = OnDying;
        _onTriggerBuff = OnTriggerBuff;
        // A reset of attributes can move the maximums too, so all the bars are set up anew instead
        // of one value.
        _onReset = InitBarsFromActors;
    }

    public IReadOnlyList<ActorBasicState> ActorList => _actorList;
    public IReadOnlyList<HpBar> HpBarList => _hpBarList;
    public IReadOnlyList<LoadingIco> LoadingIcoList => _loadingIcoList;
    public bool IsOpen => _openClosePanel?.IsOpened == true;

    protected override void Awake()
    {
        if (hpBarController == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("TeamHpBarPanel not bind properly!");
            _inert = true;
            return;
        }
        _openClosePanel = GetComponent<OpenClosePanel>();
        // Without an OpenClosePanel on the same object nothing ever starts the tracking, as
        // opening is its only trigger.
        if (_openClosePanel == null) return;
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += OnCloseStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        // May follow a Release from closing; by then the lists it empties are empty already, so a
        // second run does no harm.
        Release();
    }

    /// <summary>Opens the support skills of this panel's side.</summary>
    public void ShowCharacterSoulSkillPanel() => World.UIManager.OpenPanel(PanelType.CharacterSupportSkillPanel, false, camp);

    private void OnOpenStart(object? _)
    {
        if (_inert) return;
        // Opening again must not leave two subscriptions to the same level event.
        _subs.Clear();
        var level = World.LevelManager;
        // The two camps announce arrivals through different events; both end in Arrive.
        if (camp == Camp.Enemy) _subs.On(level.BossAppearEvent, OnBossAppear);
        else _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        InitFromRecords();
        // Fighters already on the field (the player's side spawns with the level's start) count at once.
        var standing = camp == Camp.Enemy ? level.BossList : level.PlayerList;
        for (int i = 0; i < standing.Count; i++) Arrive(standing[i]);
        // The texts, the skill icon and the markers need both labels and a living game manager;
        // the heads and bars above do without them.
        if (teamNameLabel == null || teamLevelLabel == null || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var group = camp == Camp.Enemy ? gm.BattlePrepareMgr.EnemyGroup : gm.BattlePrepareMgr.SelfGroup;
        teamNameLabel.Text = Format(TEXT_NAME, "{0}", group.GroupName);
        teamLevelLabel.Text = Format(TEXT_LEVEL, "Lv.{0}", group.GroupLevel);
        passiveSkillPanel?.SetSoulSkill(group);
        PlaceMarkers();
    }

    private void OnCloseStart() => Release();

    private void Release()
    {
        _subs.Clear();
        // Must run before the list is cleared, or the fighters would keep calling this panel.
        foreach (var a in _actorList) Unsubscribe(a);
        _actorList.Clear();
        foreach (var bar in _hpBarList)
            if (!bar.IsDestroyed) bar.SetActor(null);
        passiveSkillPanel?.Clear();
    }

    private void PlaceMarkers()
    {
        if (floatingRoot == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("TeamHpBarPanel: the floating HUD root was not found");
            return;
        }
        if (!hasLoadingIco)
        {
            if (Global.DEBUG) Debugger.LogWarning("TeamHpBarPanel: the waiting marker template is not bound");
            return;
        }
        if (SpawnManager.RawInstance is not { IsDestroyed: false } spawns) return;
        // Counts only this camp's spawners, so with spawners of enemy, player, enemy the enemy
        // panel uses markers 0 and 1. Existing markers are reused and new ones made only when they
        // run out.
        int k = 0;
        foreach (var spawner in spawns.SpawnerList)
        {
            if (spawner.camp != camp) continue;
            if (_loadingIcoList.Count <= k) _loadingIcoList.Add(LoadingIco.Create(floatingRoot));
            _loadingIcoList[k++].SetSpawner(spawner, _targetOffset);
        }
    }

    // ---- heads and bars

    private void InitFromRecords()
    {
        // Fills the heads and bars from the battle's attribute records, which exist before any
        // fighter stands on the field. Without a battle everything stays as it was.
        var battle = GameManager.RawInstance?.Battle;
        if (battle == null) return;
        var records = camp == Camp.Player ? battle.PlayerAttributeList : battle.EnemyAttributeList;
        var cm = ConfigManager.RawInstance;
        for (int i = 0; i < characterInfoControllerList.Length; i++)
        {
            var slot = characterInfoControllerList[i];
            // More slots than fighters: the spare ones are blanked with zeros.
            if (i >= records.Count)
            {
                slot.SetCharacterManually(0, 0, 0, 0, 0, 0);
                continue;
            }
            var r = records[i];
            if (camp == Camp.Player)
            {
                slot.IsEnabled = true;
                slot.SetCharacter(r.CharacterId, r.Stage, r.GrowthLevel, 0);
            }
            else if (cm?.Character.FindConfigById(r.CharacterId) is { } row)
            {
                slot.IsEnabled = true;
                slot.SetCharacterManually(row.ResourceId, r.CharacterId, r.Stage, r.GrowthLevel, 0, 0);
            }
        }
        // Sums the side: records of 800 out of 1000 and 500 out of 500 health give 1300 out of
        // 1500.
        float hp = 0, maxHp = 0, mp = 0, sp = 0;
        foreach (var r in records)
        {
            hp += r.Hp;
            maxHp += r.MaxHp;
            mp += r.Mp;
            sp += r.Sta;
        }
        // Mana and stamina are passed as both current value and maximum, so these bars start full
        // until InitBarsFromActors brings the real maximums.
        hpBarController?.Init(hp, maxHp, mp, mp, sp, sp);
    }

    private void InitBarsFromActors()
    {
        // Sums the living values of the tracked fighters, maximums included. With an empty list
        // every sum is 0.
        float hp = 0, maxHp = 0, mp = 0, maxMp = 0, sp = 0, maxSp = 0;
        foreach (var a in _actorList)
        {
            hp += a.Health;
            maxHp += BarMaximum(a);
            mp += a.Mana;
            maxMp += a.MaxMana;
            sp += a.Stamina;
            maxSp += a.MaxStamina;
        }
        hpBarController?.Init(hp, maxHp, mp, maxMp, sp, maxSp);
    }

    /// <summary>A skeleton form counts with at least the maximum of the form it came from.</summary>
    public static float BarMaximum(ActorBasicState a)
    {
        // With a parent maximum of 1000, a skeleton of 600 counts as 1000 and one of 1200 as 1200.
        // Other forms, and skeletons without parent attributes, count with their own maximum.
        if (a.FormType != FormType.Skeleton || a.ParentAttributes is not { } parent) return a.MaxHealth;
        if (Global.LOG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "{0} skeleton maximum exceeds its parent's by {1} at {2}", a.GameObject.Name,
                a.MaxHealth - parent.maxHealth, (long)(TimeManager.RawInstance?.SystemTime ?? 0f)));
        return MathF.Max(a.MaxHealth, parent.maxHealth);
    }

    private float Sum(Func<ActorBasicState, float> value)
    {
        // Covers every fighter in the list, the fallen included until they are dropped; an empty
        // list gives 0.
        float s = 0;
        foreach (var a in _actorList) s += value(a);
        return s;
    }

    // ---- fighters arriving and leaving

    private void OnPlayerSpawn(ActorBasicState actor) => Arrive(actor);

    private void OnBossAppear(ActorBasicState actor, bool appeared)
    {
        // Only an appearance counts here; fighters leave through OnDying and SkeletonChange.
        if (appeared) Arrive(actor);
    }

    private void Arrive(ActorBasicState actor)
    {
        // A fighter can be reported both by the standing list and by the event. Taking it in twice
        // would double its share of the sums and its subscriptions.
        if (_actorList.Contains(actor)) return;
        Subscribe(actor);
        _actorList.Add(actor);
        if (floatingRoot == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("TeamHpBarPanel: the floating HUD root was not found");
        }
        else if (!hasHpBarPrefab)
        {
            if (Global.DEBUG) Debugger.LogWarning("TeamHpBarPanel: the floating bar template is not bound");
        }
        else
        {
            // The bar is chosen by the fighter's place at the end of the list, and bars are
            // created up to that place: the first fighter gets bar 0, the second bar 1.
            int index = _actorList.Count - 1;
            while (_hpBarList.Count <= index) _hpBarList.Add(HpBar.Create(floatingRoot, camp == Camp.Enemy, false));
            _hpBarList[index].SetActor(actor);
            // The fighter is here, so the marker that waited for its id loses its spawner.
            foreach (var ico in _loadingIcoList)
                if (ico.CharId == actor.Id) ico.SetSpawner(null, _targetOffset);
        }
        // A skeleton replaces a fallen entity with the same id. The old form has to go before the
        // sums below, or a fighter of 1000 would add 2000 to the side's maximum.
        if (actor.FormType == FormType.Skeleton)
        {
            SkeletonChange(actor, true);
            passiveSkillPanel?.Init(actor);
        }
        // The order matters: the first call refreshes the heads but also sets the bars from the
        // records, and the second puts the live sums over them.
        InitFromRecords();
        InitBarsFromActors();
    }

    private void OnDying(ActorBasicState actor)
    {
        // A fallen fighter loses its head's enabled look and its floating bar, but stays in the
        // list, so its maximum still counts in the side's bar.
        foreach (var a in _actorList)
        {
            if (a.Id != actor.Id) continue;
            foreach (var slot in characterInfoControllerList)
                if (slot.CharacterId == actor.Id) { slot.IsEnabled = false; break; }
            foreach (var bar in _hpBarList)
                if (bar.Actor == actor) bar.SetActor(null);
            break;
        }
        // Kept outside the loop because it removes from the list the loop walks.
        if (actor.FormType == FormType.Skeleton) SkeletonChange(actor, false);
    }

    private void OnTriggerBuff(Camp c, FormType form, int skillId, bool isAdd)
    {
        // Only skeleton skills of this panel's camp reach the icons; other buffs raise the same
        // event and are passed over.
        if (form != FormType.Skeleton || c != camp || passiveSkillPanel == null || !IsSkeletonSkill(skillId)) return;
        if (Global.LOG)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "OnTriggerBuff camp:{0} formType:{1} skillId:{2} panelCamp:{3}", c, form, skillId, camp));
        // A false result means the icons did not take the change, and the tracked fighters are
        // logged to help find out why.
        if (!passiveSkillPanel.SetSkillEffect(skillId, isAdd)) LogFighters();
        if (!passiveSkillPanel.SetBuff(skillId, isAdd)) LogFighters();
    }

    private static bool IsSkeletonSkill(int skillId) => ConfigManager.RawInstance?.SkeletonSkillsConfig.FindConfigById(skillId) != null;

    private void LogFighters()
    {
        if (!Global.LOG) return;
        foreach (var a in _actorList)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "camp:{0} charId:{1} formType:{2} panelCamp:{3}", a.Camp, a.Id, a.FormType, camp));
    }

    /// <summary>Drops the fallen former form of a fighter that changed form (entity on arrival of a skeleton, skeleton when one goes).</summary>
    private void SkeletonChange(ActorBasicState actor, bool appeared)
    {
        // An arriving skeleton looks for the entity it replaces; a dying skeleton looks for its
        // own form.
        var form = appeared ? FormType.Entity : FormType.Skeleton;
        for (int i = 0; i < _actorList.Count; i++)
        {
            var a = _actorList[i];
            // Camp, id and form must all match, and the fighter must be dead or destroyed, so a
            // living one is never dropped.
            if (a.Camp != actor.Camp || a.Id != actor.Id || a.FormType != form || (!a.IsDestroyed && a.IsAlive)) continue;
            Unsubscribe(a);
            // Found by its actor, since removals shift the places in _actorList and an index would
            // no longer point to the right bar.
            foreach (var bar in _hpBarList)
                if (bar.Actor == a) bar.SetActor(null);
            _actorList.RemoveAt(i);
            if (Global.LOG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "TeamHpBarPanel {0} dropped {1}", camp, a.GameObject.Name));
            // Only one match is removed, so the loop ends here and the shifted indexes do not
            // matter.
            return;
        }
    }

    /// <summary>
    /// Keep this list in step with Unsubscribe: a handler added only here would outlive the panel's
    /// interest in the fighter.
    /// </summary>
    private void Subscribe(ActorBasicState a)
    {
        a.OnHealthChangedEvent += _onHealth;
        a.OnManaChangedEvent += _onMana;
        a.OnStaminaChangedEvent += _onStamina;
        a.OnDyingEvent += _onDying;
        a.OnTriggerBuffEvent += _onTriggerBuff;
        a.OnResetAttibuteEvent += _onReset;
    }

    private void Unsubscribe(ActorBasicState a)
    {
        if (a.IsDestroyed) return;
        a.OnHealthChangedEvent -= _onHealth;
        a.OnManaChangedEvent -= _onMana;
        a.OnStaminaChangedEvent -= _onStamina;
        a.OnDyingEvent -= _onDying;
        a.OnTriggerBuffEvent -= _onTriggerBuff;
        a.OnResetAttibuteEvent -= _onReset;
    }

    private static string Format(int key, string fallback, object value)
    {
        // The table's text is used only if it has a place for the value; otherwise the value would
        // silently vanish. Text that still fails, such as "Lv {0} {1}" with its second, unfilled
        // place, falls back too: with "Lv.{0}" and 12 the result is "Lv.12".
        var f = UIStyle.Lan(key, fallback);
        if (!f.Contains("{0", StringComparison.Ordinal)) f = fallback;
        try { return string.Format(CultureInfo.InvariantCulture, f, value); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, fallback, value); }
    }

    /// <summary>A side's panel pinned to its top corner: the player's on the left, the enemy's mirrored on the right.</summary>
    public static TeamHpBarPanel Build(Transform parent, Camp camp, Transform floatingRoot)
    {
        // Nearly every position below is chosen twice by this flag, so a change to one side's
        // layout usually needs its mirror image on the other.
        bool enemy = camp == Camp.Enemy;
        var (root, _) = UIStyle.PanelRoot(enemy ? "BossTeamHpBarPanel" : "PlayerTeamHpBarPanel", 20);
        UITools.AttachChild(parent, root);
        // Has to be on the root before TeamHpBarPanel is added, whose Awake looks for it on the
        // same object to hook opening and closing.
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var card = UIStyle.Box(root.Transform, "Card", WIDTH, HEIGHT, Vector2.Zero, UIStyle.Backdrop, 12, 1);
        card.RaycastTarget = false;
        // Under the top band, which holds the level's target strip and the auto-battle switch.
        UIAnchor.Pin(card, enemy ? UIPivot.TopRight : UIPivot.TopLeft, new Vector2(enemy ? -12 : 12, -TOP_BAND));
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 8);
        var top = box.TopStrip(24);
        var nameLab = UIStyle.Label(t, "TeamNameLabel", "", UIStyle.BodySize, UIStyle.Text, top.Point(enemy ? UIPivot.Right : UIPivot.Left), 0, 4);
        nameLab.Pivot = enemy ? UIPivot.Right : UIPivot.Left;
        var levelLab = HudWidgets.Outlined(UIStyle.Label(t, "TeamLevelLabel", "", UIStyle.SmallSize, UIStyle.Gold, top.Point(enemy ? UIPivot.Left : UIPivot.Right), 0, 4));
        levelLab.Pivot = enemy ? UIPivot.Left : UIPivot.Right;
        var rest = box.Inset(0, 30, 0, 0);
        const int HEAD = 50;
        // Three heads of 50 with 4 each for spacing take a strip of 162.
        var headStrip = enemy ? rest.RightStrip(HEADS * (HEAD + 4)) : rest.LeftStrip(HEADS * (HEAD + 4));
        var cells = headStrip.Columns(HEADS, 4);
        var heads = new CharacterInfoController[HEADS];
        // Both indexes are the same number, so heads[i] sits in cell i on either side. Only the
        // names and the order of creation run backwards for the enemy, whose "Head0" is heads[2].
        for (int i = 0; i < HEADS; i++)
            heads[enemy ? HEADS - 1 - i : i] = CharacterInfoController.Create(t, "Head" + i, HEAD, cells[enemy ? HEADS - 1 - i : i].Center, 3);
        // The bars get what the heads leave: 162 plus a gap of 8, so 170 is cut off on the side
        // where the heads stand.
        var bars = enemy ? rest.Inset(0, 0, HEADS * (HEAD + 4) + 8, 0) : rest.Inset(HEADS * (HEAD + 4) + 8, 0, 0, 0);
        var c = card.GameObject.AddComponent<CharacterHpBarController>();
        int bw = (int)bars.Width;
        // The trail bar is made first and the real health bar is laid into it as a second fill, so
        // both share one place and size.
        var trail = HudWidgets.Bar(t, "HpGradualBar", bw, 20, bars.Center + new Vector2(0, 14), HudWidgets.HpTrailColor, 2);
        c.hpGradualBar = trail;
        c.hpBar = HudWidgets.Fill(trail, "HpBar", enemy ? HudWidgets.EnemyHpColor : HudWidgets.HpColor, 4);
        c.hpLabel = HudWidgets.Outlined(UIStyle.Label(t, "HpLabel", "", UIStyle.SmallSize - 2, UIStyle.Text, bars.Center + new Vector2(0, 14), 0, 8));
        c.mpBar = HudWidgets.Bar(t, "MpBar", bw, 9, bars.Center + new Vector2(0, -4), HudWidgets.MpColor, 2);
        c.spBar = HudWidgets.Bar(t, "SpBar", bw, 7, bars.Center + new Vector2(0, -17), HudWidgets.SpColor, 2);
        // Hangs at the card's lower inner corner, the one nearer the middle of the screen, while
        // the skill icons take the outer corner.
        var info = UIStyle.Button(t, "BtnSupportSkill", "i", 28, 28, UIBox.Of(card).Point(enemy ? UIPivot.BottomLeft : UIPivot.BottomRight) + new Vector2(enemy ? -8 : 8, -8), BattleMainHudPanel.ButtonColor, 6);
        if (UIStyle.Caption(info) is { } infoCaption) HudWidgets.Outlined(infoCaption);
        var icons = CharacterPassiveSkillIcoPanel.Create(t, "PassiveSkillPanel",
            UIBox.Of(card).Point(enemy ? UIPivot.BottomRight : UIPivot.BottomLeft) + new Vector2(enemy ? -CharacterPassiveSkillIco.SIZE / 2f : CharacterPassiveSkillIco.SIZE / 2f, -CharacterPassiveSkillIco.SIZE / 2f - 8), enemy);
        var p = root.AddComponent<TeamHpBarPanel>();
        p.camp = camp;
        p.teamNameLabel = nameLab;
        p.teamLevelLabel = levelLab;
        p.characterInfoControllerList = heads;
        p.hpBarController = c;
        p.passiveSkillPanel = icons;
        p.floatingRoot = floatingRoot;
        // The handler passes the panel's own camp, so each side's button opens the support skills
        // of that side.
        info.onClick.Add(p.ShowCharacterSoulSkillPanel);
        return p;
    }
}
