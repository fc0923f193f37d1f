/*
 * Binds one SkillInstance to a button and mirrors its state flags as colours, a grey icon, a
 * cool-down mask and a seconds label. Active subscribes to the skill's state event and draws the
 * current state at once; Deactive unsubscribes and hides the button. State changes set the overall
 * look, while Tick, called each frame by JoyStickController, moves the mask and label during a
 * cool-down. The last tenths and fill drawn are remembered, so unchanged values cost no label or
 * mask update.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Skills;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>One skill button of the manual controls: casts its slot when pressed, and shows the cool-down as a mask and seconds.</summary>
public sealed class JoyStickSkillButton : Component
{
    public Callback<int, int>? CastSkillEvent;
    public GameObject? root;
    public UIButton? button;
    public UIRectSprite? cdMask;
    public UIWidget? dir;
    public UILabel? cdLabel;
    public UILabel? keyLabel;
    public UISprite? icon;
    public Color invalidNormalColor = Color.White;
    public Color invalidPressedColor = new(183 / 255f, 163 / 255f, 123 / 255f, 1f);
    public int maskHeight = 60;

    private Color _normalColor, _pressedColor;
    private SkillInstance? _skill;
    private readonly Callback<SkillState> _onState;
    /// <summary>
    /// -1 means no number is on the label; real values are never negative, so the next WriteCd is
    /// sure to write.
    /// </summary>
    private int _shownTenths = -1;
    /// <summary>
    /// -1 differs from any real fill, so the first SetFill takes effect even for 0; MaskFill
    /// reports it as 0.
    /// </summary>
    private float _fill = -1f;

    public JoyStickSkillButton() => _onState = OnSkillStateChanged;

    public int Id => _skill?.Id ?? 0;
    public SkillInstance? Skill => _skill;
    /// <summary>The mask's fill: 1 with the whole cool-down left, 0 when ready.</summary>
    public float MaskFill => _fill < 0f ? 0f : _fill;
    public string CdText => cdLabel?.Text ?? "";
    /// <summary>The button as the player sees it: lit, with no cool-down over it and mana enough for the skill.</summary>
    public bool LooksReady { get; private set; }

    protected override void Awake()
    {
        if ((root == null || button == null || cdMask == null || dir == null) && Global.DEBUG) Debugger.LogWarning("Components not bind properly!");
        if (button != null)
        {
            // The normal colours have to be read before ShowLook writes its own into the button.
            _normalColor = button.DefaultColor;
            _pressedColor = button.Pressed;
        }
    }

    public void Active(SkillInstance skill)
    {
        root?.SetActive(true);
        // Set before the state is drawn below, since ShowLook needs the skill to show a cool-down
        // already running.
        _skill = skill;
        if (icon != null) icon.SpriteName = GameIcons.Skill(skill.Id);
        skill.SkillStateChangedEvent += _onState;
        OnSkillStateChanged(skill.SkillState);
        // Hides the root only: the skill stays bound and its look is still kept up to date.
        if (GameManager.RawInstance?.Battle.HideSkillButton == true) root?.SetActive(false);
    }

    public void Deactive()
    {
        root?.SetActive(false);
        if (_skill == null) return;
        _skill.SkillStateChangedEvent -= _onState;
        _skill = null;
    }

    private void OnSkillStateChanged(SkillState state)
    {
        // The state is a set of flags, and Cooling is tested first: a skill both cooling and short
        // of mana shows its cool-down.
        if (((int)state & (int)SkillState.Cooling) != 0) ShowLook(true, true);
        else ShowLook((((int)state & (int)SkillState.NotEnoughMp) != 0), false);
    }

    private void ShowLook(bool invalid, bool cooling)
    {
        LooksReady = !invalid && !cooling;
        // The mask starts full here, and the next Tick brings it to the true share. The other
        // branch resets _shownTenths so that the next cool-down writes its label even if it starts
        // on the same number.
        if (cooling && _skill != null) { WriteCd(_skill.CDLeft); SetFill(1f); }
        else { if (cdLabel != null) cdLabel.Text = ""; _shownTenths = -1; SetFill(0f); }
        if (button != null)
        {
            button.DefaultColor = invalid ? invalidNormalColor : _normalColor;
            button.Hover = button.DefaultColor;
            button.Pressed = invalid ? invalidPressedColor : _pressedColor;
            button.SetState(button.CurrentState, true);
        }
        if (dir != null) dir.Color = invalid ? invalidNormalColor : _normalColor;
        if (icon != null) icon.IsGrey = invalid;
    }

    /// <summary>Per frame while cooling: the seconds left and the mask follow the skill's clock.</summary>
    public void Tick()
    {
        if (_skill == null || ((int)_skill.SkillState & (int)SkillState.Cooling) == 0) return;
        float left = _skill.CDLeft;
        WriteCd(left);
        // With CD 8 and 2 left the fill is 0.25. A CD of 0 gives an empty mask instead of a
        // division by zero.
        SetFill(_skill.CD > 0f ? Math.Clamp(left / _skill.CD, 0f, 1f) : 0f);
    }

    private void WriteCd(float left)
    {
        if (cdLabel == null) return;
        // 2.25 seconds becomes 22.5 and rounds away from zero to 23 tenths; a negative remainder
        // counts as 0.
        int tenths = (int)MathF.Round(MathF.Max(0f, left) * 10f, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        cdLabel.Text = HudText.Tenths(tenths);
    }

    private void SetFill(float f)
    {
        if (f == _fill) return;
        // Stored before the mask check, so MaskFill is right even with no mask bound.
        _fill = f;
        if (cdMask == null) return;
        // The mask drops from the top as the cool-down runs out.
        int h = (int)MathF.Round(maskHeight * f);
        cdMask.Height = Math.Max(h, 0);
        cdMask.Alpha = h > 0 ? 1f : HudWidgets.HIDDEN_ALPHA;
        // Moves the mask down by half the height it lost: at maskHeight 60 and fill 0.5, h is 30
        // and the offset -15, which holds the bottom edge of a centred mask in place.
        cdMask.Transform.LocalPosition = new System.Numerics.Vector3(0f, -(maskHeight - h) / 2f, 0f);
    }

    private void OnPress(bool isPressed)
    {
        // Releases are ignored, and a press is sent on even during a cool-down; no state is
        // checked here.
        if (isPressed && _skill != null) CastSkillEvent?.Invoke(_skill.Id, _skill.Slot);
    }
}
