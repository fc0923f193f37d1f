/*
 * Builds and drives the small box that shows which soul ability an equipment breakthrough row
 * unlocks. Create assembles the widgets once and wires the tap, so it must run before UpdateInfo,
 * which reads those widgets. UpdateInfo stores the ability id, compares the equipment level with
 * the row's breakthrough level, and switches the box between its greyed and unlocked looks. The
 * stored id is what a later tap hands to the tips panel.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The soul ability an equipment breakthrough unlocks: its mark, and until the breakthrough the level it needs;
/// right after the breakthrough that unlocked it a short flash. A tap opens the skill's tips.
/// </summary>
public sealed class SkillLockState : Component
{
    public const int TEXT_NAME = 2442, TEXT_UNLOCK = 2443;

    public sealed record Widgets(UIRectSprite SkillIcon, UISprite Mark, UILabel UnlockLabel, UILabel NameLabel, UIButton Button, UIRectSprite Effect);

    private Widgets _w = null!;
    private int _skillId;

    public Widgets W => _w;
    public int SkillId => _skillId;
    /// <summary>Whether the last update played the unlock flash.</summary>
    public bool PlayedEffect { get; private set; }

    /// <summary>
    /// The box itself takes the taps and carries both the button and this component. The icon and
    /// the flash have raycasts off so they do not swallow a tap. The flash is 64 wide, sits one
    /// depth under the 52 wide icon and starts at alpha 0, so it shows only as a rim while it
    /// plays.
    /// </summary>
    public static SkillLockState Create(Transform parent, string name, Vector2 pos, int depth = 6)
    {
        var back = UIStyle.Box(parent, name, 220, 64, pos, UIStyle.Surface, 10, depth);
        back.RaycastTarget = true;
        var t = back.Transform;
        var icon = UIStyle.Box(t, "SkillIcon", 52, 52, new Vector2(-78, 0), UIStyle.Accent, 26, depth + 1);
        icon.RaycastTarget = false;
        var mark = GameIcons.Add(icon.Transform, "Mark", "", 44, Vector2.Zero, depth + 2);
        var nameLab = UIStyle.Label(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(30, 12), 150, depth + 2);
        var unlock = UIStyle.Label(t, "Unlock", "", UIStyle.SmallSize, UIStyle.Warn, new Vector2(30, -12), 150, depth + 2);
        var effect = UIStyle.Box(t, "Effect", 64, 64, new Vector2(-78, 0), UIStyle.Gold, 32, depth);
        effect.RaycastTarget = false;
        effect.Alpha = 0f;
        var button = back.GameObject.AddComponent<UIButton>();
        button.TweenTarget = back;
        var w = back.GameObject.AddComponent<SkillLockState>();
        w._w = new Widgets(icon, mark, unlock, nameLab, button, effect);
        button.onClick.Add(w.OnClick);
        return w;
    }

    /// <summary>Shows the ability of a breakthrough row for an equipment at a level; isBreach: a breakthrough just happened.</summary>
    public void UpdateInfo(EquipmentBreachConfig config, int level, bool isBreach)
    {
        _skillId = config.ActivateSkill;
        var row = ConfigManager.RawInstance?.SoulAbility.FindConfigById(config.ActivateSkill);
        string name = row == null ? "" : LanUtil.GetLanStr(row.Name);
        _w.Mark.SpriteName = GameIcons.SoulAbility(config.ActivateSkill);
        // The comparison is strict: with BreachLevel 20, level 20 is still locked and level 21 is
        // unlocked. The label below therefore prints BreachLevel + 1, here 21.
        bool unlocked = config.BreachLevel < level;
        _w.UnlockLabel.GameObject.SetActive(!unlocked);
        _w.SkillIcon.Color = unlocked ? UIStyle.SurfaceRaised : UIStyle.DisabledFill;
        _w.Mark.IsGrey = !unlocked;
        _w.NameLabel.Text = SoulResonanceMgr.SafeFormat(UIStyle.Lan(TEXT_NAME, "{0}"), name);
        if (!unlocked) _w.UnlockLabel.Text = SoulResonanceMgr.SafeFormat(UIStyle.Lan(TEXT_UNLOCK, "Unlocks at Lv.{0}"), config.BreachLevel + 1);
        // The flash belongs to the one breakthrough that crosses this row's limit. With
        // BreachLevel 20 it plays at level 21 only, so a later breakthrough does not replay it for
        // an old ability.
        PlayedEffect = isBreach && level == config.BreachLevel + 1;
        if (!PlayedEffect) return;
        // Alpha goes back to full before the tween starts, because the last flash left it at 0 and
        // there would be nothing to fade.
        _w.Effect.Alpha = 1f;
        TweenAlpha.Begin(_w.Effect.GameObject, 0.6f, 0f);
    }

    private void OnClick()
    {
        // Id 0 means no ability has been set, either before the first UpdateInfo or for a row that
        // activates none, so the tap does nothing.
        if (_skillId != 0) World.UIManager.OpenPanel(PanelType.SimpleSkillTipsPanel, false, _skillId);
    }
}
