/*
 * Shows what the current spring's buff gives and for how long. Each opening reads the spring's
 * config row, follows its buff id to the attribute list, and hands the attributes to a fixed set
 * of row items. The duration comes from the spring settings and the manager's bath mode, so both
 * the spring and the mode must be set before the panel opens.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The bath's buff: its attributes and how long it lasts; a tap anywhere closes it.</summary>
public sealed class SpaProperty : Component
{
    public const int TEXT_DURATION = 9510523;
    /// <summary>
    /// The most attributes that can be shown; SetProperty leaves out any beyond it.
    /// </summary>
    private const int Rows = 3;

    public readonly List<SpaPropertyItem> _attributeList = [];
    public UIButton closeTrigger = null!;
    public UILabel labelDurationTime = null!;
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;

    public static SpaProperty Build(Transform parent, UIBox body)
    {
        var view = SpaUI.SubPanel(parent, "SpaProperty");
        var p = view.GameObject.AddComponent<SpaProperty>();
        p._openClosePanel = view;
        var t = view.Transform;
        var card = body.Sub(520, 340);
        UIStyle.Box(t, "Back", card, UIStyle.Surface, UIStyle.Radius, 11);
        // With Rows at 3 this makes six lines: 0 the title, 1 to 3 the attributes, 4 the duration,
        // 5 the hint.
        var rows = card.Inset(20).Rows(Rows + 3, 6);
        SpaUI.Text(t, "Title", rows[0], UIStyle.TitleSize, UIStyle.Gold, 12).Text = UIStyle.Lan(9510541, "Bath buff");
        for (int i = 0; i < Rows; i++) p._attributeList.Add(SpaPropertyItem.Build(t, i, rows[i + 1]));
        p.labelDurationTime = SpaUI.Text(t, "LabelDurationTime", rows[Rows + 1], UIStyle.BodySize, UIStyle.Text, 12);
        SpaUI.Text(t, "Tap", rows[Rows + 2], UIStyle.SmallSize, UIStyle.TextDim, 12).Text = UIStyle.Lan(9510542, "Tap to continue");
        p.closeTrigger = SpaUI.Trigger(t, "CloseTrigger", body, 13);
        p.closeTrigger.onClick.Add(p.ClosePanel);
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _)
    {
        UpdateAttributes();
        UpdateDurationTime();
    }

    public void UpdateAttributes()
    {
        // The items add each value to what they hold, so without the reset a buff of 5 would read
        // 10 on the second opening. If the config is missing, the rows stay blank.
        foreach (var row in _attributeList) row.Reset();
        var spring = HotSpringMgr.GetSpringConfig(World.HotSpringMgr.CurSpringId);
        if (spring != null && ConfigManager.RawInstance?.SystemBuff.FindConfigById(spring.Buff) is { } buff) SetProperty(buff.Attributes);
    }

    public void SetProperty(IReadOnlyList<Core.Config.Tables.SystemBuffAttribute> attributes)
    {
        for (int i = 0; i < _attributeList.Count; i++)
        {
            // With two attributes, rows 0 and 1 are filled and row 2 is hidden.
            bool shown = i < attributes.Count;
            _attributeList[i].GameObject.SetActive(shown);
            if (shown) _attributeList[i].SetProperty(attributes[i].type, attributes[i].Value);
        }
    }

    public void UpdateDurationTime()
    {
        var set = HotSpringMgr.GetSpringSetting();
        int minutes = set?.Duration ?? 0;
        // Ten baths multiply the duration: 30 minutes with a VipTime of 10 give 300 minutes,
        // passed on as 18000 seconds. Missing settings give 0.
        if (World.HotSpringMgr.CurTakeBathMode == TakeBathMode.Ten) minutes *= set?.VipTime ?? 1;
        labelDurationTime.Text = SpaUI.Format(TEXT_DURATION, "Buff lasts {0}", StringBuilderExtension.TimeToString7((long)minutes * 60, TimePrecision.Minute));
    }

    public void ClosePanel() => _openClosePanel.Close();
}
