using Engine.Core;
using Engine.Scene;
using Game.Battle.Result;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The steps of a battle's result screen, on the first campaign level won (the login road's "win"): each step tapped
/// away as a player would, <paramref name="taps"/> of them, or all until the button row is up (a negative count). The
/// fight and each step stand still a moment: the picture waits for the last step.
/// </summary>
public abstract class ResultScreen(int taps) : CatalogueScreen
{
    private const float TAP_EVERY = 0.8f;
    private int _tapsLeft = taps;
    private float _nextTap;

    public override void Prepare() => ScreenCapture.Hold();

    /// <summary>With the button row up.</summary>
    protected virtual void OnRow(ButtonAreaPanel row) { }

    public override bool Walk()
    {
        if (Time.UnscaledTime < _nextTap) return false;
        var screen = EngineObject.FindObjectsOfType<ResultBackKey>().FirstOrDefault(r => r.TopDepth != null);
        if (screen == null) return false;
        _nextTap = Time.UnscaledTime + TAP_EVERY;
        var row = screen.GetComponentInChildren<ButtonAreaPanel>();
        if (row is { OpenClosePanel: { IsOpened: true, IsOpenFinished: true } })
        {
            OnRow(row);
            return Done();
        }
        if (row is { OpenClosePanel.IsOpened: true }) return false;
        if (_tapsLeft == 0) return Done();
        foreach (var b in screen.GameObject.GetComponentsInChildren<Engine.UI.UIButton>())
            if (b.GameObject.Name is "CloseTrigger" or "closeTrigger" && b.GetComponentInParent<OpenClosePanel>() is { IsOpenFinished: true })
            {
                b.Click();
                if (_tapsLeft > 0) _tapsLeft--;
                return false;
            }
        return false;
    }

    private static bool Done()
    {
        ScreenCapture.Release();
        return true;
    }
}

[Screen("result", "taps:1", "The first campaign level won, its first result step tapped away.", With = "login:win")]
public sealed class ResultOneTapScreen() : ResultScreen(1);

[Screen("result", "taps:2", "The first campaign level won, two result steps tapped away.", With = "login:win")]
public sealed class ResultTwoTapsScreen() : ResultScreen(2);

/// <summary>"row", not "buttons": the catalogue's files of a screen named so would be taken for another screen's button probe.</summary>
[Screen("result", "row", "The first campaign level won, tapped through to the result's button row.", With = "login:win")]
public sealed class ResultRowScreen() : ResultScreen(-1);

[Screen("result", "damage", "The first campaign level won, the damage statistics opened from the result's button row.", With = "login:win")]
public sealed class ResultDamageScreen() : ResultScreen(-1)
{
    protected override void OnRow(ButtonAreaPanel row)
    {
        if (row.btnDamage.GameObject.ActiveSelf) row.btnDamage.Click();
    }
}
