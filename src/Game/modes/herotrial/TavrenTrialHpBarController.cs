/*
 * Turns raw hit points and stamina into bar fills between 0 and 1. Init stores the two maxima and
 * fills the bars; later writes to Hp and Sp divide by those maxima, so Init has to come first.
 * Update then shrinks the trailing bar frame by frame.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Modes.HeroTrial;

/// <summary>The trial HUD's bars: hit points with a trailing bar that follows them down, and stamina.</summary>
public sealed class TavrenTrialHpBarController : Component
{
    public UIProgressBar? hpBar;
    public UIProgressBar? hpGradualBar;
    public UIProgressBar? spBar;
    public float hpGradualSpeed = 0.1f;

    private float _hpPercent, _hp, _sp, _maxHp, _maxSp;

    public float HpPercent => _hpPercent;
    public float HpValue => _hp;
    public float SpValue => _sp;

    public float Hp
    {
        set
        {
            if (hpBar == null) return;
            _hp = value;
            _hpPercent = Ratio(value, _maxHp);
            hpBar.Value = _hpPercent;
        }
    }

    public float Sp
    {
        set
        {
            if (spBar == null) return;
            _sp = value;
            spBar.Value = Ratio(value, _maxSp);
        }
    }

    // Whole numbers over whole numbers, halves away from zero; an empty maximum shows empty.
    private static float Ratio(float v, float max)
    {
        // With a maximum of 15, a value of 7.5 rounds to 8 and gives 8/15, about 0.53.
        float m = MathF.Round(max, MidpointRounding.AwayFromZero);
        return m > 0f ? Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero) / m, 0f, 1f) : 0f;
    }

    public void Init(float hp, float maxHp, float sp, float maxSp)
    {
        if (hpBar == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Hp bar not binded!");
            return;
        }
        _maxHp = maxHp;
        _maxSp = maxSp;
        Hp = hp;
        Sp = sp;
        if (hpGradualBar != null) hpGradualBar.Value = _hpPercent;
    }

    protected override void Update()
    {
        // The trail only moves down, so after a heal it stays where it was. At a speed of 0.1,
        // falling from 1 to 0.8 takes 2 seconds, and Max stops it at the target.
        if (hpGradualBar == null || hpGradualBar.Value <= _hpPercent) return;
        hpGradualBar.Value = MathF.Max(hpGradualBar.Value - hpGradualSpeed * Engine.Core.Time.DeltaTime, _hpPercent);
    }
}
