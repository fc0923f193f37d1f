/*
 * Draws one team skill and, for skeleton skills, follows the skill's trigger and the skeleton's
 * fade. SetSkill must come first, since it sets the kind, effect name and picture that the other
 * methods read. InitSkill and UnInitSkill then switch the effect and the followed buff on and off
 * for a fighter, doing nothing for other kinds of skill. Tick turns the buff's remaining time into
 * the mask's height and has to be called from outside.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// One team-skill icon. A skeleton skill's icon plays its highlight while the skill is triggered and fills its
/// mask while the skeleton form's fade-out runs; a tap opens the skill's tips.
/// </summary>
public sealed class CharacterPassiveSkillIco : Component
{
    public const int SIZE = 38;

    public UIRectSprite? skillImg;
    public UISprite? skillPicture;
    public UILabel? levelLabel;
    public OneTimeEffect? skillEffect;
    public UIRectSprite? imgMask;
    public UIWidget? highlight;

    private CharacterPassiveSkillIcoPanel.SkillInfo _skillInfo;
    /// <summary>
    /// Empty means there is no effect to play, and SetEffect then returns at once in both
    /// directions.
    /// </summary>
    private string _showEffect = "";
    /// <summary>
    /// The skeleton's fade buff found by SetBuff; while it is null, Tick leaves the mask alone.
    /// </summary>
    private Buff? _buff;
    private float _maskFill;

    public int Id => _skillInfo.skillId;
    public CharacterPassiveSkillIcoPanel.SkillInfo Info => _skillInfo;
    public float MaskFill => _maskFill;
    public bool IsEffectShown => HudWidgets.IsShown(highlight);
    public string ShowEffect => _showEffect;

    // Dark shades by kind, so the skill's picture reads on them.
    public static readonly Color SupportColor = new(0.13f, 0.26f, 0.43f);
    public static readonly Color ResonanceColor = new(0.31f, 0.19f, 0.43f);
    public static readonly Color SkeletonColor = new(0.43f, 0.25f, 0.11f);

    public void SetSkill(CharacterPassiveSkillIcoPanel.SkillInfo info)
    {
        _skillInfo = info;
        // Without a battle HUD manager the name stays empty, which also keeps the highlight off.
        _showEffect = World.MultipleBattleHudManager is { } m ? m.FindEffect(info.skillId) : "";
        if (skillImg != null)
            skillImg.Color = info.tipsType switch
            {
                SkillTipsType.SoulResonance => ResonanceColor,
                SkillTipsType.SkeletonSkill => SkeletonColor,
                _ => SupportColor,
            };
        if (skillPicture != null)
            skillPicture.SpriteName = info.tipsType switch
            {
                SkillTipsType.SoulResonance => GameIcons.Resonance(info.skillId),
                SkillTipsType.SkeletonSkill => GameIcons.SkeletonSkill(info.skillId),
                _ => GameIcons.Passive(info.skillId),
            };
        if (levelLabel != null) levelLabel.Text = info.skillLevel > 0 ? info.skillLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        // Clears what an earlier skill may have left on the same icon.
        SetMask(0f);
        HudWidgets.SetShown(highlight, false);
    }

    public void InitSkill(ActorBasicState actor)
    {
        if (_skillInfo.tipsType != SkillTipsType.SkeletonSkill) return;
        // Catches up with a skill that was triggered before this icon was bound to the fighter.
        if (actor.AttackState is ActorAttackState attack && attack.IsTriggPassiveSkill(Id)) SetEffect(true);
        SetBuff(true);
    }

    public void UnInitSkill()
    {
        if (_skillInfo.tipsType != SkillTipsType.SkeletonSkill) return;
        // May return early when the effect name is empty, so SetBuff(false) below clears the mask
        // on its own.
        SetEffect(false);
        SetBuff(false);
    }

    public void SetEffect(bool isPlay)
    {
        if (_showEffect.Length == 0) return;
        if (isPlay)
        {
            // Stopped first so that a repeated trigger starts the effect from the beginning.
            skillEffect?.StopEffect();
            skillEffect?.PlayEffectEx(_showEffect);
            HudWidgets.SetShown(highlight, true);
            return;
        }
        skillEffect?.StopEffect();
        HudWidgets.SetShown(highlight, false);
        SetMask(0f);
        // Played once per build of the row: the next trigger stays quiet until the row is set again.
        _showEffect = "";
    }

    public void SetBuff(bool isAdd)
    {
        if (!isAdd)
        {
            _buff = null;
            SetMask(0f);
            return;
        }
        // The skeleton is searched by the skill's camp, not taken from the actor given to
        // InitSkill. If the level, the skeleton or its attack state is missing, _buff becomes
        // null.
        var skeleton = LevelManager.RawInstance is { IsDestroyed: false } level ? level.FindSkeleton(_skillInfo.actorCamp) : null;
        _buff = (skeleton?.AttackState as ActorAttackState)?.FindBuff(BuffType.FadeToBlackBuff);
    }

    public void Tick()
    {
        if (_buff == null) return;
        // LeftTime serves as the whole length here and DurationLeft as what remains: with 4 and 1
        // the mask is filled to 1 - 1/4 = 0.75. A length of 0 skips the division.
        float total = _buff.LeftTime;
        float v = total > 0f ? 1f - _buff.DurationLeft / total : 0f;
        // A fade that has run out gives 1 and drops the mask to empty instead of leaving the icon
        // covered.
        SetMask(v is > 0f and < 1f ? v : 0f);
    }

    private void SetMask(float fill)
    {
        _maskFill = fill;
        if (imgMask == null) return;
        // Fills from the bottom up.
        int h = (int)MathF.Round(SIZE * fill);
        // At fill 0.5 the height is 19 and the centre lies at (19 - 38) / 2 = -9.5, so the lower
        // edge stays on the icon's. A fill that rounds to 0 keeps a height of 1 but is hidden.
        imgMask.Height = Math.Max(1, h);
        imgMask.Transform.LocalPosition = new Vector3(0f, (h - SIZE) / 2f, 0f);
        HudWidgets.SetShown(imgMask, h > 0);
    }

    public void ShowSkillTipsPanel() => World.UIManager.OpenPanel(PanelType.PassiveSkillTips, false, _skillInfo);

    public static CharacterPassiveSkillIco Create(Transform parent, string name, Vector3 localPos)
    {
        var img = UIStyle.Box(parent, name, SIZE, SIZE, Vector2.Zero, SupportColor, 8, 6);
        img.RaycastTarget = true;
        img.Transform.LocalPosition = localPos;
        var t = img.Transform;
        // The depths stack the icon: glow 5, plate 6, picture 7, mask 8, level 9. The glow is 8
        // larger than the plate, so a rim of 4 shows around it.
        var glow = UIStyle.Box(t, "Highlight", SIZE + 8, SIZE + 8, Vector2.Zero, UIStyle.Gold, 12, 5);
        glow.RaycastTarget = false;
        var mask = UIStyle.Box(t, "ImgMask", SIZE, SIZE, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), 8, 8);
        mask.RaycastTarget = false;
        var picture = GameIcons.Add(t, "SkillPicture", "", SIZE - 4, Vector2.Zero, 7);
        var level = UIStyle.Label(t, "Level", "", UIStyle.SmallSize - 2, UIStyle.Gold, new Vector2(SIZE / 2 - 6, -SIZE / 2 + 6), 0, 9);
        level.Effect = UILabel.EffectStyle.Outline;
        var ico = img.GameObject.AddComponent<CharacterPassiveSkillIco>();
        ico.skillImg = img;
        ico.skillPicture = picture;
        ico.levelLabel = level;
        ico.imgMask = mask;
        ico.highlight = glow;
        ico.skillEffect = img.GameObject.AddComponent<OneTimeEffect>();
        // The plate alone takes taps, as the glow and the mask have raycasts turned off.
        img.GameObject.AddComponent<UIButton>().onClick.Add(ico.ShowSkillTipsPanel);
        HudWidgets.SetShown(glow, false);
        HudWidgets.SetShown(mask, false);
        return ico;
    }
}
