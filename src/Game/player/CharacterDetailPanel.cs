/*
 * Shows one hero in a dialog: head, name, rarity, description and a fixed set of skill rows. Build
 * creates the widgets and connects the events; opening the view with an int id leads to
 * SetCharacterInfo, which combines the hero's config row with the player's own copy of the
 * character. The close button, a skill preview and the back key all go through Close.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>The details of an owned hero (a tap on its head): the head, name, rarity, description and its skills, each previewable.</summary>
[Panel(PanelType.CharacterDetailPanel)]
public sealed class CharacterDetailPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Build creates exactly this many rows, so a hero's skills past the third are not shown.
    /// </summary>
    public const int SKILL_ROWS = 3;

    public sealed record Widgets(OpenClosePanel View, CharacterHeadIcon HeadIcon, UILabel LabelCharacterName, UILabel LabelCharacterGrowth, UILabel LabelCharacterDes,
        SkillSimpleInfo[] SkillInfoList, UIButton CloseBtn);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterDetailPanel) + Global.LANGUAGE_VERSION, 70, 560, 470, "Hero");
        frame.View.panelType = PanelType.CharacterDetailPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 6);
        var top = rows.Next(80);
        var head = CharacterHeadIcon.Create(c, "HeadIcon", 72, top.LeftStrip(80).Center, CharacterHeadType.Normal, 6);
        // The head's strip is 80 wide and the text starts at 92, a gap of 12; the description's
        // width below subtracts the same 92, so change them together.
        var text = UIStack.Down(top.Inset(92, 0, 0, 0), 2);
        var name = UILayout.Place(CharacterScreenParts.Left(c, "LabelCharacterName", UIStyle.TitleSize, UIStyle.Text), text.Next(30), UIPivot.Left);
        var growth = UILayout.Place(CharacterScreenParts.Left(c, "LabelCharacterGrowth", UIStyle.SmallSize, UIStyle.Gold), text.Next(20), UIPivot.Left);
        var des = UILayout.Place(CharacterScreenParts.Left(c, "LabelCharacterDes", UIStyle.SmallSize, UIStyle.TextDim, (int)frame.Body.Width - 92), text.Rest, UIPivot.Left);
        var skills = new SkillSimpleInfo[SKILL_ROWS];
        for (int i = 0; i < skills.Length; i++) skills[i] = SkillSimpleInfo.Create(c, "Skill" + i, rows.Next(62).Center, (int)frame.Body.Width);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", 180, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), rows.Rest);
        var p = frame.Root.AddComponent<CharacterDetailPanel>();
        p._w = new Widgets(frame.View, head, name, growth, des, skills, close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Starting a skill preview closes this dialog as well.
        foreach (var s in skills) s.PreviewSkillEvent += p.Close;
        close.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        foreach (var s in _w.SkillInfoList) s.PreviewSkillEvent -= Close;
    }

    private void OnOpenStart(object? param)
    {
        // Any other parameter leaves the contents as they were.
        if (param is int id) SetCharacterInfo(id);
    }

    public void SetCharacterInfo(int charId)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(charId);
        // Returns before any widget is touched, so an unknown id never leaves a half-filled
        // dialog.
        if (row == null) return;
        // Rows without a skill are hidden: with two skill descriptions, rows 0 and 1 are filled
        // and row 2 is switched off.
        for (int i = 0; i < _w.SkillInfoList.Length; i++)
        {
            bool has = i < row.SkillDescription.Count;
            _w.SkillInfoList[i].GameObject.SetActive(has);
            if (has) _w.SkillInfoList[i].UpdateSkillInfo(row.SkillDescription[i].name, row.SkillDescription[i].desc, row.SkillDescription[i].skillId, charId);
        }
        // This is null when the player has no such character or no game manager exists; the head
        // then shows stage 0 and the config's growth level.
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        _w.HeadIcon.UpdateHead(charId, c?.Stage ?? 0, c?.GrowthLevel ?? row.GrowthLevel, true);
        _w.LabelCharacterName.Text = LanUtil.GetLanStr(row.Name);
        _w.LabelCharacterGrowth.Text = GetCharacterRarityDescription(row.GrowthLevel);
        _w.LabelCharacterDes.Text = LanUtil.GetLanStr(row.Description);
    }

    /// <summary>
    /// Text ids follow the rarity: 1 gives 1000101 and 5 gives 1000105. Values outside 1 to 5 give
    /// an empty string, so no unrelated text is looked up.
    /// </summary>
    public static string GetCharacterRarityDescription(int rarity) => rarity is >= 1 and <= 5 ? LanUtil.GetLanStr(1000100 + rarity) : "";

    public void Close() => World.UIManager.ClosePanel(PanelType.CharacterDetailPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
