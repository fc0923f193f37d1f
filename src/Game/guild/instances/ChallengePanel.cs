/*
 * Shows the damage, rank and boss progress of a finished instance fight in a popup.
 * SetChallengePanel stores the damage, draws rank and progress and opens the view; the open-start
 * event then starts the damage roll, and the open-finished event offers the tap that closes the
 * popup, if the owner has enabled it. SetRankAndProgress can be called again while the popup is
 * open, without restarting the roll.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Player;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Guild;

/// <summary>The instance fight's challenge popup: the damage dealt rolling up, the player's damage rank and the boss's progress.</summary>
public sealed class ChallengePanel : Component
{
    public const int TEXT_DAMAGE = 4683, TEXT_PROGRESS = 4717, TEXT_RANK = 4718, TEXT_UNRANKED = 9410140;

    public TextRoll damageTextRoll = null!;
    public float increaseDuration = 1f;
    public UILabel rankLabel = null!, progressLabel = null!;
    public UIRectSprite progressBar = null!;
    public UIButton closeTrigger = null!;
    /// <summary>Shown while a tap goes on to the rewards, as on the sequence's other steps.</summary>
    public UILabel tapHint = null!;
    private OpenClosePanel _view = null!;
    private int _totalDamage;
    /// <summary>
    /// The owner sets this before the opening ends, since OnOpenPanelFinished reads it just once
    /// per opening.
    /// </summary>
    private bool _enableCloseTrigger;
    /// <summary>
    /// The track's width and left edge, kept from the layout, because the bar itself is resized and
    /// moved on each redraw.
    /// </summary>
    private float _barWidth, _barLeft;

    public OpenClosePanel OpenClosePanel => _view;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }
    public int TotalDamage => _totalDamage;
    /// <summary>The boss's progress as drawn, 0 to 1.</summary>
    public float Progress { get; private set; }

    public static ChallengePanel Create(Transform parent, int depth = 80)
    {
        var (root, card, trigger, _, _) = ResultPopup.Build(parent, nameof(ChallengePanel), depth, 560, 300);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(30, 24), 10);
        var damage = UILayout.Place(UIStyle.Label(c, "damageTextRoll", "", UIStyle.TitleSize + 6, UIStyle.Gold, default, 500, 10), rows.Next(50));
        var rank = UILayout.Place(UIStyle.Label(c, "rankLabel", "", UIStyle.BodySize, UIStyle.Text, default, 500, 10), rows.Next(30));
        var track = rows.Next(22);
        UIStyle.Box(c, "progressTrack", track, UIStyle.Background, 6, 5);
        var bar = UIStyle.Box(c, "progressBar", track, UIStyle.Bad, 6, 6);
        var progress = UILayout.Place(UIStyle.Label(c, "progressLabel", "", UIStyle.SmallSize, UIStyle.TextDim, default, 500, 10), rows.Next(26));
        var tap = UIStyle.Label(c, "Tap", UIStyle.Lan(104520, "Tap to continue"), UIStyle.SmallSize, UIStyle.TextDim, new System.Numerics.Vector2(0, -300 / 2f + 16), 0, 10);
        tap.GameObject.SetActive(false);
        var p = root.AddComponent<ChallengePanel>();
        p.tapHint = tap;
        p._view = root.GetComponent<OpenClosePanel>()!;
        p.damageTextRoll = damage.GameObject.AddComponent<TextRoll>();
        p.rankLabel = rank;
        p.progressLabel = progress;
        p.progressBar = bar;
        p._barWidth = track.Width;
        p._barLeft = track.Left;
        p.closeTrigger = trigger;
        // Named methods rather than lambdas, so that OnDestroy can take the same handlers off
        // again.
        p._view.OnOpenStartEvent += p.OnOpenPanelStart;
        p._view.OnOpenFinishedEvent += p.OnOpenPanelFinished;
        p._view.OnCloseStartEvent += p.OnClosePanelStart;
        trigger.onClick.Add(() => p._view.Close());
        return p;
    }

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpenPanelStart;
        _view.OnOpenFinishedEvent -= OnOpenPanelFinished;
        _view.OnCloseStartEvent -= OnClosePanelStart;
    }

    /// <summary>Sets the figures and opens; a rank below 1 reads "unranked".</summary>
    public void SetChallengePanel(int damage, int rank, float progress)
    {
        // Stored before Open, because OnOpenPanelStart reads it to start the roll.
        _totalDamage = damage;
        SetRankAndProgress(rank, progress);
        _view.Open();
    }

    /// <summary>Redraws the rank and the progress (the server's record of the fight may come after the panel opened).</summary>
    public void SetRankAndProgress(int rank, float progress)
    {
        rankLabel.Text = rank >= 1 ? GangText.Format(TEXT_RANK, rank) : UIStyle.Lan(TEXT_UNRANKED, "Unranked");
        // Progress is a share of the boss's hit points, so a value outside 0 to 1 is cut to the
        // nearer end before it sizes the bar or reaches the text.
        Progress = Math.Clamp(progress, 0f, 1f);
        // The bar is at least 1 wide, even at progress 0. It is placed by its centre, so half its
        // width is added to the left edge to keep that edge still while it grows: on a track 500
        // wide starting at -250, progress 0.4 gives width 200 and centre -150.
        float w = Math.Max(1f, Progress * _barWidth);
        progressBar.Width = (int)w;
        progressBar.Transform.LocalPosition = new System.Numerics.Vector3(_barLeft + w / 2f, progressBar.Transform.LocalPosition.Y, 0);
        progressLabel.Text = GangText.Format(TEXT_PROGRESS, Progress);
    }

    private void OnOpenPanelStart(object? _) => damageTextRoll.UpdateAttibute(_totalDamage, LanUtil.GetLanStr(TEXT_DAMAGE), increaseDuration, 0f);

    private void OnOpenPanelFinished()
    {
        // Without the flag neither the trigger nor the hint is switched on here, so the popup does
        // not invite a tap.
        if (!_enableCloseTrigger) return;
        closeTrigger.GameObject.SetActive(true);
        tapHint.GameObject.SetActive(true);
    }

    /// <summary>
    /// The hint goes as closing starts, so that it is not still lit at the next opening, before
    /// that one has finished.
    /// </summary>
    private void OnClosePanelStart() => tapHint.GameObject.SetActive(false);
}
