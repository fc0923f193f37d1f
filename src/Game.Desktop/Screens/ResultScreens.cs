using Engine.Core;
using Engine.Scene;
using Game.Battle.Result;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The steps of a battle's result screen, on the first campaign level won: each step tapped away as a player would,
/// N of them ("taps:N"), or all until the button row is up ("row", not "buttons": the catalogue's files of a screen
/// named so would be taken for another screen's button probe); "damage" then opens the damage statistics from the row.
/// </summary>
[Screen("result", "taps:1", "The first campaign level won, its first result step tapped away.", With = "login:win")]
[Screen("result", "taps:2", "The first campaign level won, two result steps tapped away.", With = "login:win")]
[Screen("result", "row", "The first campaign level won, tapped through to the result's button row.", With = "login:win")]
[Screen("result", "damage", "The first campaign level won, the damage statistics opened from the result's button row.", With = "login:win")]
public sealed class ResultScreens : Component, IScreenRoad
{
    private const float TAP_EVERY = 0.8f;
    private string _step = "";
    private int _tapsLeft = -1;
    private float _nextTap;
    private bool _done;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string step = ScreenCatalogue.StepOn("result");
        int taps = -1;
        if (step.StartsWith("taps:", StringComparison.Ordinal) && !int.TryParse(step.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out taps)) return;
        if (taps < 0 && step is not ("row" or "damage")) return;
        var go = new GameObject(nameof(ResultScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<ResultScreens>();
        s._step = step;
        s._tapsLeft = taps;
        // The fight and each step stand still a moment: the picture waits for the last step.
        ScreenCapture.Hold();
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
            Done();
            return;
        }
        if (row is { OpenClosePanel.IsOpened: true }) return;
        if (_tapsLeft == 0)
        {
            Done();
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

    private void Done()
    {
        _done = true;
        ScreenCapture.Release();
    }
}
