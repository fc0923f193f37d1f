/*
 * Shows the player's place on the soul skeleton track and lets them ask for the next step. Build
 * lays out the widgets once and wires the buttons; opening subscribes to the manager's events and
 * to the opening and closing of other panels, and closing undoes both. Draw repaints the whole
 * panel from the manager's state. An upgrade click just sends the request: the bonus event then
 * updates the fight power, and the info event plays the upgrade effect and calls Draw. The skill
 * list and fight power last shown are kept, so that each refresh can tell what is new.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Upgrades.Skeleton;

/// <summary>
/// The soul skeleton track: the stage emblem and the skeleton skills on the left; the stars of the stage, the fight
/// power of the bonus, the bonus now and after the next step, its cost and the upgrade button on the right. It
/// reads everything from <see cref="SoulSkeletonMgr"/>; a skill's details open in the skeleton skill pop-up.
/// </summary>
[TownTile(SystemType.SoulSkeleton, UnlockedBy = typeof(SoulSkeletonMgr), Caption = "Skeleton", Order = 20, Exclusive = true)]
[Panel(PanelType.SoulSkeletonPanel)]
public sealed class SoulSkeletonPanel : Component, IBackKeyHandler
{
    public const int TEXT_NOT_MATERIAL = 4377, TEXT_MAX_LEVEL = 4376;

    public float increaseSpeed = 1f;
    /// <summary>
    /// Called after the fight power has risen while the panel is open; an equal or lower value does
    /// not call them.
    /// </summary>
    public readonly List<Action> onFightAbilityChange = [];

    private TrackPanelView.Widgets _w = null!;
    private SkeletonAttribute _curAttr = null!, _nextAttr = null!;
    private UILabel _rankLevel = null!;
    private GameObject _lock1 = null!, _lock2 = null!;
    /// <summary>
    /// One slot per skill row, fixed in number when Build runs, which is why Draw also checks this
    /// length.
    /// </summary>
    private SoulSkeletonSkillItem[] _skillItems = [];
    private SkeletonSkill _skeletonSkillPanel = null!;
    /// <summary>
    /// The last power shown, before rounding; OnFightAbilityChange compares against it and starts
    /// the roll from it.
    /// </summary>
    private float _preFightAbility;
    /// <summary>
    /// Active skills as of the last Draw; an active skill missing from here is one gained since.
    /// </summary>
    private List<int> _preActiveSkillList = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept in fields so that adding and removing on the UI manager use the same delegates.
    /// </summary>
    private Callback<PanelType>? _onAnyOpen, _onAnyClose;

    public TrackPanelView.Widgets W => _w;
    public IReadOnlyList<SoulSkeletonSkillItem> SkillItems => _skillItems;
    public SkeletonSkill SkillPanel => _skeletonSkillPanel;
    public SkeletonAttribute CurAttr => _curAttr;
    public SkeletonAttribute NextAttr => _nextAttr;
    public UILabel RankLevel => _rankLevel;
    public GameObject Lock1 => _lock1;
    public GameObject Lock2 => _lock2;
    /// <summary>The emblem's sprite name for the current stage.</summary>
    public string RankSprite { get; private set; } = "";

    private static SoulSkeletonMgr Mgr => World.Current.SoulSkeletonMgr;

    public static GameObject Build()
    {
        var w = TrackPanelView.Build(PanelType.SoulSkeletonPanel, FeatureNames.Of(SystemType.SoulSkeleton), "", Game.UI.GameIcons.Feature(Game.Town.SystemType.SoulSkeleton));
        var p = w.Root.AddComponent<SoulSkeletonPanel>();
        p._w = w;
        // The shared track view brings parts this panel has no use for; they are hidden, not
        // removed, so the view's references to them stay valid.
        w.Extra.GameObject.SetActive(false);
        w.Pre.GameObject.SetActive(false);
        w.Next.GameObject.SetActive(false);
        w.Figure.GameObject.SetActive(false);
        w.PreviewCaption.GameObject.SetActive(false);
        // The preview holds the stage emblem over the skills, one slot per skill row, in table order.
        var box = w.PreviewBox;
        var emblem = box.TopStrip(150).Sub(130, 130);
        w.Aura.SetDimensions(130, 130);
        w.Aura.Transform.LocalPosition = new System.Numerics.Vector3(emblem.Center, 0);
        // The skull over its stage's glow, the stage named on a plate across its jaw.
        Pictures.Add(w.Card, "Skull", PictureNames.SkeletonSkull, 112, 112, emblem.Center + new System.Numerics.Vector2(0, 8), 5);
        p._rankLevel = UIStyle.Edged(UIStyle.Label(w.Card, "rankLevel", "", UIStyle.BodySize, UIStyle.Gold, emblem.Center + new System.Numerics.Vector2(0, -58), 130, 7));
        var rows = SoulSkeletonMgr.SkillRows;
        // At least three columns, so one or two skills keep the slot width of three; five rows
        // give five columns.
        var slots = box.Inset(20, 170, 20, 60).TopStrip(110).Columns(Math.Max(3, rows.Count), 14);
        p._skillItems = new SoulSkeletonSkillItem[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            p._skillItems[i] = SoulSkeletonSkillItem.Build(w.Card, "skill" + i, slots[i].Sub(84, 84));
            p._skillItems[i].SelectEvent.Add(p.OnSkillSelect);
        }
        // Two marks side by side under the skills; Draw switches each on or off by its own
        // condition.
        var marks = box.Inset(20, 290, 20, 60).TopStrip(30).Columns(2, 10);
        p._lock1 = Mark(w.Card, "lock1", UIStyle.Lan(101566, "Needs a valid month card"), marks[0]);
        p._lock2 = Mark(w.Card, "lock2", UIStyle.Lan(101564, "Breakthrough"), marks[1]);
        p._curAttr = SkeletonAttribute.Attach(w.Cur);
        p._nextAttr = SkeletonAttribute.Attach(w.NextAttr);
        p._skeletonSkillPanel = SkeletonSkill.Build(w.Card);
        // The two empty handlers fill places in the shared wiring for which this panel has no
        // action.
        TrackPanelView.Wire(w, p.OnOpenStart, p.OnCloseStart, p.OnLevelUpClick, static () => { }, static () => { }, p.OnHomeClick, p.OnHelp);
        return w.Root;
    }

    private static GameObject Mark(Transform parent, string name, string text, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new System.Numerics.Vector3(cell.Center, 0);
        // The cell's centre is the origin here: in a cell 200 wide the padlock sits at x = -100 +
        // 14 = -86, and the text gets 200 - 30 = 170 of width.
        TownArt.Padlock(go.Transform, UIBox.Centered(22, 22, new System.Numerics.Vector2(-cell.Width / 2 + 14, 0)), 7);
        UIStyle.Label(go.Transform, "Text", text, UIStyle.SmallSize, UIStyle.TextDim, new System.Numerics.Vector2(14, 0), (int)cell.Width - 30, 7);
        return go;
    }

    protected override void Awake()
    {
        _onAnyOpen = OnAnyPanelStartOpen;
        _onAnyClose = OnAnyPanelStartClose;
    }

    protected override void OnDestroy()
    {
        // The view's events, the manager's and the UI manager's are all let go here, since the
        // panel may be destroyed without having been closed.
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        RemovePanelWatch();
    }

    private void OnOpenStart(object? _)
    {
        var mgr = Mgr;
        // Starting from an empty set means that opening again does not leave a handler subscribed
        // twice.
        _subs.Clear();
        _subs.On(mgr.InfoChangedEvent, OnInfoChanged);
        _subs.On(mgr.AttributesChangedEvent, OnFightAbilityChange);
        _subs.On(mgr.SkillStateChangeEvent, Draw);
        TrackPanelView.HideText(_w);
        // Must come before Draw: skills that were active before the panel opened would otherwise
        // be marked as newly gained.
        _preActiveSkillList = [.. mgr.SkeletonInfo.activeSkillList];
        Draw();
        // Read from the table by step and not from the manager's Attributes, which stay empty
        // until the first server message, whereas the step falls back to the first row.
        float p = SoulSkeletonMgr.GetSoulSkeletonFightPower(SoulSkeletonMgr.GetAttributes(mgr.CurSoulSkeletonId));
        _preFightAbility = TrackPanelView.ShowFightPower(_w, p, 0f, UIStyle.Lan(4360, "Fight power +{0}"), false);
        if (UIManager.RawInstance is { } ui)
        {
            // Removing first keeps each watcher registered once, even if the panel starts opening
            // again without a close.
            RemovePanelWatch();
            ui.OnPanelStartOpenEvent += _onAnyOpen;
            ui.OnPanelStartCloseEvent += _onAnyClose;
        }
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        RemovePanelWatch();
        // The skill pop-up must not outlive the panel it was opened from.
        if (_skeletonSkillPanel.View.IsOpened) _skeletonSkillPanel.View.Close(true);
    }

    private void RemovePanelWatch()
    {
        // Does nothing when the UI manager is already gone; removing a handler that was not added
        // is harmless.
        if (UIManager.RawInstance is not { } ui) return;
        ui.OnPanelStartOpenEvent -= _onAnyOpen;
        ui.OnPanelStartCloseEvent -= _onAnyClose;
    }

    /// <summary>Another panel over this one stops the glows; this one back on top starts them again.</summary>
    private void OnAnyPanelStartOpen(PanelType type)
    {
        // The panel type passed in is not used; what counts is which panel is on top now. If it is
        // still this one, the glows keep running.
        if (World.UIManager.GetTopOpenedPanel() == PanelType.SoulSkeletonPanel) return;
        foreach (var s in _skillItems) s.StopEffect();
    }

    private void OnAnyPanelStartClose(PanelType type)
    {
        // Closing some panel further down, or one of several above, does not bring this one to the
        // top, so the glows stay off.
        if (World.UIManager.GetTopOpenedPanel() != PanelType.SoulSkeletonPanel) return;
        foreach (var s in _skillItems) s.UpdatePrepareEffect(true);
    }

    public void Draw()
    {
        if (!_w.View.IsOpened) return;
        var mgr = Mgr;
        var rows = SoulSkeletonMgr.SkillRows;
        // Bounded by both lengths, because the slots were made when the panel was built and the
        // rows are read afresh.
        for (int i = 0; i < rows.Count && i < _skillItems.Length; i++)
        {
            int id = rows[i].Skillid;
            // The second value is true for a skill that is active now but was not at the last
            // Draw.
            _skillItems[i].initValue(id, mgr.IsSkillActive(id) && !_preActiveSkillList.Contains(id));
        }
        // Replaced after the loop, since the loop compares against the old list; the next Draw
        // then no longer counts these skills as new.
        _preActiveSkillList = [.. mgr.SkeletonInfo.activeSkillList];
        int cur = mgr.CurSoulSkeletonId;
        // The stage comes from the step id and not from CurStage, which is 0 while the system is
        // closed; step 203 gives ui_stage_2.
        RankSprite = string.Format(CultureInfo.InvariantCulture, "ui_stage_{0}", cur / 100);
        _rankLevel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(2404, "Stage {0}"), cur / 100);
        _w.Aura.Color = TrackPanelView.EffectColor(100 + cur / 100);
        _w.StageLabel.Text = _rankLevel.Text;
        TrackPanelView.ShowStars(_w.Stars, SoulSkeletonMgr.GetMaxStarById(cur), mgr.CurStar);
        _lock1.SetActive(!World.MonthCardMgr.HasMonthCard(MonthCardType.Normal));
        // Shown until a skill of the Dead kind is active or comes with the next step.
        _lock2.SetActive(!mgr.IsSkillActive(SkeletonSkillType.Dead));
        _curAttr.Init(cur);
        int next = SoulSkeletonMgr.GetNextSkeletonId(cur);
        // GetNextSkeletonId returns the same step at the top of the track; the upgrade side is
        // then hidden and the rest of Draw skipped.
        bool top = next == cur;
        _w.NextAttr.Box.GameObject.SetActive(!top);
        _w.NotCanUpgradeRoot.SetActive(top);
        _w.CanUpgradeRoot.SetActive(!top);
        _w.UpgradeDes.GameObject.SetActive(!top);
        _w.BrowseLabel.GameObject.SetActive(!top);
        if (top) return;
        _nextAttr.Init(next);
        TrackPanelView.ShowCost(_w.Cost, SoulSkeletonMgr.FindSkeletonRighteousnessConfig(cur)?.UpGoldNum ?? []);
        // n means the stage has another star, so the step is not a breach; will means the step
        // activates a skill.
        bool n = SoulSkeletonMgr.FindSkeletonRighteousnessConfig(cur + 1) != null, will = mgr.HasPreActiveSkill();
        // A coming skill decides the texts first, with n choosing just the level caption: will
        // with another star gives 4374, 4370, 4369 and 101511. Without a skill, n picks the star
        // texts, else the breach texts.
        var (condition, levelUp, level, title) = will ? (4374, 4370, n ? 4369 : 4368, 101511) : n ? (4375, 4371, 4369, 101512) : (101562, 101563, 4368, 101564);
        _w.NeedLabel.Text = UIStyle.Lan(condition, "");
        _w.NeedLabel.Color = UIStyle.Text;
        _w.UpgradeDes.Text = UIStyle.Lan(levelUp, "");
        _w.NextAttr.Title.Text = UIStyle.Lan(level, n ? "Next star" : "Next stage");
        _w.BrowseLabel.Text = UIStyle.Lan(title, "");
    }

    private void OnFightAbilityChange()
    {
        if (!_w.View.IsOpened) return;
        // Can use the manager's Attributes here, because they are refilled before this event is
        // raised.
        float p = SoulSkeletonMgr.GetSoulSkeletonFightPower(Mgr.Attributes);
        bool rise = p > _preFightAbility;
        // The number rolls up only on a rise and if the label has a TextRoll; otherwise the new
        // value is set at once. Shown values are rounded up, so 120.2 reads 121.
        if (rise && _w.FightPower.GameObject.GetComponent<Game.UI.Widgets.TextRoll>() is { } roll)
            roll.UpdateAttibute(MathF.Ceiling(p), UIStyle.Lan(4360, "Fight power +{0}"), increaseSpeed, MathF.Ceiling(_preFightAbility));
        else _w.FightPower.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(4360, "Fight power +{0}"), MathF.Ceiling(p));
        if (rise)
            foreach (var a in onFightAbilityChange) a();
        _preFightAbility = p;
    }

    private void OnInfoChanged(SoulSkeletonMgr.ChangeType type)
    {
        if (!_w.View.IsOpened) return;
        // None is the first info after login, which is no step taken, so the panel is redrawn
        // without the upgrade effect.
        if (type != SoulSkeletonMgr.ChangeType.None) _w.RunUpgrade(type == SoulSkeletonMgr.ChangeType.Breach);
        Draw();
    }

    /// <summary>
    /// Hands the skill id to the pop-up as its opening argument.
    /// </summary>
    private void OnSkillSelect(int skillId) => _skeletonSkillPanel.View.Open(false, skillId);

    public void OnLevelUpClick()
    {
        // Success needs no notice, as the panel redraws when the server's info arrives; NotOpen
        // and InvalidSoulSkeleton are passed over silently.
        switch (Mgr.OnLevelUpCommand())
        {
            case SoulSkeletonMgr.SoulSkeletonResult.NotMaterial: World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_NOT_MATERIAL, "Not enough materials.")); break;
            case SoulSkeletonMgr.SoulSkeletonResult.MaxLevel: World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_MAX_LEVEL, "The soul skeleton is at its top.")); break;
        }
    }

    private void OnHelp() => TrackPanelView.ToggleText(_w, UIStyle.Lan(9330010,
        "The soul skeleton strengthens every hero. From stage 1 a fallen hero rises once more as its skeleton, with a share of its strength and the skeleton skill in use."));

    public void OnHomeClick() => TrackPanelView.ClosePanel(PanelType.SoulSkeletonPanel);

    public bool OnBackKey()
    {
        // The back key closes one layer at a time: an open skill pop-up first, the panel on the
        // next press. Either way the key counts as handled.
        if (_skeletonSkillPanel.View.IsOpened) _skeletonSkillPanel.View.ClosePanel();
        else OnHomeClick();
        return true;
    }
}
