/*
 * Sets and clears the pause flag that the bound grid checks before each stagger step, holding at
 * most one unscaled timer for the automatic resume.
 */
using Engine.Scene;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>Pauses and resumes a grid's staggered layout from outside, with an optional automatic resume.</summary>
public sealed class UIGridSpecControl : Component
{
    public UIGridSpec? grid;

    private TimerEvent? _pauseTimer;

    public UIGridSpec? Grid => grid;

    protected override void Awake()
    {
        if (grid == null) Debugger.LogWarning("UIGridSpecControl: no grid bound");
    }

    protected override void OnDestroy() => CancelTimer();

    public void PauseReposition(int second)
    {
        // An older timer left running would end this new pause early.
        CancelTimer();
        if (grid != null) grid.IsPauseRepositioning = true;
        // Passing -1 pauses until ResumeReposition is called.
        if (second != -1) _pauseTimer = World.TimerEventMgr.Add(second, ResumeReposition, TimeType.Unscaled);
    }

    public void ResumeReposition()
    {
        CancelTimer();
        if (grid != null) grid.IsPauseRepositioning = false;
    }

    private void CancelTimer()
    {
        if (_pauseTimer is { IsActive: true }) _pauseTimer.Cancel();
        _pauseTimer = null;
    }
}
