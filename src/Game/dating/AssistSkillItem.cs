/*
 * Draws one assist skill as a card and handles its buttons. Create builds the layout once;
 * SetAssistSkill then fills it and can be called again with another skill or after a change. It
 * stores the skill and the table row of the shown level, and ends in UpdateCondition, which lays
 * out the girls' heads and the line of unmet names. The button handlers work from that stored
 * skill and row, so they do nothing until SetAssistSkill has run.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Dating;

/// <summary>
/// One row of the assist skill list: the skill's icon (greyed and locked at level 0), name and descriptions of the
/// shown and next level, the girls the next level needs with their met marks, and the button that selects it.
/// </summary>
public sealed class AssistSkillItem : Component
{
    public const int TEXT_MEET = 9500080;
    public const int TEXT_NEXT_LEVEL = 30, TEXT_CONDITION = 2623, TEXT_INACTIVE = 2629, TEXT_ACTIVE = 9500070, TEXT_SKILL = 9500071,
        TEXT_USE_LOCKED = 9500191, TEXT_USE_USED = 9500192;

    /// <summary>
    /// Create assigns these controls after adding the component, so a component added any other way
    /// has them null and fails in SetAssistSkill.
    /// </summary>
    public UILabel labSkillName = null!;
    public UILabel imgLock = null!;
    public UIRectSprite imgSkillIcon = null!;
    public UILabel labSkillIcon = null!;
    public UISprite imgSkillPicture = null!;
    public UILabel labCurLvDesc = null!;
    public UILabel labNextLvDesc = null!;
    public UILabel labUnlockCondition = null!;
    public Transform gridHead = null!;
    public UIButton btnUseSkill = null!;
    public UILabel activeTag = null!;
    public UILabel imgUsed = null!;
    public UILabel imgIsMaxLevel = null!;
    public UIButton nextPreview = null!;
    public UIButton curPreview = null!;
    private AssistSkill? _skill;
    /// <summary>
    /// Grows to the longest list of girls shown so far and is reused; heads beyond the current list
    /// are hidden, not removed.
    /// </summary>
    private readonly List<GirlActiveState> _headList = [];
    /// <summary>
    /// The row of the level on show, which is level 1 while the skill is locked; null when the
    /// table has no such row.
    /// </summary>
    private AssistSkillConfig? _curConfig;
    private float _headSize;

    public AssistSkill? Skill => _skill;
    /// <summary>Whether the select button takes the skill to battle now (active and not already taken).</summary>
    public bool CanUse => _skill is { Level: > 0, IsUsed: false };
    /// <summary>
    /// Includes heads hidden at the moment, so the count can exceed the girls on show.
    /// </summary>
    public IReadOnlyList<GirlActiveState> Heads => _headList;

    public static AssistSkillItem Create(Transform parent, string name, UIBox cell, int depth)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, UIStyle.Radius, depth);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(12, 10, 12, 10);
        var cols = UIStack.Across(box, 14);
        var iconCell = cols.Next(box.Height);
        var right = box.RightStrip(150);
        // The middle column takes what the icon and the 150-wide right strip leave, with a gap of
        // 14 on both sides.
        var mid = new UIBox(iconCell.Right + 14, box.Bottom, right.Left - 14, box.Top);
        var item = card.GameObject.AddComponent<AssistSkillItem>();
        item.imgSkillIcon = UIStyle.Box(t, "imgSkillIcon", iconCell, BattleColor, iconCell.Width / 2, depth + 1);
        // The battle skill's picture in the ring, its index and level in a line over it.
        var ring = UIBox.Centered(iconCell.Width, iconCell.Height);
        item.imgSkillPicture = GameIcons.Add(item.imgSkillIcon.Transform, "imgSkillPicture", "", (int)(iconCell.Width * 0.56f), new System.Numerics.Vector2(0, -4), depth + 2);
        item.labSkillIcon = GirlsUI.Text(item.imgSkillIcon.Transform, "labSkillIcon", ring.TopStrip(26).Inset(0, 4, 0, 0), UIStyle.SmallSize - 2, UIStyle.Text, depth + 3);
        item.labSkillIcon.Effect = UILabel.EffectStyle.Outline;
        item.imgLock = UIStyle.Edged(GirlsUI.Text(t, "imgLock", iconCell.BottomStrip(24), UIStyle.SmallSize, UIStyle.Warn, depth + 3));
        item.imgLock.Text = "✗";
        var rows = mid.Rows(4, 2);
        UILabel Left(string n, UIBox r, int size, Engine.Graphics.Color color)
        {
            var l = GirlsUI.Text(t, n, r, size, color, depth + 2);
            l.Alignment = UILabelAlignment.Left;
            return l;
        }
        item.labSkillName = Left("labSkillName", rows[0], UIStyle.BodySize + 2, UIStyle.Text);
        item.labCurLvDesc = Left("labCurLvDesc", rows[1], UIStyle.SmallSize, UIStyle.TextDim);
        item.labNextLvDesc = Left("labNextLvDesc", rows[2], UIStyle.SmallSize, UIStyle.TextDim);
        var condRow = rows[3];
        // The condition and the highest-level mark share one cell, so UpdateCondition must show
        // just one of them at a time.
        item.labUnlockCondition = Left("labUnlockCondition", condRow.LeftStrip(condRow.Width * 0.45f), UIStyle.SmallSize, UIStyle.Warn);
        item.imgIsMaxLevel = Left("imgIsMaxLevel", condRow.LeftStrip(condRow.Width * 0.45f), UIStyle.SmallSize, UIStyle.Gold);
        item.imgIsMaxLevel.Text = UIStyle.Lan(9500072, "Highest level");
        var heads = UITools.AddChild(t, "gridHead");
        var hc = condRow.RightStrip(condRow.Width * 0.53f);
        heads.Transform.LocalPosition = new Vector3(hc.Left, hc.Center.Y, 0);
        item.gridHead = heads.Transform;
        // Heads may stand 8 taller than their row but stop at 40, however tall the card is.
        item._headSize = Math.Min(hc.Height + 8, 40);
        var rr = right.Rows(4, 6);
        item.activeTag = GirlsUI.Text(t, "activeTag", rr[0], UIStyle.SmallSize, UIStyle.Good, depth + 2);
        item.imgUsed = GirlsUI.Text(t, "imgUsed", rr[1], UIStyle.SmallSize, UIStyle.Accent, depth + 2);
        item.imgUsed.Text = UIStyle.Lan(9500073, "✓ In battle");
        item.btnUseSkill = UIStyle.Button(t, "btnUseSkill", UIStyle.Lan(9500074, "Take to battle"), rr[2], UIStyle.Accent, depth + 2);
        item.btnUseSkill.onClick.Add(item.OnEnableAssistSkill);
        var pv = rr[3].Columns(2, 6);
        item.curPreview = UIStyle.Button(t, "curPreview", UIStyle.Lan(9500075, "Preview"), pv[0], UIStyle.SurfaceRaised, depth + 2);
        item.curPreview.onClick.Add(item.OnPreview);
        item.nextPreview = UIStyle.Button(t, "nextPreview", UIStyle.Lan(9500076, "Next"), pv[1], UIStyle.SurfaceRaised, depth + 2);
        item.nextPreview.onClick.Add(item.OnPreviewNextLevel);
        return item;
    }

    private static readonly Engine.Graphics.Color BattleColor = new(0.70f, 0.32f, 0.52f, 1f);

    private static AssistSkillMgr Mgr => World.Current.Assist;

    public void SetAssistSkill(AssistSkill skill)
    {
        // Stored before anything else because CanUse and UpdateCondition read _skill; set later,
        // they would describe the previous skill.
        _skill = skill;
        int l = skill.Level;
        imgLock.GameObject.SetActive(l == 0);
        // Greyed but tappable when it cannot be taken: a tap says why.
        UIStyle.ShowUnavailable(btnUseSkill, !CanUse, UIStyle.Accent);
        imgUsed.GameObject.SetActive(skill.IsUsed);
        imgSkillIcon.Color = l == 0 ? UIStyle.DisabledFill : BattleColor;
        activeTag.Text = l > 0 ? UIStyle.Lan(TEXT_ACTIVE, "Active") : UIStyle.Lan(TEXT_INACTIVE, "Inactive");
        activeTag.Color = l > 0 ? UIStyle.Good : UIStyle.TextDim;
        // A locked skill shows what level 1 would give, so level 0 reads as 1 in the id, the
        // icon's text and the descriptions, while the lock and grey tint still follow the real
        // level.
        int shown = l == 0 ? 1 : l;
        int shownId = AssistSkillConfig.GetConfigId(skill.Index, shown);
        labSkillIcon.Text = "A" + skill.Index.ToString(CultureInfo.InvariantCulture) + "·" + shown.ToString(CultureInfo.InvariantCulture);
        var table = World.ConfigManager.AssistSkill;
        _curConfig = table.GetConfigById(shownId);
        imgSkillPicture.SpriteName = _curConfig == null ? "" : GameIcons.Skill(_curConfig.SkillId);
        imgSkillPicture.IsGrey = l == 0;
        // A missing level row or skill row leaves the description empty and lets SkillName fall
        // back to the index.
        var skillRow = _curConfig == null ? null : World.ConfigManager.Skill.FindConfigById(_curConfig.SkillId);
        labSkillName.Text = SkillName(skillRow, skill.Index);
        labCurLvDesc.Text = skillRow != null ? LanUtil.GetLanStr(skillRow.Desc) : "";
        // Levels of one skill have consecutive ids, so adding 1 finds the next level; no row there
        // means the shown level is the last.
        var next = table.FindConfigById(shownId + 1);
        // A locked skill gets no next-level line, since the level 1 already on show is the next
        // one to reach.
        bool hasNext = l > 0 && next != null;
        if (hasNext)
        {
            var nextSkill = World.ConfigManager.Skill.FindConfigById(next!.SkillId);
            labNextLvDesc.Text = LanUtil.GetLanStr(TEXT_NEXT_LEVEL) + (shown + 1).ToString(CultureInfo.InvariantCulture) + (nextSkill is { Desc: not 0 } ? " " + LanUtil.GetLanStr(nextSkill.Desc) : "");
        }
        labNextLvDesc.GameObject.SetActive(hasNext);
        nextPreview.GameObject.SetActive(hasNext);
        // The condition is for the level still to be reached: level 1, already in _curConfig, for
        // a locked skill, otherwise the next row. At the last level next is null, which
        // UpdateCondition takes as the highest level.
        UpdateCondition(l == 0 ? _curConfig : next);
    }

    /// <summary>The skill table names the skill; rows without a name read as the assist skill's own.</summary>
    private static string SkillName(SkillConfig? row, int index)
    {
        // Both a zero text id and a text that comes back empty count as no name.
        var name = row != null && row.Name != 0 ? LanUtil.GetLanStr(row.Name) : "";
        return name.Length > 0 ? name : GirlsUI.Format(TEXT_SKILL, "Assist skill {0}", index);
    }

    /// <summary>
    /// Shows the girls that row needs and marks those met. A null row means no further level: the
    /// highest-level mark replaces the condition, and the heads show the girls of the current level
    /// instead.
    /// </summary>
    public void UpdateCondition(AssistSkillConfig? row)
    {
        IReadOnlyList<int> girls;
        if (row != null)
        {
            labUnlockCondition.GameObject.SetActive(true);
            imgIsMaxLevel.GameObject.SetActive(false);
            girls = row.NeedGirl;
        }
        else
        {
            labUnlockCondition.GameObject.SetActive(false);
            imgIsMaxLevel.GameObject.SetActive(true);
            girls = _curConfig?.NeedGirl ?? [];
        }
        var met = World.GirlMgr.MetGirlIdList;
        for (int j = 0; j < girls.Count; j++)
        {
            // Heads are created only when the list outgrows those made before. Each is placed by
            // its index, so a reused head needs no move: at size 40 the centres fall at 20, 66 and
            // 112.
            if (j >= _headList.Count)
                _headList.Add(GirlActiveState.Create(gridHead, "Head" + j.ToString(CultureInfo.InvariantCulture), (int)_headSize, new Vector2(_headSize / 2 + j * (_headSize + 6), 0), 30));
            var head = _headList[j];
            head.SetHead(girls[j], met.Contains(girls[j]));
            head.GameObject.SetActive(true);
        }
        // The line names the girls still to meet (the heads alone left an unmet girl reading as counted).
        int level = (_skill?.Level ?? 0) + 1;
        // Girls without a name are dropped from the line, though their heads still show them as
        // unmet. If no name is left, the line falls back to the plain "needs" text.
        var unmet = girls.Where(g => !met.Contains(g)).Select(GirlName).Where(n => n.Length > 0).ToList();
        labUnlockCondition.Text = unmet.Count == 0 ? GirlsUI.Format(TEXT_CONDITION, "Level {0} needs:", level)
            : GirlsUI.Format(TEXT_MEET, "Level {0}: meet {1}", level, string.Join(", ", unmet));
        // Hides heads left from a longer list: after five girls, a skill needing three hides the
        // heads at 3 and 4.
        for (int j = girls.Count; j < _headList.Count; j++) _headList[j].GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives an empty string for a girl with no row or a zero name id, which the caller filters
    /// out.
    /// </summary>
    private static string GirlName(int girlId) => GirlMgr.GetGirlConfig(girlId) is { Name: not 0 } row ? LanUtil.GetLanStr(row.Name) : "";

    /// <summary>
    /// The button still reacts when the skill cannot be taken, so both refusals are answered with a
    /// tip. Otherwise the combined id goes to the manager, 203 for index 2 at level 3, so the level
    /// is passed along with the skill.
    /// </summary>
    public void OnEnableAssistSkill()
    {
        if (_skill == null) return;
        if (_skill.Level == 0) World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_USE_LOCKED, "Meet the girls below to unlock this skill."));
        else if (_skill.IsUsed) World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_USE_USED, "This skill is already taken to battle."));
        else Mgr.EnableAssistSkill(_skill.Id);
    }

    public void OnPreview()
    {
        // The last two digits of the row's id are its level; for a locked skill this previews
        // level 1.
        if (_curConfig != null) Preview(_curConfig.SkillId, _curConfig.Id % 100);
    }

    public void OnPreviewNextLevel()
    {
        // Looks the next row up again at the press, and does nothing when the shown level is the
        // last.
        if (_curConfig != null && World.ConfigManager.AssistSkill.FindConfigById(_curConfig.Id + 1) is { } next) Preview(next.SkillId, next.Id % 100);
    }

    /// <summary>Shows the skill of an assist level: the assist's own level beside its name, not the skill's slot.</summary>
    public static void Preview(int skillId, int level)
    {
        var gm = World.Current.GameManager;
        int charId = Game.Modes.SingleBattlePanel.Fighter();
        // Stage 0 stands in when the main player does not have that character.
        int stage = gm.MainPlayer.FindCharacterById(charId)?.Stage ?? 0;
        World.Current.UIManager.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(charId, stage, [skillId], level));
    }
}
