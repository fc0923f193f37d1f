/*
 * Builds and refreshes a small widget of two skill slots and a button that opens the assist skill
 * panel. Create lays out the children and fills the public fields, and Bind then hooks the button
 * and the selection event once both are there. From then on the event calls UpdateAssistSkill,
 * which redraws both slots from the selected ids. The ids and the level table are read afresh at
 * each redraw, so the widget keeps no copy of the selection.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Dating;

/// <summary>
/// The pre-battle widget of the assist skills: one icon per selection slot showing the selected skills, and the
/// button that opens the assist skill list.
/// </summary>
public sealed class AssistSkillChange : Component
{
    public UIButton? changeAssistSkillBtn;
    public List<UILabel> skillImgList = [];
    public OpenClosePanel? ownerPanel;
    /// <summary>
    /// Keeps the click handler and the subscription from being added twice, since Bind runs from
    /// both Awake and UpdateAssistSkill.
    /// </summary>
    private bool _bound;
    private readonly Subscriptions _subs = new();

    public static AssistSkillChange Create(Transform parent, string name, UIBox cell, int depth)
    {
        var root = UITools.AddChild(parent, name);
        var t = root.Transform;
        var caption = GirlsUI.Text(t, "Caption", cell.TopStrip(22), UIStyle.SmallSize, UIStyle.TextDim, depth);
        caption.Text = UIStyle.Lan(AssistSkillPanel.TEXT_TITLE, "Assist skills");
        // Three columns: the first two hold skills, the third the button.
        var slots = cell.Inset(0, 24, 0, 0).Columns(3, 8);
        var w = root.AddComponent<AssistSkillChange>();
        for (int i = 0; i < 2; i++)
        {
            var icon = UIStyle.Box(t, "Skill" + i.ToString(CultureInfo.InvariantCulture), slots[i].Sub(46, 46), SlotColor, 23, depth);
            w.skillImgList.Add(GirlsUI.Text(icon.Transform, "Label", UIBox.Centered(46, 24), UIStyle.SmallSize, UIStyle.Text, depth + 1));
        }
        w.changeAssistSkillBtn = UIStyle.Button(t, "changeAssistSkillBtn", "+", slots[2].Sub(46, 46), UIStyle.SurfaceRaised, depth);
        return w;
    }

    private static readonly Engine.Graphics.Color SlotColor = new(0.70f, 0.32f, 0.52f, 0.9f);

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_bound) return;
        // AddComponent comes before Create fills the fields, so an Awake run at that point ends
        // here with _bound still false, and the next UpdateAssistSkill binds instead.
        if (changeAssistSkillBtn == null || skillImgList.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("AssistSkillChange bind error");
            return;
        }
        _bound = true;
        changeAssistSkillBtn.onClick.Add(ShowAssistSkill);
        _subs.On(World.Assist.SelectedAssistSkillChangedEvent, UpdateAssistSkill);
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>The selected skills, one per slot in the server's order; the slots after them are empty.</summary>
    public void UpdateAssistSkill()
    {
        Bind();
        var ids = World.Assist.SelectedIds;
        var table = ConfigManager.RawInstance?.AssistSkill;
        for (int i = 0; i < skillImgList.Count; i++)
        {
            var label = skillImgList[i];
            // The count is tested first so that ids[i] is not read past the end; an id without a
            // table row is drawn as an empty slot.
            bool shown = i < ids.Count && table?.FindConfigById(ids[i]) is not null;
            // An id is index * 100 + level, so 203 reads "A2·3".
            label.Text = shown ? "A" + (ids[i] / 100).ToString(CultureInfo.InvariantCulture) + "·" + (ids[i] % 100).ToString(CultureInfo.InvariantCulture) : "";
            // An empty slot is drawn as a dim socket.
            if (label.Transform.Parent?.GameObject.GetComponent<UIRectSprite>() is { } socket) socket.Color = shown ? SlotColor : UIStyle.SurfaceRaised;
        }
    }

    public void ShowAssistSkill() => World.UIManager.OpenPanel(PanelType.AssistSkillPanel, false, null, ownerPanel);
}
