/*
 * Checks how the UI manager and its panels open, close, preload and survive level changes. Most
 * tests register panel templates first, load the town level, and then open panels through the
 * manager or directly on the panel, comparing return values, events and state. A panel fetched
 * beforehand with GetPanel opens within the call, while one that OpenPanel still has to create
 * opens a few frames later, so the order of these calls matters. Timed transitions use
 * SlowTransitions, and loading faults come from FailingTemplates.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Tests.UI;

public sealed class PanelManagerTests : UIFixture
{
    [Fact]
    public void Close_during_deferred_open_cancels_it()
    {
        RegisterTestPanel(PanelType.MailPanel);
        LoadTownLevel();
        var started = new List<PanelType>();
        UI.OnPanelStartOpenEvent += started.Add;

        // True only means that the request was accepted. The panel has not been created before, so
        // it opens on a later frame.
        Assert.True(UI.OpenPanel(PanelType.MailPanel));
        Assert.False(UI.IsPanelOpend(PanelType.MailPanel));
        // Closing succeeds although the panel is not open yet, because it withdraws the waiting
        // request.
        Assert.True(UI.ClosePanel(PanelType.MailPanel));
        // Ten frames are enough for a deferred open to happen, as the next test shows, so an open
        // that was not cancelled would be noticed.
        Host.StepFrames(10);

        Assert.False(UI.IsPanelOpend(PanelType.MailPanel));
        Assert.Empty(started);
        Assert.False(UI.FindPanel(PanelType.MailPanel)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Deferred_open_happens_a_moment_later()
    {
        RegisterTestPanel(PanelType.MailPanel);
        LoadTownLevel();
        // The panel is not fetched first, so even this call, with its second argument true, is
        // left to a later frame.
        Assert.True(UI.OpenPanel(PanelType.MailPanel, true, "param"));
        Host.StepUntil(() => UI.IsPanelOpend(PanelType.MailPanel), 10, "deferred open");
        Assert.True(UI.FindPanel(PanelType.MailPanel)!.GameObject.ActiveInHierarchy);
        Assert.Equal([UI.FindPanel(PanelType.MailPanel)!], UI.CurOpenedPanelList);
    }

    [Fact]
    public void Open_reports_the_real_outcome()
    {
        LoadTownLevel();
        // No template for the type: nothing can be had.
        Assert.False(UI.OpenPanel(PanelType.PrewarPreviewPanel));
        // A panel under an inactive group root may not open.
        RegisterTestPanel(PanelType.MailPanel);
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        // The panel exists and is sound, but nothing under an inactive root can be seen. Both ways
        // of opening must say so, and neither may leave the panel marked as open.
        UI.GetUIGroup(UIGroupType.Main)!.GameObject.SetActive(false);
        Assert.False(panel.Open(true));
        Assert.False(UI.OpenPanel(PanelType.MailPanel, true));
        Assert.False(panel.IsOpened);
    }

    [Fact]
    public void Top_panel_follows_depth()
    {
        // The depths cover a plain value, a tie at 9, a negative one, and the largest in the
        // Default group, which must not win.
        RegisterTestPanel(PanelType.MailPanel, depth: 5);
        RegisterTestPanel(PanelType.BagPanel, depth: 9);
        RegisterTestPanel(PanelType.SignPanel, depth: 9);
        RegisterTestPanel(PanelType.ChatPanel, depth: -3);
        RegisterTestPanel(PanelType.HelpPanel, depth: 50, group: PanelGroup.Default);
        LoadTownLevel();
        // Creates all panels in advance, so the opens below take effect at once and can be checked
        // without stepping.
        foreach (var t in new[] { PanelType.MailPanel, PanelType.BagPanel, PanelType.SignPanel, PanelType.ChatPanel, PanelType.HelpPanel })
            UI.GetPanel(t);

        // The only open panel has depth -3, and the answer is still None.
        UI.OpenPanel(PanelType.ChatPanel, true);
        Assert.Equal(PanelType.None, UI.GetTopOpenedPanel());
        UI.OpenPanel(PanelType.MailPanel, true);
        Assert.Equal(PanelType.MailPanel, UI.GetTopOpenedPanel());
        UI.OpenPanel(PanelType.BagPanel, true);
        UI.OpenPanel(PanelType.SignPanel, true);
        UI.OpenPanel(PanelType.HelpPanel, true);
        // Equal depth: the one that opened first; a Default-group panel never counts.
        Assert.Equal(PanelType.BagPanel, UI.GetTopOpenedPanel());
        // With the first of the tied panels gone, the other one at depth 9 moves up, ahead of
        // depth 5.
        UI.ClosePanel(PanelType.BagPanel, true);
        Assert.Equal(PanelType.SignPanel, UI.GetTopOpenedPanel());
        // Closes the Main group only. The Default panel remains open, yet there is no top panel.
        UI.CloseAllPanel(PanelGroup.Main, true);
        Assert.Equal(PanelType.None, UI.GetTopOpenedPanel());
        Assert.True(UI.IsPanelOpend(PanelType.HelpPanel));
    }

    [Fact]
    public void Open_without_transition_raises_events_in_order()
    {
        var order = new List<string>();
        // The panel's own handlers are attached as it is built. For the start and again for the
        // finish, the event comes first, then the list, then the manager's event.
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) =>
        {
            occ.OnOpenStartEvent += p => order.Add("start:" + p);
            occ.OpenStartEvent.Add(() => order.Add("list-start"));
            occ.OnOpenFinishedEvent += () => order.Add("finish");
            occ.OpenFinishedEvent.Add(() => order.Add("list-finish"));
        });
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        UI.OnPanelStartOpenEvent += _ => order.Add("mgr-start");
        UI.OnPanelFinishOpenEvent += _ => order.Add("mgr-finish");
        Assert.True(panel.Open(true, 7));
        Assert.Equal(["start:7", "list-start", "mgr-start", "finish", "list-finish", "mgr-finish"], order);
        order.Clear();
        // Opening an open panel counts as success but raises nothing, and the new parameter 8 is
        // not announced.
        Assert.True(panel.Open(true, 8));
        Assert.Empty(order);
    }

    /// <summary>A transition whose finish signal never comes within the test.</summary>
    private static void SlowTransitions(GameObject go, OpenClosePanel occ, float openExpire, float closeExpire)
    {
        // Alpha runs from 1 to 1 over 1000 s, so nothing changes and the tween does not end during
        // a test. Only the expiry times can finish a transition.
        var tw = go.AddComponent<TweenAlpha>();
        tw.From = 1f;
        tw.To = 1f;
        tw.Duration = 1000f;
        tw.Enabled = false;
        var play = go.AddComponent<UIPlayTween>();
        // One tween serves both directions; the two expiry times tell opening and closing apart.
        occ.openTween = play;
        occ.closeTween = play;
        occ.openFinishedExpireTime = openExpire;
        occ.closeFinishedExpireTime = closeExpire;
    }

    [Fact]
    public void Expiry_timer_of_an_earlier_open_does_not_finish_a_later_one()
    {
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) => SlowTransitions(go, occ, 0.5f, 0f));
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        int finished = 0;
        panel.OnOpenFinishedEvent += () => finished++;

        // Opened at 0, closed at 0.2 and opened again at 0.3. At 0.6 the first timer's 0.5 s are
        // over, but the second runs until 0.8, so nothing may have finished. At 0.9 there is
        // exactly one finish.
        panel.Open();
        Host.StepSeconds(0.2f);
        panel.Close(true);
        Host.StepSeconds(0.1f);
        panel.Open();
        // The first open's timer would have fired here, 0.5 s after it.
        Host.StepSeconds(0.3f);
        Assert.Equal(0, finished);
        Assert.False(panel.IsOpenFinished);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Finished_transitions_read_the_state_the_panel_is_in_now()
    {
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) => SlowTransitions(go, occ, 0.3f, 0.3f));
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        (bool Open, bool Closed) Finished() => (panel.IsOpenFinished, panel.IsCloseFinished);
        // A panel that has not been opened yet counts as finished closing.
        Assert.Equal((false, true), Finished());

        // While a transition runs neither flag is set, so a waiting caller cannot mistake the last
        // finished state for the coming one.
        panel.Open();
        Assert.Equal((false, false), Finished());
        Host.StepUntil(() => panel.IsOpenFinished, 60, "open finished");
        Assert.False(panel.IsCloseFinished);

        // A wait for the next opening must not be met by this one once the panel closes.
        panel.Close();
        Assert.Equal((false, false), Finished());
        Host.StepUntil(() => panel.IsCloseFinished, 60, "close finished");
        Assert.False(panel.IsOpenFinished);

        // Nor a wait for the next close by this one once it opens again.
        panel.Open();
        Assert.Equal((false, false), Finished());
        Host.StepUntil(() => panel.IsOpenFinished, 60, "open again");
        // Closing without a transition finishes within the call, so there is no moment with both
        // flags false.
        panel.Close(true);
        Assert.Equal((false, true), Finished());
    }

    [Fact]
    public void Close_expiry_forces_the_close_and_a_reopen_stops_the_close()
    {
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) => SlowTransitions(go, occ, 0f, 0.3f));
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        int closeFinished = 0;
        panel.OnCloseFinishedEvent += () => closeFinished++;

        // The opens here skip the transition, which is why an open expiry of 0 is enough. The
        // close would expire after 0.3 s, but the open at 0.1 s withdraws it: 0.5 s later the
        // panel is still active and no close has been reported.
        panel.Open(true);
        panel.Close();
        Host.StepSeconds(0.1f);
        panel.Open(true);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, closeFinished);
        Assert.True(panel.GameObject.ActiveSelf);

        // Left undisturbed, the close is not finished at 0.2 s and is forced by 0.4 s: one finish
        // event, and the object is deactivated.
        panel.Close();
        Host.StepSeconds(0.2f);
        Assert.Equal(0, closeFinished);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, closeFinished);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Deactivating_the_group_root_closes_its_open_panels()
    {
        RegisterTestPanel(PanelType.MailPanel);
        LoadTownLevel();
        UI.GetPanel(PanelType.MailPanel);
        Host.Step();
        UI.OpenPanel(PanelType.MailPanel, true);
        Assert.True(UI.HasPanelOpened());
        // The panels close as part of the deactivation; no frame passes before the checks.
        UI.GetUIGroup(UIGroupType.Main)!.GameObject.SetActive(false);
        Assert.False(UI.HasPanelOpened());
        Assert.False(UI.IsPanelOpend(PanelType.MailPanel));
    }

    [Fact]
    public void Back_navigation_keeps_the_chain()
    {
        RegisterTestPanel(PanelType.MailPanel);
        RegisterTestPanel(PanelType.BagPanel);
        RegisterTestPanel(PanelType.SignPanel);
        LoadTownLevel();
        var mail = UI.GetPanel(PanelType.MailPanel)!;
        var bag = UI.GetPanel(PanelType.BagPanel)!;
        var sign = UI.GetPanel(PanelType.SignPanel)!;
        Host.Step();
        // Nothing was open before mail, so there is nowhere to go back to.
        Assert.False(UI.OpenPrePanel(mail));
        UI.OpenPanel(PanelType.MailPanel, true);
        // Closes mail and remembers it as the panel before bag. The next such call does the same
        // with bag and sign, giving the chain mail, bag, sign.
        UI.OpenPanelClosePrePanel(PanelType.BagPanel, true, null, mail);
        Assert.False(mail.IsOpened);
        UI.OpenPanelClosePrePanel(PanelType.SignPanel, true, null, bag);
        // Going back must also work from a panel that is already closed.
        UI.ClosePanel(PanelType.SignPanel, true);
        Assert.True(UI.OpenPrePanel(sign, true));
        Assert.True(bag.IsOpened);
        // Reopening bag by going back must not replace its own predecessor with sign, or a further
        // step back would lead forward again instead of to mail.
        Assert.Same(mail, bag.PrePanel);
    }

    [Fact]
    public void Level_change_keeps_group_panels_and_destroys_loose_ones()
    {
        RegisterTestPanel(PanelType.MailPanel);
        LoadTownLevel();
        var inRoot = UI.GetPanel(PanelType.MailPanel)!;
        // A panel registered outside any group root, not resident.
        var (looseGo, _) = UIStyle.PanelRoot("BagPanel", 3);
        var loose = looseGo.AddComponent<OpenClosePanel>();
        // Set before the object is activated, so the panel is known by its type from the start.
        loose.panelType = PanelType.BagPanel;
        looseGo.SetActive(true);
        Host.Step();
        UI.OpenPanel(PanelType.MailPanel, true);

        LevelManager.Instance.OnLevelStartLoading("Battle");
        Host.Step();
        Assert.False(UI.HasPanelOpened());
        // The panel in the group root still exists but cannot be found during the battle. Once the
        // town is loaded again the same instance is found, not a new one.
        Assert.Null(UI.FindPanel(PanelType.MailPanel));
        Assert.True(loose.IsDestroyed);
        Assert.False(inRoot.IsDestroyed);

        LoadTownLevel();
        Assert.Same(inRoot, UI.FindPanel(PanelType.MailPanel));
    }

    /// <summary>A template source whose background loads fail, or never report.</summary>
    private sealed class FailingTemplates(UITemplates inner, bool neverReport, params string[] failing) : IUITemplateSource
    {
        /// <summary>
        /// Names in the failing list give null; all others go on to the real templates.
        /// </summary>
        public GameObject? CreateInstance(string name) => failing.Contains(name) ? null : inner.CreateInstance(name);

        public bool LoadPrefabAsync(string name, int priority, Action<string, bool> done)
        {
            // For a failing name the load still returns true, as if it had started. The failure
            // then shows either in the callback, which is called with false before this method
            // returns, or not at all.
            if (!failing.Contains(name)) return inner.LoadPrefabAsync(name, priority, done);
            if (!neverReport) done(name, false);
            return true;
        }
    }

    /// <summary>
    /// The first case reports the failure and must be done within 60 frames. The second gives no
    /// answer, so the start can be released only by giving up waiting, for which it gets 720
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 60 * 12)]
    public void Preload_that_fails_counts_as_done(bool neverReport, int maxFrames)
    {
        RegisterTestPanel(PanelType.MailPanel);
        RegisterTestPanel(PanelType.BagPanel);
        UI.mainPreloadPanelList = [PanelType.MailPanel, PanelType.BagPanel];
        // One of the two preloaded panels fails, and a shared root with it, while mail still
        // loads. This shows that a failure does not stop the rest.
        UI.Templates = new FailingTemplates(UI.CodeTemplates, neverReport, "BagPanel", "UI Root Battle Shared");
        UI.CurUiGroupType = UIGroupType.Main;
        LevelManager.Instance.OnLevelLoaded();
        Host.Step();
        // One wait is held while loading goes on, and the level may start when the count is back
        // at zero.
        Assert.Equal(1, LevelManager.Instance.LevelStartWaitCount);
        Host.StepUntil(() => LevelManager.Instance.LevelStartWaitCount == 0, maxFrames, "level start released");
        Assert.NotNull(UI.FindPanel(PanelType.MailPanel));
        Assert.Null(UI.FindPanel(PanelType.BagPanel));
        // Loaded here means that no answer is outstanding: it is true although bag could not be
        // had.
        Assert.True(UI.IsPreloadPanelLoaded);
    }

    [Fact]
    public void A_group_root_that_fails_to_load_releases_the_start()
    {
        // Fails the battle root as well as the shared one, so the group the level asks for is
        // missing altogether.
        UI.Templates = new FailingTemplates(UI.CodeTemplates, false, "UI Root Battle", "UI Root Battle Shared");
        UI.CurUiGroupType = UIGroupType.Battle;
        LevelManager.Instance.OnLevelLoaded();
        Host.StepUntil(() => LevelManager.Instance.LevelStartWaitCount == 0, 60, "level start released");
        // The global group is still set up; only the battle group has no root.
        Assert.NotNull(UI.GetUIGroup(UIGroupType.GlobalShared));
        Assert.Null(UI.GetUIGroup(UIGroupType.Battle));
    }

    /// <summary>
    /// Login and Main have scene types of their own, and the battle modes share Battle.
    /// BattleShared belongs to Global despite its name, and so does Count, which is the number of
    /// groups and not a group.
    /// </summary>
    [Theory]
    [InlineData(UIGroupType.Login, UISceneType.Login)]
    [InlineData(UIGroupType.Main, UISceneType.Main)]
    [InlineData(UIGroupType.PVP3, UISceneType.Battle)]
    [InlineData(UIGroupType.TavrenTrial, UISceneType.Battle)]
    [InlineData(UIGroupType.BattleShared, UISceneType.Global)]
    [InlineData(UIGroupType.Count, UISceneType.Global)]
    public void Scene_type_of_each_group(UIGroupType group, UISceneType expected) =>
        Assert.Equal(expected, UIManager.GetUISceneType(group));

    [Fact]
    public void Register_raises_once_per_type_and_unregister_needs_the_same_panel()
    {
        var raised = new List<(PanelType, bool)>();
        UI.RegisterPanelEvent += (t, open) => raised.Add((t, open));
        var a = new GameObject("A").AddComponent<OpenClosePanel>();
        var b = new GameObject("B").AddComponent<OpenClosePanel>();
        // The second panel replaces the first under the same type, but the type was already
        // registered, so the event is not raised again.
        UI.RegisterPanel(PanelType.MailPanel, a);
        UI.RegisterPanel(PanelType.MailPanel, b);
        Assert.Single(raised);
        // Panel a has been replaced, so its leaving must not remove b. Without this rule an old
        // panel that goes away late would take its successor's entry with it.
        UI.UnregisterPanel(PanelType.MailPanel, a);
        Assert.Same(b, UI.FindPanel(PanelType.MailPanel));
        UI.UnregisterPanel(PanelType.MailPanel, b);
        Assert.Null(UI.FindPanel(PanelType.MailPanel));
    }
}
