/*
 * Builds one skill row and opens the skill preview from it. Create lays out the widgets and wires
 * the button to PreviewSkill. UpdateSkillInfo has to run before a click, since it stores the skill
 * and character ids that PreviewSkill hands to the panel.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>A skill row of the detail panel: name, description and a button that previews it.</summary>
public sealed class SkillSimpleInfo : Component
{
    public sealed record Widgets(UILabel SkillName, UILabel SkillInfo, UIButton PreviewSkillBtn);

    private Widgets _w = null!;
    private int _skillId, _curCharId;

    /// <summary>Raised after the row opened the preview.</summary>
    public CallbackEvent PreviewSkillEvent = new();

    public Widgets W => _w;
    public int SkillId => _skillId;

    public static SkillSimpleInfo Create(Transform parent, string name, Vector2 pos, int width)
    {
        var box = UIStyle.Box(parent, name, width, 60, pos, UIStyle.Surface, 8, 4);
        var t = box.Transform;
        var skillName = CharacterScreenParts.Left(t, "SkillName", UIStyle.BodySize, UIStyle.Text);
        skillName.Transform.LocalPosition = new Vector3(-width / 2f + 12, 14, 0);
        // The text starts 12 from the left edge and may be width - 130 wide, so it ends 12 short
        // of the button, whose left edge is 106 from the right edge.
        var info = CharacterScreenParts.Left(t, "SkillInfo", UIStyle.SmallSize, UIStyle.TextDim, width - 130);
        info.Transform.LocalPosition = new Vector3(-width / 2f + 12, -12, 0);
        var btn = UIStyle.Button(t, "PreviewSkillBtn", "Preview", 96, 36, new Vector2(width / 2f - 58, 0), UIStyle.Accent, 6);
        var row = box.GameObject.AddComponent<SkillSimpleInfo>();
        row._w = new Widgets(skillName, info, btn);
        btn.onClick.Add(row.PreviewSkill);
        return row;
    }

    public void UpdateSkillInfo(int info_name, int info_desc, int info_skillId, int charId)
    {
        _w.SkillName.Text = LanUtil.GetLanStr(info_name);
        _w.SkillInfo.Text = LanUtil.GetLanStr(info_desc);
        _skillId = info_skillId;
        _curCharId = charId;
    }

    public void PreviewSkill()
    {
        // The stage to preview is taken from the last two digits of the skill id, so skill 10203
        // is previewed at stage 3.
        World.UIManager.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(_curCharId, _skillId % 100, [_skillId]));
        PreviewSkillEvent.Raise();
    }
}
