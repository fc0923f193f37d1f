using Engine.Scene;
using Engine.UI;
using Game.Assets.Actors;
using Game.Core;
using Game.UI;
using Game.Core.Config;

namespace Game.Battle.Hud;

/// <summary>
/// One assist skill button of the battle screen: shows a selected assist skill, casts its battle skill once when
/// tapped and stays unusable after the cast until it is given a skill again.
/// </summary>
public sealed class AssistItemIcon : Component
{
    public Callback<int>? CastSkillEvent;
    public UIWidget? skillIcon;
    /// <summary>The caption of the button (our icons are drawn in code: the skill's index and level).</summary>
    public UILabel? skillCaption;
    public UISprite? skillPicture;
    private UIButton? _skillButton;
    private int _skillId = -1;
    private bool _canCastSkill;

    public int SkillId => _skillId;
    public bool CanCastSkill => _canCastSkill;
    public UIButton? SkillButton => _skillButton;

    private bool _bound;

    protected override void Awake()
    {
        if (skillIcon == null && Global.DEBUG) Debugger.LogWarning("AssistItemIcon is null");
        Bind();
    }

    // Also on first use: the button may be given its skill before its object ever woke.
    private void Bind()
    {
        if (_bound || skillIcon == null) return;
        _bound = true;
        _skillButton = skillIcon.GameObject.GetComponent<UIButton>();
        _skillButton?.onClick.Add(OnClick);
    }

    /// <summary>Shows the assist skill (index × 100 + level) on the button; -1 hides it.</summary>
    public void UpdateSkill(int assistSkillId)
    {
        Bind();
        var go = skillIcon?.GameObject ?? GameObject;
        if (assistSkillId == -1)
        {
            go.SetActive(false);
            _canCastSkill = false;
            return;
        }
        go.SetActive(true);
        _canCastSkill = true;
        var row = ConfigManager.RawInstance?.AssistSkill.GetConfigById(assistSkillId);
        _skillId = row?.SkillId ?? -1;
        if (row == null) return;
        if (skillCaption != null) skillCaption.Text = "A" + (row.Id / 100) + "·" + (row.Id % 100);
        if (skillPicture != null) skillPicture.SpriteName = GameIcons.Skill(row.SkillId);
        if (skillIcon is UISprite sprite && ResourceConfig.GetResource(ResourceType.AssistSkill, row.Id, out var table) is { } entry && table?.IconAtlas is { } atlas)
        {
            sprite.Atlas = UIAtlas.For(atlas);
            sprite.SpriteName = entry.iconSprite;
        }
        if (_skillButton != null) _skillButton.IsEnabled = true;
    }

    public void OnClick()
    {
        if (_canCastSkill && _skillId != -1) CastSkillEvent?.Invoke(_skillId);
    }

    public void OnCastSkill()
    {
        if (_skillButton != null) _skillButton.IsEnabled = false;
        _canCastSkill = false;
    }
}
