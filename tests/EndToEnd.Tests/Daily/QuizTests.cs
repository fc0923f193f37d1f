/*
 * Plays the daily quiz through its panel while comparing the client's AnswerMgr with the state the
 * server holds for the same player. The first test goes through a whole round: one right answer,
 * the claim of the reward it earns, four wrong answers and a paid reset. The second sets the
 * opening an hour ahead and checks that the panel shows a countdown and the server ignores an
 * answer. After a judgement the manager already holds the next question while the panel still
 * shows the old one, so the tests wait for IsShowingResult to end before they answer again.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Events.Daily;
using Game.Events.Quiz;
using Game.Player;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>The quiz against the local server's questions and judgement, reached from the daily panel.</summary>
public class QuizTests
{
    private static AnswerMgr Mgr => GameManager.Instance.AnswerMgr;
    /// <summary>
    /// Looks up the question named by AnswerId at the moment of the call. Once an answer is judged
    /// this belongs to the next question, so callers store the value before they click.
    /// </summary>
    private static int Right => ConfigManager.Instance.ExamQuestionConfig.FindConfigById(Mgr.AnswerId)!.Right;

    /// <summary>
    /// Takes the player's own way in, through the daily panel's link to the quiz, and returns only
    /// when the quiz panel has finished opening and can take clicks.
    /// </summary>
    private static AnswerPanel Open(TownRig rig)
    {
        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "daily open");
        PlayerTown.Click(rig, rig.Find<DailyLinksRow>(_ => true).ButtonOf(SystemType.Answer)!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AnswerPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "quiz open");
        return rig.Find<AnswerPanel>(_ => true);
    }

    [Fact]
    public void Answers_are_judged_by_the_server_marked_then_redrawn_rewards_pay_once_and_a_finished_round_starts_over_for_its_price()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(15, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        // The question id arrives from the server after login; until then the config lookups by
        // AnswerId below would have no row to find.
        rig.StepUntil(() => Mgr.AnswerId > 0 && Mgr.CanAnswer, 60, "quiz state");
        Assert.True(Mgr.IsSystemUnlock);
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Answer));
        Assert.Equal(world.Quiz.StateOf(me).QuestionId, Mgr.AnswerId);
        var row = ConfigManager.Instance.ExamQuestionConfig.FindConfigById(Mgr.AnswerId)!;
        // Both sides are sorted because only the set of four keys has to match the config row. The
        // order in which they are offered is checked separately against the panel.
        Assert.Equal(new[] { row.Right, row.Wrong1, row.Wrong2, row.Wrong3 }.Order(), Mgr.AnswerKeyList.Order());

        var panel = Open(rig);
        // Finds the row by its key on each call, since a key's position changes from question to
        // question. Single also fails the test if a key is shown twice or not at all.
        AnswerItem Item(int key) => panel.answerList.Single(a => a.Key == key);
        Assert.Equal(Mgr.AnswerKeyList, panel.answerList.Select(a => a.Key));
        Assert.Equal("Question 1", panel.labelIndex.Text);
        Assert.False(panel.btnReset.GameObject.ActiveSelf);
        Assert.All(panel.rewardItemList, r => Assert.True(PlayerTown.Greyed(r.BtnReward)));
        // Each reward reads by name under its picture, inside its row.
        foreach (var r in panel.rewardItemList)
            global::Tests.Shared.RewardCells.AssertNamed([r.RewardIcon], r.Transform.Find("Back")!.GameObject.GetComponent<Engine.UI.UIWidget>());
        // A reward not reached yet says how many right answers it needs, and asks the server nothing.
        var notices = new List<string>();
        // Collects the notices so that comparing with a one-element list proves both the text and
        // that the click raised exactly one.
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        PlayerTown.Click(rig, panel.rewardItemList[0].BtnReward);
        int needs = ConfigManager.Instance.ExamRewardConfig.FindConfigById(panel.rewardItemList[0].Id)!.Integral;
        Assert.Equal([string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(AnswerRewardItem.TEXT_NEEDS_RIGHT), needs)], notices);

        // A right answer: the server counts it and names the next question; the right row is marked until the redraw.
        int first = Mgr.AnswerId, right = Right;
        // The question id and right key were stored before this click, because both change as soon
        // as the server's verdict arrives.
        PlayerTown.Click(rig, Item(right).BtnAnswer);
        rig.StepUntil(() => Mgr.AnswerNumber == 1, 60, "judged");
        Assert.Equal(1, Mgr.RightNum);
        Assert.NotEqual(first, Mgr.AnswerId);
        // The manager has moved on to the next question but the panel still holds the old rows.
        // That is why the stored key still finds the row that must be marked right.
        Assert.True(panel.IsShowingResult);
        Assert.True(Item(right).RightImg.GameObject.ActiveSelf);
        // Taps while the result shows send nothing.
        PlayerTown.Click(rig, panel.answerList.First(a => a.Key != right).BtnAnswer);
        rig.StepFrames(10);
        // Asks the server's own count rather than the client's, so an answer that was sent but not
        // yet shown would be caught as well.
        Assert.Equal(1, world.Quiz.StateOf(me).AnswerNumber);
        // Only after the result time do the rows carry the new question's keys; the index label
        // and key order checked next would be the old ones before that.
        rig.StepUntil(() => !panel.IsShowingResult, 120, "redrawn after the result time");
        Assert.Equal("Question 2", panel.labelIndex.Text);
        Assert.Equal(Mgr.AnswerKeyList, panel.answerList.Select(a => a.Key));
        Assert.All(panel.answerList, a => Assert.False(a.RightImg.GameObject.ActiveSelf || a.ErrorImg.GameObject.ActiveSelf));

        // The first reward is reached; its claim pays once and keeps the question's order.
        Assert.True(Mgr.CanGetReward);
        var reward = panel.rewardItemList[0];
        Assert.False(PlayerTown.Greyed(reward.BtnReward));
        // ToList takes a copy, so the comparison after the claim is against the earlier order and
        // not against the manager's current list itself.
        var order = Mgr.AnswerKeyList.ToList();
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, reward.BtnReward);
        rig.StepUntil(() => Mgr.GetRewardState(1) == (int)AnswerMgr.RewardState.Rewarded, 60, "claimed");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
        Assert.Equal(gold + 3000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(order, Mgr.AnswerKeyList);
        Assert.False(Mgr.CanGetReward);
        Assert.Equal("Claimed", reward.LabelRewardState.Text);
        // The panel no longer offers this claim, so the message goes straight to the server to
        // test its own refusal of a second payment.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqAnswerRewardMessage { RewardId = 1 });
        rig.StepFrames(10);
        Assert.Equal(gold + 3000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);

        // Four wrong answers finish the round: the last one stays marked, chosen and right, and the reset is offered.
        int lastRight = 0, lastChosen = 0;
        // Together with the right answer given earlier these make five, which completes the round.
        // AnswerNumber goes from 1 to 2 on the first pass and from 4 to 5 on the last.
        for (int i = 0; i < 4; i++)
        {
            rig.StepUntil(() => !panel.IsShowingResult, 120, "ready");
            // Both keys are taken before the click and declared outside the loop, so the marks
            // left by the last answer can be checked after the manager has moved on.
            lastRight = Right;
            lastChosen = panel.answerList.First(a => a.Key != lastRight).Key;
            int answered = Mgr.AnswerNumber;
            PlayerTown.Click(rig, Item(lastChosen).BtnAnswer);
            // Waits for this answer's own verdict by count; the next pass then waits for the
            // result marks to go, as a tap made earlier would send nothing.
            rig.StepUntil(() => Mgr.AnswerNumber == answered + 1, 60, "judged " + i);
        }
        Assert.True(Mgr.IsCompleteCurRound());
        Assert.Equal(1, Mgr.RightNum);
        Assert.True(Item(lastChosen).ErrorImg.GameObject.ActiveSelf);
        Assert.True(Item(lastRight).RightImg.GameObject.ActiveSelf);
        Assert.True(panel.labelCompleteRound.GameObject.ActiveSelf);
        Assert.True(panel.btnReset.GameObject.ActiveSelf && panel.btnReset.IsEnabled);
        // With the round complete the manager turns the request down itself and returns false,
        // even for a key that would be right.
        Assert.False(Mgr.ReqAnswer(lastRight));

        // A reset costs the first round's price and draws the question at once.
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        // The first reset takes 20 crystals and raises the price of the next one to 40, which is
        // checked at the end.
        PlayerTown.Click(rig, panel.btnReset);
        rig.StepUntil(() => Mgr.Round == 1, 60, "reset");
        Assert.Equal(soul - 20, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        Assert.Equal(0, Mgr.AnswerNumber);
        // A reset skips the result time: the new question must be drawn as soon as the round
        // number changes.
        Assert.False(panel.IsShowingResult);
        Assert.Equal("Question 1", panel.labelIndex.Text);
        Assert.False(panel.btnReset.GameObject.ActiveSelf);
        Assert.Equal(40, Mgr.RefreshCost);
    }

    [Fact]
    public void Before_the_opening_the_panel_counts_down_and_hides_the_question()
    {
        long now = 1_900_000_000_000;
        // Opening an hour after this moment of the server's day.
        int intoDay = (int)(now % 86_400_000 / 1000);
        // The remainder of 1,900,000,000,000 by 86,400,000 ms is 64,000,000, so the day is 64,000
        // seconds old and the quiz opens at second 67,600, still within the same day.
        var rig = new TownRig(15, accounts: r =>
        {
            r.World.Day.Clock = () => now;
            r.World.Quiz.OpenSecond = intoDay + 3600;
        });
        using var _ = rig;
        rig.StepUntil(() => Mgr.AnswerId > 0, 60, "quiz state");
        Assert.False(Mgr.CanAnswer);
        // The countdown may already have run for some frames, so ten seconds of slack are allowed
        // below 3600, and more than the full hour is never accepted.
        Assert.True(Mgr.OpenLeftTimetKey is > 3590 and <= 3600);
        var panel = Open(rig);
        // The question is there in the manager, as AnswerId above shows, but the panel has to hide
        // it behind the lock and the countdown.
        Assert.False(panel.answerRoot.ActiveSelf);
        Assert.True(panel.answerLockRoot.ActiveSelf);
        Assert.True(panel.countDownRoot.ActiveSelf);
        Assert.StartsWith("Opens in ", panel.OpenTime.Text);
        // The server refuses an answer before the opening.
        Assert.True(Mgr.ReqAnswer(Mgr.AnswerKeyList[0]));
        rig.StepFrames(10);
        // The manager did send the request, as its true result shows, so an unchanged count on the
        // server means that the server turned it down.
        Assert.Equal(0, rig.Login.World.Quiz.StateOf(rig.Login.Service.FindAccount("alice")!.Players[1]).AnswerNumber);
    }
}
