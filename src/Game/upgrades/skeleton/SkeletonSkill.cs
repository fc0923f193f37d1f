/*
 * Shows one skeleton skill and lets the player put it into use. Build wires a hidden sub-window;
 * opening it with a skill id fills the fixed texts once, and UpdateSkillState draws the part that
 * can change. While the window is open, two manager events call that method again. Tapping the use
 * button passes the id to the manager and closes the window, so the new state is seen at the next
 * open.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Upgrades.Skeleton;

/// <summary>
/// The skeleton skill pop-up: a skill's name and description, and either its use button (in use, or to be put into
/// use) or the condition it still lacks (the step, and the month card for a survive skill).
/// </summary>
public sealed class SkeletonSkill : Component
{
    public UIRectSprite? icon;
    public UISprite? picture;
    public UILabel? skillName, skillIntrol, useLabel, activeCondition;
    public UIButton? useBtn;

    private OpenClosePanel _openPanel = null!;
    private int _skillId;
    private readonly Subscriptions _subs = new();

    public int SkillId => _skillId;
    public OpenClosePanel View => _openPanel;

    private static SoulSkeletonMgr Mgr => World.Current.SoulSkeletonMgr;

    public static SkeletonSkill Build(Transform parent)
    {
        var (go, view) = Game.Events.Camp.CampUI.SubWindow(parent, "SkeletonSkillPanel", UIBox.Centered(460, 300), 60);
        var t = go.Transform;
        UIStyle.PopupBackdrop(t, view);
        var box = UIBox.Centered(460, 300);
        var back = UIStyle.Box(t, "Back", box, UIStyle.SurfaceRaised, 12, 0);
        back.OutlineColor = UIStyle.Outline;
        back.RaycastTarget = true;
        var rows = UIStack.Down(box.Inset(20, 16), spacing: 8);
        var head = rows.Next(64);
        var s = go.AddComponent<SkeletonSkill>();
        s.icon = UIStyle.Box(t, "icon", head.LeftStrip(64), UIStyle.Accent, 10, 2);
        s.picture = GameIcons.Add(s.icon.Transform, "picture", "", 52, System.Numerics.Vector2.Zero, 3);
        s.skillName = UIStyle.Label(t, "skillName", "", UIStyle.BodySize + 2, UIStyle.Gold, head.Inset(80, 0, 0, 0).Center, (int)head.Width - 80, 2);
        s.skillName.Alignment = UILabelAlignment.Left;
        var intro = rows.Next(100);
        s.skillIntrol = UIStyle.Label(t, "skillIntrol", "", UIStyle.SmallSize, UIStyle.Text, intro.Center, (int)intro.Width, 2);
        // Lets the label grow in height with the description, whose length depends on the skill.
        s.skillIntrol.Overflow = UILabelOverflow.ResizeHeight;
        var foot = rows.Rest.Columns(2, 16);
        s.useBtn = UIStyle.Button(t, "useBtn", UIStyle.Lan(2628, "Use"), foot[0], UIStyle.Accent, 2);
        s.useLabel = UIStyle.Caption(s.useBtn);
        // Occupies the same cell as the use button. UpdateSkillState must keep exactly one of the
        // two active, or they would cover each other.
        s.activeCondition = UIStyle.Label(t, "activeCondition", "", UIStyle.SmallSize, UIStyle.Bad, foot[0].Center, (int)foot[0].Width, 2);
        var close = UIStyle.Button(t, "closeBtn", UIStyle.Lan(891003, "Back"), foot[1], UIStyle.Surface, 2);
        s._openPanel = view;
        view.OnOpenStartEvent += s.OnOpenStart;
        view.OnCloseStartEvent += s.OnCloseStart;
        s.useBtn.onClick.Add(s.OnSKillClick);
        close.onClick.Add(() => view.ClosePanel());
        go.SetActive(false);
        return s;
    }

    protected override void OnDestroy()
    {
        _openPanel.OnOpenStartEvent -= OnOpenStart;
        _openPanel.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Anything but an int is treated as skill 0. The table lookups below tolerate a missing
        // row, with "Skill " plus the id as fallback name.
        _skillId = param is int id ? id : 0;
        // Removes handlers left from an earlier open before adding them again.
        _subs.Clear();
        _subs.On(Mgr.SkillStateChangeEvent, UpdateSkillState);
        // The event's argument is not needed, since the state is read afresh from the manager.
        _subs.On(Mgr.InfoChangedEvent, _ => UpdateSkillState());
        var row = SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(_skillId);
        if (skillName != null) skillName.Text = UIStyle.Lan(row?.Sskillname ?? 0, "Skill " + _skillId);
        if (skillIntrol != null) skillIntrol.Text = UIStyle.Lan(row?.SkillDisc ?? 0, "");
        if (icon != null) icon.Color = SoulSkeletonSkillItem.SkillColor(row);
        if (picture != null) picture.SpriteName = GameIcons.SkeletonSkill(_skillId);
        UpdateSkillState();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Has two outcomes: an active skill shows the button, an inactive one shows what it still
    /// lacks. Both set both objects' visibility, because a skill can become active while the window
    /// is open.
    /// </summary>
    public void UpdateSkillState()
    {
        var mgr = Mgr;
        if (useBtn == null || activeCondition == null) return;
        if (mgr.IsSkillActive(_skillId))
        {
            useBtn.GameObject.SetActive(true);
            activeCondition.GameObject.SetActive(false);
            bool enabled = mgr.IsSkillEnable(_skillId);
            if (useLabel != null) useLabel.Text = enabled ? UIStyle.Lan(101081, "In use") : UIStyle.Lan(2628, "Use");
            // A skill already in use keeps its button as a status display, but it cannot be
            // tapped.
            useBtn.IsEnabled = !enabled;
            return;
        }
        useBtn.GameObject.SetActive(false);
        activeCondition.GameObject.SetActive(true);
        var row = SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(_skillId);
        // The condition is itself a skeleton id, from which the manager derives the stage and star
        // named in the text. A missing row gives 0.
        int condition = row?.Condition ?? 0, stage = SoulSkeletonMgr.GetStage(condition), star = SoulSkeletonMgr.GetSkeletonStarNum(condition);
        int text = 101510;
        if (row?.Type == (int)SkeletonSkillType.Survive)
        {
            // A survive skill needs both the month card and the step, and the text depends on
            // which is missing: both give 101567, only the card gives 101566, and otherwise it is
            // 101565. With condition 12, current step 9 and no card, both tests fail and 101567 is
            // chosen.
            bool card = World.MonthCardMgr.HasMonthCard(MonthCardType.Normal);
            bool level = mgr.CurSoulSkeletonId >= condition;
            text = !card && !level ? 101567 : !card ? 101566 : 101565;
        }
        // Stage and star are passed for every text id; a text without placeholders simply ignores
        // them.
        activeCondition.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(text, "Unlocks at stage {0} star {1}"), stage, star);
    }

    /// <summary>
    /// Closes at once, without waiting for a result from the manager.
    /// </summary>
    private void OnSKillClick()
    {
        Mgr.OnUseingSkillCommand(_skillId);
        _openPanel.ClosePanel();
    }
}
