/*
 * Builds a comparison sheet and fills it with a character's values before and after a rise. The
 * caller passes the old attributes to UpdateStageUpAttributes once the character has been raised,
 * because the new values, stage and growth level are read from the player's character at that
 * moment. The same call stores the character id and the kind of change. ShowSkill, reached from
 * the close button or the back key, uses these to decide whether a skill preview opens as the
 * sheet closes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The before-and-after sheet of a stage-up or a growth-level rise: stage (or growth level), hit points, mana,
/// attack, defence, stamina, critical chance and growth, each as it was and as it is now. Closing it previews the
/// skills the new stage brings, when it brings any.
/// </summary>
[Panel(PanelType.StageUpAttributePanel)]
public sealed class StageUpAttributePanel : Component, IBackKeyHandler
{
    public sealed record Pair(UILabel Pre, UILabel Cur);
    public sealed record Widgets(OpenClosePanel View, Pair Stage, Pair Hp, Pair Mp, Pair Atk, Pair Def, Pair Sta, Pair Crit, Pair Growth, UIButton CloseBtn);

    private Widgets _w = null!;
    private int _charId;
    private CharacterChangedType _type;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.StageUpAttributePanel) + Global.LANGUAGE_VERSION, 76, 520, 500, "Stronger!");
        frame.View.panelType = PanelType.StageUpAttributePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 4);
        // Each call takes the next strip of 34 and splits it into old value, arrow and new value.
        // The order of the calls below is thus the order of the rows on screen, and the button
        // gets what is left under them.
        Pair Row(string name)
        {
            var cells = rows.Next(34).Columns(3, 8);
            UILayout.Place(UIStyle.Label(c, name + "Arrow", "→", UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, 10), cells[1]);
            var pre = UILayout.Place(UIStyle.Label(c, name + "Pre", "", UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, 10), cells[0]);
            var cur = UILayout.Place(UIStyle.Label(c, name + "Cur", "", UIStyle.BodySize, UIStyle.Good, Vector2.Zero, 0, 10), cells[2]);
            return new Pair(pre, cur);
        }
        var stage = Row("Stage");
        var hp = Row("Hp");
        var mp = Row("Mp");
        var atk = Row("Atk");
        var def = Row("Def");
        var sta = Row("Sta");
        var crit = Row("Crit");
        var growth = Row("Growth");
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "OK", 180, 46, Vector2.Zero, UIStyle.Accent, 4), rows.Rest);
        var p = frame.Root.AddComponent<StageUpAttributePanel>();
        p._w = new Widgets(frame.View, stage, hp, mp, atk, def, sta, crit, growth, close);
        close.onClick.Add(p.ShowSkill);
        return frame.Root;
    }

    /// <summary>
    /// Puts the value into the localized text at its {0} place; a text without one would show no
    /// value. The invariant culture keeps the decimal point the same on every system.
    /// </summary>
    private static string F(int id, object v) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), v);

    /// <summary>
    /// Rounds up to a whole number, so 100.2 shows as 101. A small rise can therefore show equal
    /// numbers on both sides: 100.2 and 100.9 both give 101.
    /// </summary>
    private static int Up(float v) => (int)MathF.Ceiling(v);

    public void UpdateStageUpAttributes(int charId, CharacterChangedType type, CharacterAttributes preAttributes)
    {
        // Both are stored before the early return below, so ShowSkill works with this call's
        // character even when the labels could not be filled.
        _charId = charId;
        _type = type;
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        var cm = ConfigManager.RawInstance;
        if (c == null || cm == null) return;
        var w = _w;
        if (type == CharacterChangedType.ExceedGrowth)
        {
            // The character already holds the new level, so the old one is found by stepping back:
            // at growth level 3 the pair names levels 2 and 3. The stage branch does the same with
            // the stage.
            w.Stage.Pre.Text = GrowthName(c.GrowthLevel - 1);
            w.Stage.Cur.Text = GrowthName(c.GrowthLevel);
        }
        else
        {
            w.Stage.Pre.Text = F(LanguageID.ID_2404, c.Stage - 1);
            w.Stage.Cur.Text = F(LanguageID.ID_2404, c.Stage);
        }
        var f = c.FinalAttributes;
        w.Hp.Pre.Text = F(LanguageID.ID_256, Up(preAttributes.hp));
        w.Hp.Cur.Text = F(LanguageID.ID_256, Up(f.hp));
        w.Mp.Pre.Text = F(LanguageID.ID_258, Up(preAttributes.mp));
        w.Mp.Cur.Text = F(LanguageID.ID_258, Up(f.mp));
        w.Atk.Pre.Text = F(LanguageID.ID_250, Up(preAttributes.atk));
        w.Atk.Cur.Text = F(LanguageID.ID_250, Up(f.atk));
        w.Def.Pre.Text = F(LanguageID.ID_252, Up(preAttributes.def));
        w.Def.Cur.Text = F(LanguageID.ID_252, Up(f.def));
        w.Sta.Pre.Text = F(LanguageID.ID_260, Up(preAttributes.sta));
        w.Sta.Cur.Text = F(LanguageID.ID_260, Up(f.sta));
        // Critical chance is passed as it is, without the rounding up used for the rows above, so
        // fractions reach the text's own format.
        w.Crit.Pre.Text = F(LanguageID.ID_254, preAttributes.crit);
        w.Crit.Cur.Text = F(LanguageID.ID_254, f.crit);
        // The ratio depends on both stage and growth level, so only the one that rose is stepped
        // back for the old value and the other stays at its present value. For any other kind of
        // change the growth labels are left alone.
        if (type == CharacterChangedType.ExceedGrowth)
        {
            w.Growth.Pre.Text = F(LanguageID.ID_2441, Character.GetGrowthRatio(c.Stage, c.GrowthLevel - 1));
            w.Growth.Cur.Text = F(LanguageID.ID_2441, Character.GetGrowthRatio(c.Stage, c.GrowthLevel));
        }
        else if (type == CharacterChangedType.StageUp)
        {
            w.Growth.Pre.Text = F(LanguageID.ID_2441, Character.GetGrowthRatio(c.Stage - 1, c.GrowthLevel));
            w.Growth.Cur.Text = F(LanguageID.ID_2441, Character.GetGrowthRatio(c.Stage, c.GrowthLevel));
        }
    }

    /// <summary>
    /// A level with no row in the table, or an unloaded config, gives an empty label instead of an
    /// error.
    /// </summary>
    private static string GrowthName(int level) =>
        ConfigManager.RawInstance?.ExceedGrowthConfig.FindConfigById(level) is { } row ? LanUtil.GetLanStr(row.GrowthLevelName) : "";

    /// <summary>The close button: after a stage-up that brings skills to preview, their preview; the sheet closes in every case.</summary>
    public void ShowSkill()
    {
        // The tests build on each other from left to right: the character gives the stage, the
        // stage gives the row, and the row gives the list. A list that is empty or starts with 0
        // counts as no skills; otherwise the whole list goes to the preview.
        if (_type == CharacterChangedType.StageUp && GameManager.RawInstance?.MainPlayer.FindCharacterById(_charId) is { } c
            && ConfigManager.RawInstance?.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(_charId, c.Stage)) is { PreviewSkill: { Count: > 0 } skills }
            && skills[0] != 0)
            World.UIManager.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(_charId, c.Stage, [.. skills]));
        World.UIManager.ClosePanel(PanelType.StageUpAttributePanel);
    }

    public bool OnBackKey()
    {
        // The back key takes the same path as the button, so leaving that way does not skip the
        // skill preview.
        ShowSkill();
        return true;
    }
}
