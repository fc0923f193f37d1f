/*
 * Shows one skill by listening to its state event and being ticked from outside. Init subscribes
 * to the skill and paints its present state at once; later changes arrive through OnStateChanged,
 * which picks the colours, the state word and whether a time is shown. Tick only rewrites the
 * remaining time while the skill cools. UnInit unsubscribes and hides the object, and Init can
 * then bind it to another skill. The labels are optional, and a missing one is skipped.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>One skill's state in the gesture control mode: its name, and ready, cooling (with the time left) or short of mana.</summary>
public sealed class SkillItem : Component
{
    /// <summary>
    /// Keys into the language table; each use passes an English word as the fallback.
    /// </summary>
    public const int TEXT_READY = 49, TEXT_NO_MANA = 50, TEXT_COOLING = 52;

    public Color colorBlue = new(0.01f, 0.68f, 0.85f, 1f);
    public Color colorRed = new(0.95f, 0.04f, 0.04f, 1f);
    public Color colorWhite = new(0.72f, 0.72f, 0.72f, 1f);
    public Color colorGray = new(0.6f, 0.6f, 0.6f, 1f);
    public UILabel? skillName;
    public UILabel? cdTimeSecond;
    public UILabel? cdTimeMillisecond;
    public UILabel? skillState;

    private UIPlayTween? _coolingTween;
    private SkillInstance? _skill;
    private string _name = "";
    /// <summary>
    /// One delegate made in the constructor and used for both adding and removing, so binding again
    /// allocates no new one.
    /// </summary>
    private readonly Callback<SkillState> _onState;
    // The last whole seconds and milliseconds written, so an unchanged tick formats nothing.
    private int _shownSeconds = -1, _shownMillis = -1;

    public SkillItem() => _onState = OnStateChanged;

    public int Id => _skill?.Id ?? 0;
    public new string Name => _name;
    public SkillInstance? Skill => _skill;

    protected override void Awake() => _coolingTween = skillName?.GetComponent<UIPlayTween>();

    /// <summary>A skill's shown name, or its id where the tables name none.</summary>
    public static string NameOf(int skillId)
    {
        int nameId = ConfigManager.RawInstance?.Skill.FindConfigById(skillId)?.Name ?? 0;
        return nameId != 0 ? UIStyle.Lan(nameId, "#" + skillId) : "#" + skillId;
    }

    public void Init(SkillInstance skill)
    {
        GameObject.SetActive(true);
        // An item can be bound again without UnInit. Dropping the old subscription first keeps the
        // former skill from repainting this item, and keeps the same skill from reporting twice.
        if (_skill != null) _skill.SkillStateChangedEvent -= _onState;
        _skill = skill;
        skill.SkillStateChangedEvent += _onState;
        _name = NameOf(skill.Id);
        if (skillName != null) skillName.Text = _name;
        // The event reports only later changes, so the present state is painted by hand.
        OnStateChanged(skill.SkillState);
    }

    public void UnInit()
    {
        // Has to happen while _skill is still known; afterwards there would be nothing to
        // unsubscribe from.
        if (_skill != null) _skill.SkillStateChangedEvent -= _onState;
        _skill = null;
        GameObject.SetActive(false);
    }

    private void OnStateChanged(SkillState state)
    {
        if (_skill == null) return;
        // The states are flags and can be set together. Cooling is tested first, so a skill both
        // cooling and short of mana shows its countdown, not the mana word.
        if ((state & SkillState.Cooling) != 0)
        {
            Gradient(skillName, colorGray, colorGray);
            // Starts from the full cooldown; the following Tick calls replace it with the time
            // left.
            WriteTime(_skill.CD);
            SetState(UIStyle.Lan(TEXT_COOLING, "Cooling"), colorRed);
        }
        else if ((state & SkillState.NotEnoughMp) != 0)
        {
            Gradient(skillName, colorGray, colorGray);
            ClearTime();
            SetState(UIStyle.Lan(TEXT_NO_MANA, "No mana"), colorRed);
        }
        else
        {
            Gradient(skillName, Color.White, colorWhite);
            ClearTime();
            SetState(UIStyle.Lan(TEXT_READY, "Ready"), colorBlue);
            _coolingTween?.Play(true);
        }
    }

    /// <summary>The refresh of a cooling skill's time left.</summary>
    public void Tick()
    {
        if (_skill != null && (_skill.SkillState & SkillState.Cooling) != 0) WriteTime(_skill.CDLeft);
    }

    private void WriteTime(float left)
    {
        // A negative time would floor to -1, the value that marks nothing as written, and would
        // break the digit arithmetic below.
        if (left < 0f) left = 0f;
        int seconds = (int)MathF.Floor(left);
        // A time of 2.125 gives 2 seconds and 2125 % 1000 = 125 milliseconds.
        int millis = (int)(left * 1000f) % 1000;
        if (cdTimeSecond != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            cdTimeSecond.Text = HudText.Int(seconds);
        }
        if (cdTimeMillisecond != null && millis != _shownMillis)
        {
            _shownMillis = millis;
            // The builder is shared, so it is cleared before use and read out at once. The three
            // digits are split by hand to keep leading zeros: 62 becomes 0, 6, 2 and shows as
            // ".062 s".
            var sb = Global.defaultStringBuilder;
            sb.Clear();
            sb.Append('.').Append((char)('0' + millis / 100)).Append((char)('0' + millis / 10 % 10)).Append((char)('0' + millis % 10)).Append(" s");
            cdTimeMillisecond.Text = sb.ToString();
        }
    }

    private void ClearTime()
    {
        // WriteTime can never produce -1, so the next time is written even when it equals the last
        // one shown before the labels were emptied.
        _shownSeconds = _shownMillis = -1;
        if (cdTimeSecond != null) cdTimeSecond.Text = "";
        if (cdTimeMillisecond != null) cdTimeMillisecond.Text = "";
    }

    private void SetState(string text, Color bottom)
    {
        if (skillState == null) return;
        skillState.Text = text;
        Gradient(skillState, Color.White, bottom);
    }

    private static void Gradient(UILabel? label, Color top, Color bottom)
    {
        if (label == null) return;
        label.ApplyGradient = true;
        label.GradientTop = top;
        label.GradientBottom = bottom;
    }

    /// <summary>An item: the name over the time left and the state word.</summary>
    public static SkillItem Create(Transform parent, string name, Vector2 pos)
    {
        // The children are placed from the card's centre: the name in the upper half, the time and
        // the state word in the lower, at 80 to either side of a card 180 wide.
        var card = UIStyle.Box(parent, name, 180, 50, pos, UIStyle.Backdrop with { A = 0.7f }, 10, 2);
        card.RaycastTarget = false;
        var t = card.Transform;
        var item = card.GameObject.AddComponent<SkillItem>();
        item.skillName = UIStyle.Label(t, "skillName", "", UIStyle.SmallSize, Color.White, new Vector2(-80, 11), 0, 3);
        item.skillName.Pivot = UIPivot.Left;
        var pulse = item.skillName.GameObject.AddComponent<TweenScale>();
        // The pulse shrinks the name from 1.2 times its size to normal in 0.2 s. It starts
        // disabled so that it waits for a play call.
        pulse.From = new Vector3(1.2f, 1.2f, 1f);
        pulse.To = Vector3.One;
        pulse.Duration = 0.2f;
        pulse.Enabled = false;
        item.skillName.GameObject.AddComponent<UIPlayTween>().ResetOnPlay = true;
        item.cdTimeSecond = UIStyle.Label(t, "cdTimeSecond", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-80, -11), 0, 3);
        item.cdTimeSecond.Pivot = UIPivot.Left;
        item.cdTimeMillisecond = UIStyle.Label(t, "cdTimeMillisecond", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(-62, -12), 0, 3);
        item.cdTimeMillisecond.Pivot = UIPivot.Left;
        item.skillState = UIStyle.Label(t, "skillState", "", UIStyle.SmallSize, Color.White, new Vector2(80, -11), 0, 3);
        item.skillState.Pivot = UIPivot.Right;
        // Hidden until Init binds a skill and activates it.
        card.GameObject.SetActive(false);
        return item;
    }
}
