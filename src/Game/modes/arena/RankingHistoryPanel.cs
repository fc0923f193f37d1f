/*
 * Shows a single number that rolls up inside a text format when the popup opens. Create builds the
 * popup and hooks its view; SetRankingHistory must come before opening, because the roll reads the
 * stored values at open start. A tap closes it only if EnableCloseTrigger was set before the
 * opening finished, and closing clears that flag, so it must be set again for each showing.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Modes.Arena;

/// <summary>
/// The arena result's best-place popup: the places the best place rose by, rolled up from zero. The limit arena's
/// new-record popup is the same without the title, its format saying what the number is.
/// </summary>
public sealed class RankingHistoryPanel : Component
{
    public const float INCREASE_DURATION = 0.8f;

    public sealed record Widgets(OpenClosePanel View, TextRoll RankTextRoll, UILabel RankLabel, UIButton CloseTrigger);

    private Widgets _w = null!;
    private bool _enableCloseTrigger;
    private int _histroyRank;
    /// <summary>
    /// A composite format whose {0} takes the number; the default shows the number alone.
    /// </summary>
    private string _strRank = "{0}";

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }
    public int HistoryRank => _histroyRank;

    /// <summary>
    /// With titled false no heading is made, so the format passed later has to say what the number
    /// means.
    /// </summary>
    public static RankingHistoryPanel Create(Transform parent, bool titled = true)
    {
        var (root, card, trigger, _, description) = ResultPopup.Build(parent, nameof(RankingHistoryPanel), 72, 640, 300);
        var c = card.Transform;
        if (titled) UIStyle.Label(c, "LabTitle", UIStyle.Lan(25507, "Best place up by"), UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 70), 0, 10);
        var label = UIStyle.Label(c, "RankTextRoll", "", UIStyle.TitleSize + 14, UIStyle.Gold, new Vector2(0, 0), 0, 10);
        var roll = label.GameObject.AddComponent<TextRoll>();
        description.Text = UIStyle.Lan(104520, "Tap to continue");
        var p = root.AddComponent<RankingHistoryPanel>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, roll, label, trigger);
        p._w.View.OnOpenStartEvent += p.OnOpenStart;
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(() => p._w.View.Close(false));
        return p;
    }

    /// <summary>
    /// Takes off the three view handlers that Create added.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    /// <summary>
    /// Only stores the values; a call after opening has begun does not change the roll already
    /// running.
    /// </summary>
    public void SetRankingHistory(int rank, string strTemp)
    {
        _histroyRank = rank;
        _strRank = strTemp;
    }

    private void OnOpenStart(object? _) => _w.RankTextRoll.UpdateAttibute(_histroyRank, _strRank, INCREASE_DURATION, 0);

    /// <summary>
    /// Waits for the end of the opening, so the trigger is switched on only once the popup is fully
    /// shown.
    /// </summary>
    private void OnOpenFinished() => _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);

    /// <summary>
    /// Resets to not closable by tap, so one showing's setting does not carry over to the next.
    /// </summary>
    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
    }
}
