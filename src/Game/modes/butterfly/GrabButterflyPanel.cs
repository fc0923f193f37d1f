using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>The robbery result's popup: how many butterflies the fight took.</summary>
public sealed class GrabButterflyPanel : Component
{
    public const int TEXT_COUNT = 9770007;

    public sealed record Widgets(OpenClosePanel View, UILabel ButterflyCountLabel, UIButton CloseTrigger, UILabel TapHint);

    private Widgets _w = null!;
    private bool _enableCloseTrigger;

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }

    public static GrabButterflyPanel Create(Transform parent)
    {
        // It opens over the win's card and stays with it: low enough to leave that card's title and its line clear.
        var (root, card, trigger, _, description) = ResultPopup.Build(parent, nameof(GrabButterflyPanel), 72, 560, 200);
        var count = UIStyle.Label(card.Transform, "ButterflyCountLabel", "", UIStyle.TitleSize + 8, UIStyle.Gold, new Vector2(40, 20), 0, 10);
        Pictures.Add(card.Transform, "Butterfly", PictureNames.Butterfly, 96, 84, new Vector2(-180, 20), 10);
        description.Text = UIStyle.Lan(104520, "Tap to continue");
        var p = root.AddComponent<GrabButterflyPanel>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, count, trigger, description);
        p._w.View.OnOpenStartEvent += p.OnOpenStart;
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(p.ClosePanel);
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    public void SetButterflyCount(int butterflyCount) =>
        _w.ButterflyCountLabel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_COUNT, "Butterflies robbed: {0}"), butterflyCount);

    public void ClosePanel() => _w.View.Close(false);

    // A popup that a tap does not close says nothing of tapping: the win panel under it already does.
    private void OnOpenStart(object? _) => _w.TapHint.GameObject.SetActive(_enableCloseTrigger);

    private void OnOpenFinished() => _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
    }
}
