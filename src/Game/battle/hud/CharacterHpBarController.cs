using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// The large health, mana and stamina bars with their numbers. Values are rounded before the fraction is formed,
/// so the bar and its label always agree; a trailing bar drains after health losses, never stands below the health,
/// and starts where the health does whenever the bars are bound to a fighter (the block outlives its fight).
/// </summary>
public sealed class CharacterHpBarController : Component
{
    public UIProgressBar? hpBar;
    public UIProgressBar? hpGradualBar;
    public UIProgressBar? mpBar;
    public UIProgressBar? spBar;
    public UILabel? hpLabel;
    public UILabel? mpLabel;
    public UILabel? spLabel;
    public float hpGradualSpeed = 0.1f;

    private float _hpPercent;
    private float _hp, _mp, _sp;
    private float _maxHp, _maxMp, _maxSp;
    // Last numbers written into each label, so a frame without a change formats nothing.
    private long _hpShown = long.MinValue, _mpShown = long.MinValue, _spShown = long.MinValue;

    public float HpPercent => _hpPercent;

    public void Init(float hp, float maxHp, float mp, float maxMp, float sp, float maxSp)
    {
        if (hpBar == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Hp bar not binded!");
            return;
        }
        _maxHp = maxHp;
        _maxMp = maxMp;
        _maxSp = maxSp;
        Hp = hp;
        Mp = mp;
        Sp = sp;
        if (hpGradualBar != null) hpGradualBar.Value = _hpPercent;
    }

    public float Hp
    {
        set
        {
            if (hpBar == null) return;
            _hp = value;
            _hpPercent = Write(hpBar, hpLabel, value, _maxHp, ref _hpShown);
            if (hpGradualBar != null && hpGradualBar.Value < _hpPercent) hpGradualBar.Value = _hpPercent;
        }
    }

    public float Mp
    {
        set
        {
            if (mpBar == null) return;
            _mp = value;
            Write(mpBar, mpLabel, value, _maxMp, ref _mpShown);
        }
    }

    public float Sp
    {
        set
        {
            if (spBar == null) return;
            _sp = value;
            Write(spBar, spLabel, value, _maxSp, ref _spShown);
        }
    }

    public float ShownHp => _hp;
    public float ShownMp => _mp;
    public float ShownSp => _sp;

    private static float Write(UIProgressBar bar, UILabel? label, float value, float max, ref long shown)
    {
        float a = MathF.Round(value, MidpointRounding.AwayFromZero), b = MathF.Round(max, MidpointRounding.AwayFromZero);
        // A maximum that rounds to 0 shows an empty bar rather than a division by zero.
        float fraction = b != 0f ? a / b : 0f;
        bar.Value = fraction;
        if (label != null)
        {
            long key = ((long)a << 32) ^ (uint)(int)b;
            if (key != shown)
            {
                shown = key;
                label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", a, b);
            }
        }
        return fraction;
    }

    protected override void Update()
    {
        if (hpGradualBar == null || hpGradualBar.Value <= _hpPercent) return;
        hpGradualBar.Value = MathF.Max(_hpPercent, hpGradualBar.Value - hpGradualSpeed * Time.DeltaTime);
    }
}
