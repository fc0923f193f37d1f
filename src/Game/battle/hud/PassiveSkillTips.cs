/*
 * Fills a small dialog with one skill's name, level and description, from a SkillInfo passed when
 * the dialog is opened. OnOpenStart branches on the tips type: soul resonance skills are looked up
 * in their config table, the others through the passive skill manager. Nothing is refreshed while
 * the dialog is open, so another skill needs another opening. The close button and the back key
 * both close it through its OpenClosePanel.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Passives;
using Game.Core;
using Game.Core.Config;
using Game.Upgrades;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The tips of one team skill: its name, level and what it does at that level.</summary>
[Panel(PanelType.PassiveSkillTips)]
public sealed class PassiveSkillTips : Component, IBackKeyHandler
{
    // Over the panels it is opened from, as item tips are: the battle's and the town's resonance pages.
    public const int DEPTH = 72;
    public const int TEXT_SUPPORT = 892305, TEXT_SKELETON = 892306;

    public UILabel? labName;
    public UILabel? labLevel;
    public UILabel? labDesc;

    private OpenClosePanel? _openClosePanel;

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? param)
    {
        // Opened with anything else, the labels keep what they showed before.
        if (param is not CharacterPassiveSkillIcoPanel.SkillInfo info) return;
        string name, desc;
        if (info.tipsType == SkillTipsType.SoulResonance)
        {
            int nameId = ConfigManager.RawInstance?.SoulResonanceConfig.FindConfigById(info.skillId)?.Name ?? 0;
            // A name id of 0 covers a missing manager, row or name; the skill then shows as its
            // number, such as #12 for skill 12.
            name = nameId != 0 ? UIStyle.Lan(nameId, "#" + info.skillId) : "#" + info.skillId;
            desc = ConfigManager.RawInstance != null ? SoulResonanceMgr.GetSoulResonanceDesc(info.skillId, info.skillLevel) : "";
        }
        else
        {
            var template = PassiveSkillManager.RawInstance?.GetTemplate(info.skillId);
            // Without a template or a name id, the kind of skill stands in for its name: skeleton
            // skill for that type, support skill for the rest.
            name = template is { NameId: not 0 } t ? UIStyle.Lan(t.NameId, "#" + info.skillId)
                : info.tipsType == SkillTipsType.SkeletonSkill ? UIStyle.Lan(TEXT_SKELETON, "Skeleton skill") : UIStyle.Lan(TEXT_SUPPORT, "Support skill");
            desc = PassiveSkillManager.RawInstance?.GetPassiveSkillDesc(info.skillId, info.skillLevel) ?? "";
        }
        if (labName != null) labName.Text = name;
        if (labLevel != null) labLevel.Text = "Lv." + info.skillLevel;
        if (labDesc != null) labDesc.Text = desc;
    }

    /// <summary>
    /// Reports the key as handled even when there is no view to close.
    /// </summary>
    public bool OnBackKey()
    {
        _openClosePanel?.Close();
        return true;
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.PassiveSkillTips) + Global.LANGUAGE_VERSION, DEPTH, 420, 250, UIStyle.Lan(892303, "Skill"));
        frame.View.panelType = PanelType.PassiveSkillTips;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var head = rows.Next(30);
        var p = frame.Root.AddComponent<PassiveSkillTips>();
        p.labName = UIStyle.Label(c, "LabName", "", UIStyle.BodySize + 2, UIStyle.Text, head.Point(UIPivot.Left), 0, 8);
        p.labName.Pivot = UIPivot.Left;
        p.labLevel = UIStyle.Label(c, "LabLevel", "", UIStyle.SmallSize, UIStyle.Gold, head.Point(UIPivot.Right), 0, 8);
        p.labLevel.Pivot = UIPivot.Right;
        // What is left of the body under the 30 high head row and its gap of 8, less 54 for the
        // close button: its height of 46 and 8 of space. Change these numbers together.
        var descBox = rows.Next(frame.Body.Height - 30 - 8 - 54);
        p.labDesc = UIStyle.Label(c, "LabDesc", "", UIStyle.SmallSize, UIStyle.TextDim, descBox.Center, (int)descBox.Width, 8);
        p.labDesc.Overflow = UILabelOverflow.ShrinkContent;
        p.labDesc.Height = (int)descBox.Height;
        var close = UIStyle.Button(c, "BtnClose", UIStyle.Lan(892302, "Close"), frame.Body.BottomStrip(46).Sub(160, 46), UIStyle.SurfaceRaised, 4);
        close.onClick.Add(() => frame.View.Close());
        return frame.Root;
    }
}
