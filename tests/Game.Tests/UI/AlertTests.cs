/*
 * Drives the alert dialogs through AlertMgr in a loaded town level and checks which answer the
 * caller's callback gets for each way a dialog can end: a button, a tap beside it, replacement by
 * another dialog, or a failed creation. A test opens a dialog, steps the host with WaitOpen until
 * the opening has finished, reads or clicks the widgets through Dialog, then steps with WaitClosed
 * before it compares the collected answers. The dialogs share one panel type, so opening a second
 * one replaces the first.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class AlertTests : UIFixture
{
    private AlertMgr Alerts => AlertMgr.Instance;

    public AlertTests() => LoadTownLevel();

    /// <summary>
    /// Looks the panel up afresh on each use and fails on null when there is none, so call it after
    /// WaitOpen.
    /// </summary>
    private AlertMessage Dialog => UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;

    /// <summary>
    /// Waits for the finished flag as well as the open one, because a panel counts as open before
    /// its opening has ended; the step fails past its limit of 60.
    /// </summary>
    private void WaitOpen() => Host.StepUntil(() => UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "dialog open");

    private void WaitClosed() => Host.StepUntil(() => UI.FindPanel(PanelType.AlertMessage) is { IsOpened: false, IsCloseFinished: true }, 60, "dialog closed");

    /// <summary>
    /// The two background rows show what blankValid decides: with true a tap beside the card
    /// answers false, with false the dialog closes without calling back. The no button answers
    /// false in both settings.
    /// </summary>
    public static TheoryData<string, bool, bool?> YesNoCases => new()
    {
        // how it ends, blankValid, the answer (null: never called)
        { "yes", true, true },
        { "no", true, false },
        { "background", true, false },
        { "background", false, null },
        { "no", false, false },
    };

    [Theory]
    [MemberData(nameof(YesNoCases))]
    public void Yes_no_dialog_answers_by_how_it_ended(string how, bool blankValid, bool? expected)
    {
        var answers = new List<bool>();
        Alerts.OpenYesOrNoPanel("Leave the guild?", answers.Add, null, null, blankValid);
        WaitOpen();
        var d = Dialog;
        Assert.True(d.choicePanel!.ActiveSelf);
        Assert.Equal("Leave the guild?", d.labChoice!.Text);
        switch (how)
        {
            case "yes": ClickWidget(d.btnYesChoice!.GetComponent<UIWidget>()!); break;
            case "no": ClickWidget(d.btnNoChoice!.GetComponent<UIWidget>()!); break;
            // A tap on the dimmed area beside the card.
            default: ClickAt(new Vector2(40, 40)); break;
        }
        WaitClosed();
        // Gives a late or repeated callback three more frames to show up, which matters most for
        // the row that expects no answer.
        Host.StepFrames(3);
        if (expected == null) Assert.Empty(answers);
        else Assert.Equal([expected.Value], answers);
    }

    [Fact]
    public void Default_captions_and_an_empty_caption()
    {
        // An empty caption is a caption and is shown as it is, while a null one falls back to the
        // default "No".
        Alerts.OpenYesOrNoPanel("Sure?", null, "", null);
        WaitOpen();
        Assert.Equal("", Dialog.labYesChoice!.Text);
        Assert.Equal("No", Dialog.labNoChoice!.Text);
    }

    [Fact]
    public void A_replaced_dialog_answers_first_and_a_one_button_one_as_cancelled()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        Alerts.OpenYesPanel("Reward collected", first.Add);
        WaitOpen();
        Alerts.OpenYesOrNoPanel("Buy it?", second.Add);
        // The first dialog has to answer within the call that replaces it, so this is checked
        // before any frame is stepped.
        Assert.Equal([false], first);
        WaitOpen();
        Assert.Equal("Buy it?", Dialog.labChoice!.Text);
        Assert.True(Dialog.choicePanel!.ActiveSelf);
        Assert.False(Dialog.hintPanel!.ActiveSelf);

        // A yes/no dialog replaced without cancel-as-no is dropped without an answer.
        var third = new List<bool>();
        // This call also replaces "Buy it?", which was opened with the default blankValid and
        // therefore answers false, as the last assertion checks.
        Alerts.OpenYesOrNoPanel("Replace me", third.Add, null, null, blankValid: false);
        Alerts.OpenSimpleTips("Saved");
        Assert.Empty(third);
        Assert.Equal([false], second);
    }

    [Fact]
    public void A_dialog_still_closing_answers_before_the_next_one_opens()
    {
        var first = new List<bool>();
        Alerts.OpenYesOrNoPanel("First?", first.Add);
        WaitOpen();
        // Calls the button directly and steps no frame, so the panel is still closing when the
        // second dialog is requested.
        Dialog.btnYesChoice!.Click();
        Assert.False(UI.FindPanel(PanelType.AlertMessage)!.IsCloseFinished);
        var second = new List<bool>();
        Alerts.OpenYesOrNoPanel("Second?", second.Add);
        // The pending answer must be true, the button pressed, and not the false that a replaced
        // dialog gets.
        Assert.Equal([true], first);
        WaitOpen();
        Assert.Equal("Second?", Dialog.labChoice!.Text);
        Dialog.btnNoChoice!.Click();
        WaitClosed();
        Assert.Equal([false], second);
    }

    [Fact]
    public void One_button_dialog_answers_yes_when_its_button_is_pressed()
    {
        var answers = new List<bool>();
        Alerts.OpenYesPanel("Done", answers.Add);
        WaitOpen();
        Assert.Equal("Yes", Dialog.labYesHint!.Text);
        Dialog.btnYesHint!.Click();
        WaitClosed();
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Three_way_dialog_gives_each_button_its_answer()
    {
        var answers = new List<AlertClickType>();
        // The three rounds run in one test, so they also show that the panel can be opened again
        // after each kind of answer.
        foreach (var pick in new[] { "no", "cancel", "yes" })
        {
            Alerts.OpenYesNoCancelPanel("Save before leaving?", "Save", "Discard", "Stay", answers.Add);
            WaitOpen();
            var d = Dialog;
            Assert.Equal("Stay", d.threelabCancelChoice!.Text);
            (pick == "no" ? d.threebtnNoChoice : pick == "cancel" ? d.threebtnCancelChoice : d.threebtnYesChoice)!.Click();
            WaitClosed();
        }
        Assert.Equal([AlertClickType.No, AlertClickType.Cancel, AlertClickType.Yes], answers);
    }

    [Fact]
    public void Simple_message_closes_itself_after_three_seconds()
    {
        Alerts.OpenSimpleTips("Not enough energy");
        WaitOpen();
        Assert.True(Dialog.messagePanel!.ActiveSelf);
        // Together the two steps bracket the three seconds: still open after 2.5, closing by 3.5.
        Host.StepSeconds(2.5f);
        Assert.True(UI.IsPanelOpend(PanelType.AlertMessage));
        Host.StepSeconds(1f);
        WaitClosed();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_passing_tip_holds_every_line_of_its_text_and_keeps_its_top_edge(int sentences)
    {
        // The sentence has 37 characters, so twelve of them with the spaces between make 455,
        // enough to need several lines.
        string text = string.Join(" ", Enumerable.Repeat("The guild hall opens at level twenty.", sentences));
        Alerts.OpenSimpleTips(text);
        WaitOpen();
        var d = Dialog;
        var card = d.card!;
        Assert.All(d.labMessage!.WorldCorners, c => Assert.True(card.ContainsWorldPoint(c), "the tip's text runs out of its card (" + card.Height + " high)"));
        // The position is the card's centre, so half the height is added to reach the top edge. A
        // card 96 high has its centre at 210, since 210 + 48 = 258, and a higher card must sit
        // lower to keep that edge.
        float top = card.Transform.LocalPosition.Y + card.Height / 2f;
        Assert.Equal(258f, top, 1);
        Assert.True(card.Height >= 96);
    }

    [Fact]
    public void A_dialog_that_cannot_be_created_still_answers()
    {
        // A template that yields null makes the creation of the panel fail.
        UI.CodeTemplates.Register("AlertMessage", () => null);
        var answers = new List<bool>();
        var three = new List<AlertClickType>();
        // With blankValid false a replaced dialog stays silent, but one that never appeared must
        // still answer, or its caller would wait for ever.
        Alerts.OpenYesOrNoPanel("Hello?", answers.Add, null, null, blankValid: false);
        Alerts.OpenYesNoCancelPanel("Hello?", null, null, null, three.Add);
        Assert.Equal([false], answers);
        Assert.Equal([AlertClickType.Cancel], three);
    }

    [Fact]
    public void Items_dialog_reuses_its_icons()
    {
        var answers = new List<bool>();
        Alerts.OpenYesOrNoPanel("Needs", [.. Enumerable.Range(1, 8).Select(i => new NeedItem(1000 + i, i))], answers.Add);
        WaitOpen();
        var items = Dialog.alertItemPanel!.GetComponent<AlertItemMessage>()!;
        Assert.Equal(8, items.NeedItemList.Count(i => i.GameObject.ActiveSelf));
        items.btnItemNoChoice!.Click();
        WaitClosed();
        Assert.Equal([false], answers);

        Alerts.OpenYesOrNoPanel("Fewer", [.. Enumerable.Range(1, 5).Select(i => new NeedItem(2000 + i, 1))], answers.Add);
        WaitOpen();
        // The same component still holds eight icons after a request for five: the surplus three
        // are switched off, not removed. The fifth icon shows 2000 + 5, so the reused ones were
        // filled anew.
        Assert.Equal(8, items.NeedItemList.Count);
        Assert.Equal(5, items.NeedItemList.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal(2005, items.NeedItemList[4].ItemId);
        items.btnItemYesChoice!.Click();
        WaitClosed();
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void Recharge_while_the_store_is_closed_shows_a_message()
    {
        // No store state from a server: the store is closed.
        Assert.False(Alerts.OpenRechargeSoul());
        WaitOpen();
        Assert.Equal(AlertType.SimpleMessage, Alerts.AlertPanelType);
        Assert.True(Dialog.messagePanel!.ActiveSelf);
    }
}
