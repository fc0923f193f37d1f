/*
 * Builds a stage card once in Create and refills it in UpdateStageInfo, which derives the card's
 * look from the character's current stage. The card remembers the character, the stage and whether
 * previews are allowed, and a later click reads these in PreviewSkill. Both methods get the skills
 * from the stage table through SkillsOf, so a button's index is also the index of its skill in
 * that list.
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
/// One stage card of the rank-up screen: the stage, the growth it gives, the head at that stage and the skills
/// of the stage (previewable up to the next stage); the current stage is framed, with an arrow while it can rise.
/// </summary>
public sealed class StageItemInfo : Component
{
    public const int MAX_BREACH_STAGE = 16;
    public const int WIDTH = 220, HEIGHT = 64;
    /// <summary>Skill button looks: 1 previewable, 2 not.</summary>
    public const int ICON_PREVIEW = 1, ICON_LOCKED = 2;

    public sealed record Widgets(UIRectSprite Background, UILabel StageLabel, UILabel GrowthLabel, UIButton[] SkillBtns, CharacterHeadIcon Head,
        UIRectSprite SelectBox, UILabel ArrowNotice);

    private Widgets _w = null!;
    private int _charId, _stage;
    private bool _canPreview;
    /// <summary>
    /// One look per skill button, by index. An entry is written only while its button has a skill,
    /// so after a refill with fewer skills the later entries keep their old values.
    /// </summary>
    private readonly int[] _skillIcons = new int[3];

    public Widgets W => _w;
    public int Stage => _stage;
    public bool CanPreview => _canPreview;
    public IReadOnlyList<int> SkillIcons => _skillIcons;

    public static StageItemInfo Create(Transform parent, string name)
    {
        // This box is the card's root as well as its frame: the background over it is 6 smaller
        // each way, so a rim of 3 stays visible, and recolouring the box marks the current stage.
        var select = UIStyle.Box(parent, name, WIDTH, HEIGHT, Vector2.Zero, UIStyle.Gold, 8, 6);
        select.RaycastTarget = false;
        var t = select.Transform;
        var bg = UIStyle.Box(t, "Background", WIDTH - 6, HEIGHT - 6, Vector2.Zero, UIStyle.Surface, 6, 7);
        bg.RaycastTarget = false;
        var head = CharacterHeadIcon.Create(t, "Head", 48, new Vector2(-WIDTH / 2f + 32, 0), CharacterHeadType.Normal, 8);
        var stage = CharacterScreenParts.Left(t, "StageLabel", UIStyle.BodySize, UIStyle.Text);
        stage.Transform.LocalPosition = new Vector3(-WIDTH / 2f + 62, 12, 0);
        var growth = CharacterScreenParts.Left(t, "GrowthLabel", UIStyle.SmallSize, UIStyle.TextDim);
        growth.Transform.LocalPosition = new Vector3(-WIDTH / 2f + 62, -12, 0);
        var skills = new UIButton[3];
        // The buttons are placed from the right edge: with WIDTH 220 their centres lie at x = 36,
        // 64 and 92, captioned 1 to 3.
        for (int i = 0; i < skills.Length; i++)
            skills[i] = UIStyle.Button(t, "Skill" + i, (i + 1).ToString(CultureInfo.InvariantCulture), 24, 24, new Vector2(WIDTH / 2f - 18 - (2 - i) * 28, 14), UIStyle.Accent, 9);
        var arrow = UIStyle.Label(t, "ArrowNotice", "▲", UIStyle.BodySize, UIStyle.Good, new Vector2(WIDTH / 2f - 16, -14), 0, 12);
        var card = select.GameObject.AddComponent<StageItemInfo>();
        card._w = new Widgets(bg, stage, growth, skills, head, select, arrow);
        for (int i = 0; i < skills.Length; i++)
        {
            // Each handler needs its own copy, because a lambda captures the variable itself; a
            // captured i would be 3 for all the buttons by the time of a click.
            int index = i;
            skills[i].onClick.Add(() => card.PreviewSkill(index));
        }
        return card;
    }

    public void UpdateStageInfo(int charId, int stage, int curStage, bool isMaxStage, int growthLevel)
    {
        _charId = charId;
        _stage = stage;
        // Stages already reached and the one right after them qualify: at current stage 4, cards
        // up to 5 can be previewed and card 6 cannot.
        _canPreview = curStage + 1 >= stage;
        var w = _w;
        w.StageLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2404), stage);
        w.Head.UpdateHead(charId, stage, growthLevel, true);
        w.Background.Color = stage == curStage ? UIStyle.SurfaceRaised : UIStyle.Surface;
        w.GrowthLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_16), Character.GetGrowthRatio(stage, growthLevel));
        var skills = SkillsOf(charId, stage);
        // Skills beyond the number of buttons are only logged; the loop below shows the first ones
        // and leaves out the rest.
        if (w.SkillBtns.Length < skills.Count) Debugger.LogWarning("Skill item count is less than skill count!");
        var cm = ConfigManager.RawInstance;
        for (int i = 0; i < w.SkillBtns.Length; i++)
        {
            bool has = i < skills.Count;
            w.SkillBtns[i].GameObject.SetActive(has);
            if (!has) continue;
            // A skill missing from the table, like an unloaded config, falls back to 0 and so gets
            // the locked look.
            bool preview = _canPreview && stage <= MAX_BREACH_STAGE && (cm?.Skill.FindConfigById(skills[i])?.CanPreview ?? 0) != 0;
            _skillIcons[i] = preview ? ICON_PREVIEW : ICON_LOCKED;
            if (w.SkillBtns[i].GameObject.GetComponent<UIRectSprite>() is { } bg) bg.Color = preview ? UIStyle.Accent : UIStyle.DisabledFill;
        }
        w.SelectBox.Color = stage == curStage ? UIStyle.Gold : UIStyle.Outline;
        w.ArrowNotice.GameObject.SetActive(stage == curStage && !isMaxStage);
    }

    /// <summary>
    /// The row id is made from character and stage. A missing config, row or list gives an empty
    /// list, so callers can count and index without a null check.
    /// </summary>
    private static IReadOnlyList<int> SkillsOf(int charId, int stage) =>
        ConfigManager.RawInstance?.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(charId, stage))?.SkillList ?? [];

    /// <summary>A skill button: the preview of that skill at this stage, on a previewable card only.</summary>
    public void PreviewSkill(int index)
    {
        if (!_canPreview) return;
        var skills = SkillsOf(_charId, _stage);
        // The list is read afresh on each click, so an index with no skill behind it opens
        // nothing.
        if (index >= skills.Count) return;
        World.UIManager.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(_charId, _stage, [skills[index]]));
    }
}
