/*
 * Builds a result card in code and ties its behaviour to the open and close events of the
 * OpenClosePanel on the same root. A sequence calls Create once, then SetScoreChange and, if a tap
 * may close the card, EnableCloseTrigger before it opens the view. The open start event turns the
 * stored score into the rolling line, the open finished event arms the tap area, and the close
 * finished event disarms both for the next opening.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Battle.Result;

/// <summary>
/// The result line of the ladder modes: the outcome text and the score change rolling up from 0. A tap closes it
/// once it has opened, when the sequence enabled that for this opening.
/// </summary>
public sealed class ScoreChangePanel : Component
{
    public const int TEXT_GAIN = 104510;
    public const int TEXT_LOSS = 104511;

    public UIButton closeTrigger = null!;
    public UILabel labelFightResult = null!;
    public TextRoll scoreRoll = null!;
    public float increaseDuration = 1f;
    private OpenClosePanel _selfOpenClosePanel = null!;
    private bool _enableCloseTrigger;
    private float _changedScore;

    public OpenClosePanel OpenClosePanel => _selfOpenClosePanel;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }
    /// <summary>
    /// Read from the label that shares its object with the roll, or empty without one; a zero
    /// change only hides that object, so its earlier text can still be returned here.
    /// </summary>
    public string ScoreText => scoreRoll.GameObject.GetComponent<UILabel>()?.Text ?? "";

    public static ScoreChangePanel Create(Transform parent)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(ScoreChangePanel), 73);
        root.Transform.SetParent(parent, false);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var trigger = UIStyle.Button(root.Transform, "CloseTrigger", "", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0);
        if (UIStyle.Caption(trigger) is { } caption) caption.GameObject.SetActive(false);
        // The tap area starts inactive, so a tap during the opening cannot close the card;
        // OnOpenFinished turns it on.
        trigger.GameObject.SetActive(false);
        var card = UIStyle.Card(root.Transform, "Card", 520, 200, Vector2.Zero, 1);
        var result = UIStyle.Label(card.Transform, "LabelFightResult", "", UIStyle.TitleSize + 6, UIStyle.Gold, new Vector2(0, 40), 480, 10);
        var score = UIStyle.Label(card.Transform, "ScoreRoll", "", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, -30), 480, 10);
        var p = root.AddComponent<ScoreChangePanel>();
        p.closeTrigger = trigger;
        p.labelFightResult = result;
        p.scoreRoll = score.GameObject.AddComponent<TextRoll>();
        p._selfOpenClosePanel = view;
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnOpenFinishedEvent += p.OnOpenFinished;
        view.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(() => view.Close(false));
        return p;
    }

    protected override void OnDestroy()
    {
        _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart;
        _selfOpenClosePanel.OnOpenFinishedEvent -= OnOpenFinished;
        _selfOpenClosePanel.OnCloseFinishedEvent -= OnCloseFinished;
    }

    public void SetScoreChange(string fightResult, int changedScore)
    {
        labelFightResult.Text = fightResult;
        // Only stored here: the roll is set up when the opening starts, so a value set after that
        // waits for the next opening.
        _changedScore = changedScore;
    }

    private void OnOpenStart(object? _)
    {
        if (_changedScore == 0f)
        {
            scoreRoll.GameObject.SetActive(false);
            return;
        }
        scoreRoll.GameObject.SetActive(true);
        // The sign is part of the format and the roll gets the bare amount: for -15 the loss
        // format is filled with 15, giving "Score -15" and not a double minus.
        string format = UIStyle.Lan(_changedScore > 0f ? TEXT_GAIN : TEXT_LOSS, _changedScore > 0f ? "Score +{0}" : "Score -{0}");
        scoreRoll.UpdateAttibute(MathF.Abs(_changedScore), format, increaseDuration, 0f);
    }

    private void OnOpenFinished()
    {
        // The flag is read only at this moment; setting it later does not bring up the tap area
        // for the current opening.
        if (_enableCloseTrigger) closeTrigger.GameObject.SetActive(true);
    }

    private void OnCloseFinished()
    {
        // Permission lasts for one opening, so a reused panel must be given it again.
        _enableCloseTrigger = false;
        closeTrigger.GameObject.SetActive(false);
    }
}
