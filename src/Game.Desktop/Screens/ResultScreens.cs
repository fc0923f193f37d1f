using Engine.Core;
using Engine.Scene;
using Game.Battle.Result;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// GAME_RESULT_STEP, for pictures of a battle's result screen in any mode (with a setting that plays a battle to
/// its end, such as GAME_LOGIN_SCREEN=win|lose): buttons taps each step away as a player would until the button
/// row is up; damage then opens the damage statistics from the row; taps:N taps N steps away and stops.
/// </summary>
public sealed class ResultShortcut : Component
{
    private const float TAP_EVERY = 0.8f;
    private string _step = "";
    private int _tapsLeft = -1;
    private float _nextTap;
    private bool _done;

    public static void Install()
    {
        string step = (Environment.GetEnvironmentVariable("GAME_RESULT_STEP") ?? "").Trim();
        int taps = -1;
        if (step.StartsWith("taps:", StringComparison.Ordinal) && !int.TryParse(step.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out taps)) return;
        if (taps < 0 && step is not ("buttons" or "damage")) return;
        var go = new GameObject(nameof(ResultShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<ResultShortcut>();
        s._step = step;
        s._tapsLeft = taps;
    }

    protected override void Update()
    {
        if (_done || Time.UnscaledTime < _nextTap) return;
        var screen = FindObjectsOfType<ResultBackKey>().FirstOrDefault(r => r.TopDepth != null);
        if (screen == null) return;
        _nextTap = Time.UnscaledTime + TAP_EVERY;
        var row = screen.GetComponentInChildren<ButtonAreaPanel>();
        if (row is { OpenClosePanel: { IsOpened: true, IsOpenFinished: true } })
        {
            if (_step == "damage" && row.btnDamage.GameObject.ActiveSelf) row.btnDamage.Click();
            _done = true;
            return;
        }
        if (row is { OpenClosePanel.IsOpened: true }) return;
        if (_tapsLeft == 0)
        {
            _done = true;
            return;
        }
        foreach (var b in screen.GameObject.GetComponentsInChildren<Engine.UI.UIButton>())
            if (b.GameObject.Name is "CloseTrigger" or "closeTrigger" && b.GetComponentInParent<OpenClosePanel>() is { IsOpenFinished: true })
            {
                b.Click();
                if (_tapsLeft > 0) _tapsLeft--;
                return;
            }
    }
}
