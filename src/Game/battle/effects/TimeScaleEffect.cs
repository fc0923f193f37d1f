using Game.Core;

namespace Game.Battle.Effects;

/// <summary>
/// The slow-motion curve of heavy blows, dying actors and level ends: the game's time scale blends from 1 to a
/// target, holds, and blends back, measured on real time so the slow motion does not slow its own clock.
/// Blends shorter than <see cref="MIN_LERP_TIME"/> are skipped (a jump).
/// </summary>
public sealed class TimeScaleEffect
{
    public enum Phase { FadeIn = 0, Persistent = 1, FadeOut = 2 }

    public const float MIN_LERP_TIME = 0.1f;

    private float _targetTimeScale;
    private float _lerpTime;
    private float _dealy;
    private bool _isFadeIn;
    private bool _isFadeOut;
    private bool _isEnabled;
    private Phase _phase;
    private float _phaseStartTime;

    public bool IsEnabled => _isEnabled;
    public Phase CurPhase => _phase;

    public void Start(float timeScale, float lerpTime, float dealy, bool isFadeIn, bool isFadeOut)
    {
        Stop();
        _targetTimeScale = timeScale;
        _lerpTime = lerpTime;
        _dealy = dealy;
        _isFadeIn = isFadeIn;
        _isFadeOut = isFadeOut;
        _isEnabled = true;
        _phase = _isFadeIn && _lerpTime >= MIN_LERP_TIME ? Phase.FadeIn : Phase.Persistent;
        _phaseStartTime = TimeManager.RealTime;
    }

    public void Stop()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        SetTimeScale(1f);
    }

    /// <summary>Advances one step; true while the effect is still running afterwards.</summary>
    public bool Update()
    {
        if (!_isEnabled) return false;
        float now = TimeManager.RealTime;
        float t = now - _phaseStartTime;
        switch (_phase)
        {
            case Phase.FadeIn:
                if (t < _lerpTime) SetTimeScale(1f + (_targetTimeScale - 1f) * t / _lerpTime);
                else NextPhase(Phase.Persistent, now);
                break;
            case Phase.Persistent:
                if (t < _dealy) SetTimeScale(_targetTimeScale);
                else if (_isFadeOut && _lerpTime >= MIN_LERP_TIME) NextPhase(Phase.FadeOut, now);
                else Stop();
                break;
            case Phase.FadeOut:
                if (t < _lerpTime) SetTimeScale(_targetTimeScale + (1f - _targetTimeScale) * t / _lerpTime);
                else Stop();
                break;
        }
        return _isEnabled;
    }

    private void NextPhase(Phase phase, float now)
    {
        _phase = phase;
        _phaseStartTime = now;
    }

    private static void SetTimeScale(float scale) => World.Current.TimeManager.TimeScale = scale;
}
