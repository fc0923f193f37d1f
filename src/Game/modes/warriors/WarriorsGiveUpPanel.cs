/*
 * Builds the summary card of a given-up match and fills it whenever the panel opens. Create lays
 * out the labels, the rolling score, the item row and the close button, then hooks the open event
 * that leads to UpdateChangeScoreRoll. That method reads the contest manager, writes the won and
 * lost counts, starts the roll and leaves the choice of items to SetReward. No match data is kept
 * here, so the manager must be up to date before the panel opens.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Modes.Warriors;

/// <summary>The summary of a given-up match: teams won and lost, the score change rolling up, and the match's items when due.</summary>
public sealed class WarriorsGiveUpPanel : Component
{
    public const int TEXT_MATCH = 104531, TEXT_GAIN = 104510, TEXT_LOSS = 104511, TEXT_MATCH_LINE = 104515;

    public UILabel labelFightResult = null!;
    public TextRoll scoreRoll = null!;
    public float increaseDuration = 1f;
    public GameObject itemGrid = null!;
    public UIButton closeBtn = null!;
    private WarriorsItemRow _rewardList = null!;
    private OpenClosePanel _selfOpenClosePanel = null!;

    public OpenClosePanel OpenClosePanel => _selfOpenClosePanel;
    public WarriorsItemRow Rewards => _rewardList;
    public string ScoreText => scoreRoll.GameObject.GetComponent<UILabel>()?.Text ?? "";

    public static WarriorsGiveUpPanel Create(Transform parent)
    {
        var view = WarriorsUI.SubPanel(parent, "GiveUpPanel");
        var t = view.Transform;
        UIStyle.FullScreenBackdrop(t, 30);
        var card = UIStyle.Card(t, "Card", 560, 320, Vector2.Zero, 31);
        var ct = card.Transform;
        var p = view.GameObject.AddComponent<WarriorsGiveUpPanel>();
        p._selfOpenClosePanel = view;
        var rows = UIBox.Centered(520, 300).Rows(4, 8);
        p.labelFightResult = WarriorsUI.Text(ct, "LabelFightResult", rows[0], UIStyle.TitleSize + 4, UIStyle.Gold, 40);
        var roll = WarriorsUI.Text(ct, "ScoreRoll", rows[1], UIStyle.TitleSize, UIStyle.Text, 40);
        p.scoreRoll = roll.GameObject.AddComponent<TextRoll>();
        p.itemGrid = UITools.AddChild(ct, "ItemGrid");
        // Each icon names its reward under it: the cell stands on the row's centre, the icon above its name.
        p._rewardList = new WarriorsItemRow(p.itemGrid.Transform, rows[2].Center with { Y = rows[2].Center.Y + Game.Player.ItemIconInfo.NAME_ROOM / 2f }, 40, named: true);
        p.closeBtn = UIStyle.Button(ct, "CloseBtn", UIStyle.Lan(5612, "OK"), rows[3].Sub(180, 40), UIStyle.Accent, 40);
        p.closeBtn.onClick.Add(() => view.Close());
        view.OnOpenStartEvent += p.OnOpenPanelStart;
        return p;
    }

    /// <summary>
    /// Undoes the hook made in Create, so Create must have set the panel before this component is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => _selfOpenClosePanel.OnOpenStartEvent -= OnOpenPanelStart;

    private void OnOpenPanelStart(object? _) => UpdateChangeScoreRoll();

    public void UpdateChangeScoreRoll()
    {
        var m = World.WarriorsMgr;
        var times = m.GetCurBattleTimes();
        labelFightResult.Text = WarriorsUI.Format(TEXT_MATCH_LINE, "Match: {0}", WarriorsUI.Format(TEXT_MATCH, "{0} won, {1} lost", times.win, times.lose));
        // The sign only picks the text, and the roll gets the bare size: from 1000 to 985, d is
        // -15 and the loss text gets 15. A change of 0 takes the gain text.
        int d = m.CurScore - m.PreScore;
        string format = d < 0 ? UIStyle.Lan(TEXT_LOSS, "Score -{0}") : UIStyle.Lan(TEXT_GAIN, "Score +{0}");
        scoreRoll.UpdateAttibute(Math.Abs(d), format, increaseDuration, 0f);
        // Items show only outside the play-off slot and when the manager's join flag is set;
        // otherwise the grid is hidden and its contents are left as they were.
        bool show = m.CurrentSeason != WarriorsTimeSlot.PlayOff && m.IsJoinGame;
        itemGrid.SetActive(show);
        if (show) SetReward(d > 0);
    }

    public void SetReward(bool isSuccess)
    {
        var m = World.WarriorsMgr;
        // Past the day's rewarded fights the row gets an empty list instead of either reward list.
        _rewardList.Set(m.IsReceivedDailyWinTimesReward ? (isSuccess ? m.WinRewardList : m.FailRewardList) : [], false);
    }
}
