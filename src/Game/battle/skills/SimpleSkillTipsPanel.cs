/*
 * Shows one skill's name and description in a dialog built wholly in code. Build makes the
 * widgets, attaches the component, hands it the widget record and wires the events. When the view
 * starts to open, its event brings the skill id to OnOpenStart, which looks up the texts and fills
 * the two labels. The close button, the backdrop and the back key all end in Close, which asks the
 * UI manager to close the panel by its type.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Battle.Skills;

/// <summary>
/// A skill's name and what it does, opened with a skill id: a soul ability's own texts where the soul-ability table
/// has the id, else the skill table's. A tap on the dimmed screen around it, or Close, closes it.
/// </summary>
[Panel(PanelType.SimpleSkillTipsPanel)]
public sealed class SimpleSkillTipsPanel : Component, IBackKeyHandler
{
    public const int DEPTH = 72;

    public sealed record Widgets(OpenClosePanel View, UILabel LabName, UILabel LabDesc, UIButton CloseBtn);

    /// <summary>
    /// Null until Build assigns it right after adding the component, so the panel has to be made
    /// through Build.
    /// </summary>
    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SimpleSkillTipsPanel) + Global.LANGUAGE_VERSION, DEPTH, 440, 260, UIStyle.Lan(892303, "Skill"));
        frame.View.panelType = PanelType.SimpleSkillTipsPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var name = UILayout.Place(UIStyle.Label(c, "LabName", "", UIStyle.BodySize + 2, UIStyle.Gold, System.Numerics.Vector2.Zero, (int)frame.Body.Width, 8), rows.Next(30));
        // The description gets the height left over: 30 goes to the name row, 8 to the gap under
        // it, and 54 to the 46-high button strip plus another 8.
        var descBox = rows.Next(frame.Body.Height - 30 - 8 - 54);
        var desc = UIStyle.Label(c, "LabDesc", "", UIStyle.SmallSize, UIStyle.Text, descBox.Center, (int)descBox.Width, 8);
        desc.Overflow = UILabelOverflow.ShrinkContent;
        desc.Height = (int)descBox.Height;
        var close = UIStyle.Button(c, "BtnClose", UIStyle.Lan(892302, "Close"), frame.Body.BottomStrip(46).Sub(160, 46), UIStyle.SurfaceRaised, 4);
        var p = frame.Root.AddComponent<SimpleSkillTipsPanel>();
        p._w = new Widgets(frame.View, name, desc, close);
        close.onClick.Add(p.Close);
        UIEventListener.Get(frame.Root.Transform.Find("Backdrop")!.GameObject).onClick += _ => p.Close();
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        // A parameter that is not an int, the id -1 or an absent config manager leaves the labels
        // as they were, as does an id found in neither table.
        if (param is not int skillId || skillId == -1 || ConfigManager.RawInstance is not { } cm) return;
        if (cm.SoulAbility.FindConfigById(skillId) is { } ability) SetSkillDes(LanUtil.GetLanStr(ability.Name), LanUtil.GetLanStr(ability.Desc));
        else if (cm.Skill.FindConfigById(skillId) is { } skill) SetSkillDes(LanUtil.GetLanStr(skill.Name), LanUtil.GetLanStr(skill.Desc));
    }

    public void SetSkillDes(string name, string desc)
    {
        _w.LabName.Text = name;
        _w.LabDesc.Text = desc;
    }

    private void Close() => World.UIManager.ClosePanel(PanelType.SimpleSkillTipsPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
