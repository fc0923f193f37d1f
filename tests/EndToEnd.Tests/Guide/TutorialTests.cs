using System.Numerics;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Core;
using Game.Guide;
using Game.Modes;
using Game.UI;

namespace EndToEnd.Tests.Guide;

/// <summary>The first tutorial of a new player, driven by taps through the forced guide's hole, against the local server.</summary>
public sealed class TutorialTests
{
    private const int SaveGuide = 213202;

    private static TownRig NewPlayer(string? dataDir = null) =>
        new(accounts: r => r.World.Guide.StarterFinished.Clear(), dataDir: dataDir);

    private static (Vector2 Min, Vector2 Max) WorldRect(UIWidget w)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        w.GetWorldCorners(c);
        var (min, max) = (c[0], c[0]);
        for (int i = 1; i < 4; i++) (min, max) = (Vector2.Min(min, c[i]), Vector2.Max(max, c[i]));
        return (min, max);
    }

    /// <param name="arrowAtEdge">Whether the step's arrow must stand at the hole's edge: one its table placed for another screen, moved onto the hole's line.</param>
    private static ForceGuidePanel WaitForHole(TownRig rig, int task, bool arrowAtEdge = false)
    {
        rig.StepUntil(() => TaskManager.Instance.CurActiveTaskList.Any(t => t.Id == task) && rig.UI.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true, IsOpenFinished: true },
            300, "guide step " + task + " shown");
        rig.StepFrames(3);
        var hole = rig.UI.FindPanel(PanelType.ForceGuidePanel)!.GameObject.GetComponent<ForceGuidePanel>()!;
        var step = TaskManager.Instance.CurActiveTaskList.First(t => t.Id == task).Actions!.OfType<UIMaskAction>().Single();
        if (step.TargetPanel != PanelType.None) AssertHoleShowsWhole(hole, step.TargetTransform!.GameObject.GetComponent<UIWidget>()!);
        AssertArrowPointsIntoHole(hole, step.ArrowDir, arrowAtEdge);
        return hole;
    }

    // The step's arrow, where it has one, stands in line with the hole it points at, not beside it.
    private static void AssertArrowPointsIntoHole(ForceGuidePanel hole, ArrowDirection dir, bool atEdge)
    {
        if (hole.arrowRoot is not { GameObject.ActiveInHierarchy: true }) return;
        var glyph = hole.arrowDires[(int)dir];
        var at = UICamera.WorldToScreen(glyph.Position, glyph.GameObject.Layer);
        var corners = hole.hitArea!.WorldCorners.Select(c => UICamera.WorldToScreen(new System.Numerics.Vector3(c, 0f), hole.hitArea.GameObject.Layer)).ToList();
        bool across = dir is ArrowDirection.Up or ArrowDirection.Down;
        float v = across ? at.X : at.Y, lo = corners.Min(c => across ? c.X : c.Y), hi = corners.Max(c => across ? c.X : c.Y);
        Assert.True(v >= lo && v <= hi, $"the {dir} arrow at {at} points beside the hole ({lo}..{hi})");
        if (!atEdge) return;
        // Its tip stands just off the hole's facing edge (the screen's y runs up), a 40 px glyph's reach from its
        // middle: the Heroes tile's stood 15 px short, over the next row.
        float along = across ? at.Y : at.X;
        float edge = dir switch
        {
            ArrowDirection.Up => corners.Min(c => c.Y),
            ArrowDirection.Down => corners.Max(c => c.Y),
            ArrowDirection.Left => corners.Max(c => c.X),
            _ => corners.Min(c => c.X),
        };
        float gap = MathF.Abs(along - edge);
        Assert.True(gap is >= 10f and <= 22f, $"the {dir} arrow at {at} stands {gap} px from the hole's edge");
    }

    // Every corner of the target lies in the hole's touch area and under none of the dark sheets round it.
    private static void AssertHoleShowsWhole(ForceGuidePanel hole, UIWidget target)
    {
        foreach (var corner in target.WorldCorners)
        {
            Assert.True(hole.hitArea!.ContainsWorldPoint(corner), $"{target.GameObject.Name}'s corner {corner} outside the hole");
            Assert.DoesNotContain(hole.maskTexture, sheet => sheet.ContainsWorldPoint(corner));
        }
    }

    private static void Tap(TownRig rig, Vector2 screen)
    {
        rig.Login.Host.Click(screen);
        rig.StepFrames(2);
    }

    [Fact]
    public void A_new_player_is_led_from_the_town_to_the_first_fight_through_the_hole_and_no_finished_step_comes_back()
    {
        string dataDir;
        using (var rig = NewPlayer())
        {
            var hole = WaitForHole(rig, 3401);
            var campaign = rig.UI.FindPanel(PanelType.MainPanel)!.GameObject.GetComponent<SpecTransformList>()!.GetTransform("Campaign")!;
            Assert.Equal(campaign.Position.X, hole.holeRoot!.Position.X, 1f);

            // A tap on the mask beside the hole reaches nothing.
            var hit = UICamera.WorldToScreen(hole.hitArea!.Transform.Position, hole.hitArea.GameObject.Layer);
            Tap(rig, hit + new Vector2(0, 160));
            rig.StepFrames(10);
            Assert.False(rig.UI.IsPanelOpend(PanelType.LevelPanel));
            Assert.Equal(0, rig.Login.Server.CountReceived(SaveGuide));

            // A tap in the hole finishes the step, saves it once and reaches the button under it.
            Tap(rig, hit);
            rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 200, "campaign map open");
            rig.StepUntil(() => rig.Login.World.Guide.SavesStored == 1, 60, "step saved");
            Assert.Equal(1, rig.Login.Server.CountReceived(SaveGuide));
            Assert.True(TaskManager.Instance.IsTaskFinished(3401));

            hole = WaitForHole(rig, 3402);
            var level = rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button;
            Assert.Equal(level.Transform.Position.X, hole.holeRoot!.Position.X, 1f);
            // The arrow points down at the level from above its "NEW" badge, which it covered ("N▼W").
            var badge = level.Transform.Parent!.Find("Now")!.GameObject.GetComponent<UIWidget>()!;
            var arrow = hole.arrowDires.Single(a => a.GameObject.ActiveSelf).GameObject.GetComponent<UIWidget>()!;
            Assert.True(badge.GameObject.ActiveInHierarchy);
            var (b, a) = (WorldRect(badge), WorldRect(arrow));
            Assert.True(a.Min.Y >= b.Max.Y || a.Max.Y <= b.Min.Y || a.Max.X <= b.Min.X || a.Min.X >= b.Max.X, $"the arrow {a.Min}-{a.Max} covers the badge {b.Min}-{b.Max}");
            PlayerTown.Click(rig, hole.hitArea!);
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true }, 100, "single-battle panel open");

            hole = WaitForHole(rig, 3403);
            PlayerTown.Click(rig, hole.hitArea!);
            PlayerTown.DeclineAssistOffer(rig);
            rig.StepUntil(() => GameManager.Instance.Battle.IsInBattle, 400, "first battle started");
            // The three steps, and the Fight hint kept for after an assist choice, closed by the fight's load.
            rig.StepUntil(() => rig.Login.World.Guide.SavesStored == 4, 60, "steps saved");
            Assert.Equal(4, rig.Login.Server.CountReceived(SaveGuide));
            Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel));

            // A player just created sees the opening video first, the level paused under it; a tap skips it.
            var video = FramesVideoPlayer.Current;
            rig.StepUntil(() => video.IsPlaying, 200, "opening video playing");
            // The pause is an act on the battle, so it lands on the tick after the video starts.
            rig.StepUntil(() => Game.Battle.Flow.LevelManager.Instance.IsScenePaused, 10, "the level paused under the video");
            // The window away for longer than the movie: it stands still, and goes on once the window is back.
            Engine.Core.Application.SetPaused(true);
            rig.StepFrames((int)(FramesVideoPlayer.LENGTH * 60) + 30);
            Assert.True(video.IsPlaying);
            Engine.Core.Application.SetPaused(false);
            rig.StepFrames(2);
            Assert.True(video.IsPlaying);
            Assert.True(Game.Battle.Flow.LevelManager.Instance.IsScenePaused);
            // The movie is our opening scene, faded in over the whole screen; the tap reaches through it.
            float shownFrom = TimeManager.RealTime;
            rig.StepUntil(() => TimeManager.RealTime - shownFrom >= 0.7f, 100, "the scene faded in");
            Assert.True(video.IsPlaying);
            var scene = Engine.Scene.EngineObject.FindObjectsOfType<UISprite>().Single(w => w.SpriteName == PictureNames.OpeningScene);
            var root = UIRoot.List.First(r => scene.Transform.IsChildOf(r.Transform));
            Assert.True(Pictures.Has(scene.SpriteName), "drawn");
            Assert.True(scene.Width >= root.ActiveWidth && scene.Height >= root.ActiveHeight, scene.Width + "x" + scene.Height + " on " + root.ActiveWidth + "x" + root.ActiveHeight);
            Assert.True(scene.Alpha > 0.99f, "alpha " + scene.Alpha);
            Tap(rig, new Vector2(640, 360));
            Assert.False(video.IsPlaying);
            Assert.False(Game.Battle.Flow.LevelManager.Instance.IsScenePaused);

            // The first fight: the dash hint, then the chapter's conversation with the actors held, then the wake tips.
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.FightGuidePanel) is { IsOpened: true }, 200, "gesture hint shown");
            var hints = rig.UI.FindPanel(PanelType.FightGuidePanel)!.GameObject.GetComponent<FightGuidePanel>()!;
            Assert.Same(hints.doubleClick, hints.CurShowGuid);
            // The gestures with a drawn picture show it, not a glyph: the swipe to attack and the two fingers' guard.
            foreach (var drawn in new[] { hints.rightSwipe, hints.twoFingers })
                Assert.True(drawn!.Find("Glyph")!.GameObject.GetComponent<Engine.UI.UISprite>() is { } picture && Pictures.Has(picture.SpriteName), drawn.GameObject.Name + " is drawn");
            var talk = ConversationManager.Instance!;
            rig.StepUntil(() => talk.IsRunning, 100, "conversation started");
            Assert.True(Game.Battle.Flow.LevelManager.Instance.IsActorPaused);
            // The first line was typed out while the window was away: one tap moves on.
            var first = talk.CurConversation!.ActionIndex;
            Assert.False(talk.IsDialogTyping());
            Tap(rig, new Vector2(640, 360));
            Assert.NotEqual(first, talk.CurConversation!.ActionIndex);
            for (int line = 1; line < 3; line++)
            {
                rig.StepUntil(() => talk.IsDialogTyping(), 30, "line " + line + " typing");
                var step = talk.CurConversation!.ActionIndex;
                Tap(rig, new Vector2(640, 360));
                Assert.False(talk.IsDialogTyping());
                Assert.Equal(step, talk.CurConversation!.ActionIndex);
                Tap(rig, new Vector2(640, 360));
            }
            rig.StepUntil(() => !talk.IsRunning, 30, "conversation over");
            rig.StepUntil(() => rig.UI.FindPanel(PanelType.WakeTipsPanel) is { IsOpened: true, IsOpenFinished: true }, 100, "wake tips shown");
            // The tips are read, not fought through: the battle still waits.
            Assert.True(Game.Battle.Flow.LevelManager.Instance.IsActorPaused);
            var tips = rig.UI.FindPanel(PanelType.WakeTipsPanel)!.GameObject.GetComponent<WakeTipsPanel>()!;
            Assert.Equal(3, tips.Tiles.Count(t => t.GameObject.ActiveSelf));
            // Each tip is the gesture's drawn picture over its caption, not words in a box.
            foreach (var tile in tips.Tiles.Where(t => t.GameObject.ActiveSelf))
            {
                var picture = tile.Transform.Find("Picture")!.GameObject.GetComponent<UISprite>()!;
                Assert.True(picture.GameObject.ActiveSelf && Pictures.Has(picture.SpriteName), picture.SpriteName);
                Assert.StartsWith("Swipe ", tile.Transform.Find("Name")!.GameObject.GetComponent<UILabel>()!.Text);
            }
            PlayerTown.Click(rig, tips.GameObject.Transform.FindDeep("btnClose")!.GameObject.GetComponent<UIWidget>()!);
            rig.StepUntil(() => TaskManager.Instance.IsTaskFinished(3406), 60, "wake tips closed");
            Assert.False(Game.Battle.Flow.LevelManager.Instance.IsActorPaused);
            Assert.Contains(TaskManager.Instance.CurActiveTaskList, t => t.Id == 3404);
            LevelScriptTeachesTheFirstSkill(rig, talk);
            rig.Login.KeepData = true;
            dataDir = rig.Login.DataDir;
        }

        // A later run on this device against a server that lost the saves: the cached steps are sent again, none shows.
        using (var again = NewPlayer(dataDir))
        {
            again.StepUntil(() => again.Login.World.Guide.SavesStored == 6, 100, "cached steps re-sent");
            again.StepFrames(20);
            Assert.False(again.UI.IsPanelOpend(PanelType.ForceGuidePanel));
            Assert.Empty(TaskManager.Instance.CurActiveTaskList);
            foreach (int id in new[] { 3401, 3402, 3403, 3414, 3405, 3406 }) Assert.True(TaskManager.Instance.IsTaskFinished(id));
        }
    }

    // The first level's own guide objects: skills held until the dash, then the hole over the first skill button
    // whose press casts it, a spark, the level's music, a short conversation and the prompt line after it.
    private static void LevelScriptTeachesTheFirstSkill(TownRig rig, ConversationManager talk)
    {
        var level = Game.Battle.Flow.LevelManager.Instance;
        var hud = SpecTransformList.Of(PanelType.BattleMainHudPanel)!;
        var skill = hud.GetTransform("Skill1")!.GameObject.GetComponent<Game.Battle.Hud.JoyStickSkillButton>()!;
        Assert.NotNull(skill.Skill);
        var controller = level.MainPlayer!.GetComponent<Game.Battle.Control.ActorController>()!;
        var actions = new List<Game.Battle.Actors.PlayerActionType>();
        controller.OnActionEvent += actions.Add;
        controller.CastSkillBySlot(1);
        rig.StepFrames(2);
        Assert.Empty(actions);   // skills are held back before the dash
        Assert.Same(Game.Battle.Scene.GameSceneManager.Instance.ActiveCamera, Engine.Scene.Camera.Main);

        rig.Login.Host.TapKey(Engine.Input.KeyCode.Space);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true, IsOpenFinished: true }, 200, "skill button hole shown");
        rig.StepFrames(3);
        var hole = rig.UI.FindPanel(PanelType.ForceGuidePanel)!.GameObject.GetComponent<ForceGuidePanel>()!;
        Assert.Equal(skill.Transform.Position.X, hole.holeRoot!.Position.X, 1f);
        AssertHoleShowsWhole(hole, skill.GameObject.GetComponent<UIWidget>()!);
        Assert.Equal("town_battle", Game.Town.PlaylistController.Find("GuidePlaylist")!.CurrentClip);

        // A tap on the mask beside the hole casts nothing; a tap in it presses the button under it, once.
        var hit = UICamera.WorldToScreen(hole.hitArea!.Transform.Position, hole.hitArea.GameObject.Layer);
        actions.Clear();
        Tap(rig, hit + new Vector2(-200, 0));
        Assert.Empty(actions);
        Tap(rig, hit);
        Assert.Equal([Game.Battle.Actors.PlayerActionType.SkillRight], actions);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), 60, "hole closed");

        rig.StepUntil(() => talk.IsRunning && talk.CurConversation!.Id == 3403, 100, "skill conversation started");
        for (int line = 0; line < 2; line++)
        {
            rig.StepUntil(() => talk.IsDialogTyping(), 30, "line " + line + " typing");
            Tap(rig, new Vector2(640, 360));
            Tap(rig, new Vector2(640, 360));
        }
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GuidePromptPanel) is { IsOpened: true }, 60, "prompt line shown");
        var prompt = rig.UI.FindPanel(PanelType.GuidePromptPanel)!.GameObject.GetComponent<GuidePromptPanel>()!;
        Assert.Equal("Defeat every bandit on the road", prompt.labPrompt!.Text);

        // The bandits down, the boss comes: the goal that named them leaves the screen while the boss stands.
        bool bossCame = false;
        level.BossAppearEvent.Add((_, appeared) => bossCame |= appeared);
        for (int round = 0; round < 12 && !bossCame; round++)
        {
            rig.StepUntil(() => bossCame || level.EnemyList.Any(e => e.IsAlive && !level.BossList.Contains(e)), 400, "bandits or the boss");
            if (bossCame) break;
            Assert.True(rig.UI.IsPanelOpend(PanelType.GuidePromptPanel), "the goal stands while bandits do");
            foreach (var e in level.EnemyList.Where(a => a.IsAlive && !level.BossList.Contains(a)).ToList())
                e.OnDOT(level.MainPlayer!.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            rig.StepFrames(10);
        }
        Assert.True(bossCame, "no boss came");
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GuidePromptPanel), 60, "the goal gone with the boss");
        Assert.False(level.IsFinished);

        // Dashing again opens nothing: the lesson is over.
        rig.Login.Host.TapKey(Engine.Input.KeyCode.Space);
        rig.StepFrames(30);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel));
    }

    [Fact]
    public void Once_equipment_can_be_raised_the_guide_leads_to_the_equip_tab_and_a_level_up_then_explains_it_in_bubbles()
    {
        using var rig = new TownRig(startLevel: 6, accounts: r =>
        {
            r.World.Guide.StarterFinished.Clear();
            r.World.Guide.StarterFinished.AddRange([3401, 3402, 3403, 3404, 3405, 3406]);
            // The first level cleared: strengthening is open.
            r.World.Login.GameStarting += (_, _, p) => r.World.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        });
        // The Heroes tile's arrow, placed for the HUD the tile left for the features menu.
        var hole = WaitForHole(rig, 3407, arrowAtEdge: true);
        PlayerTown.Click(rig, hole.hitArea!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true }, 100, "heroes open");
        hole = WaitForHole(rig, 3408);
        PlayerTown.Click(rig, hole.hitArea!);
        hole = WaitForHole(rig, 3409);
        var gm = GameManager.Instance;
        int before = gm.MainPlayer.CharacterList.Where(c => c.IsUnlocked && c.EquipmentList.Count > 0).Max(c => c.EquipmentList[0].Level);
        PlayerTown.Click(rig, hole.hitArea!);
        rig.StepUntil(() => TaskManager.Instance.IsTaskFinished(3409), 100, "equipment levelled");
        Assert.Contains(gm.MainPlayer.CharacterList, c => c.IsUnlocked && c.EquipmentList.Count > 0 && c.EquipmentList[0].Level > before);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel));

        rig.StepUntil(() => rig.UI.FindPanel(PanelType.BubblePanel) is { IsOpened: true, IsOpenFinished: true }, 100, "bubbles shown");
        var bubbles = rig.UI.FindPanel(PanelType.BubblePanel)!.GameObject.GetComponent<BubblePanel>()!;
        Assert.True(bubbles.showLeftBubble!.GameObject.ActiveSelf);
        Tap(rig, new Vector2(640, 500));
        Assert.True(bubbles.showRightBubble!.GameObject.ActiveSelf);
        Tap(rig, new Vector2(640, 500));
        rig.StepUntil(() => TaskManager.Instance.IsTaskFinished(3410), 60, "bubbles read");
    }

    [Fact]
    public void Back_in_town_a_course_line_then_the_hole_over_the_merchant_then_an_arrow_at_the_campaign_lead_on()
    {
        using var rig = new TownRig(startLevel: 6, accounts: r =>
        {
            r.World.Guide.StarterFinished.Clear();
            r.World.Guide.StarterFinished.AddRange(Enumerable.Range(3401, 10));
        });
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulClassPanel) is { IsOpened: true, IsOpenFinished: true }, 300, "course line shown");
        var course = rig.UI.FindPanel(PanelType.SoulClassPanel)!.GameObject.GetComponent<SoulClassPanel>()!;
        Assert.StartsWith("Stronger gear", course.labCourse!.Text);
        Tap(rig, new Vector2(640, 360));
        rig.StepUntil(() => TaskManager.Instance.IsTaskFinished(3411), 60, "course line read");

        // The hole over the merchant in the town: a tap in it reaches the figure, which opens its shop.
        var hole = WaitForHole(rig, 3412);
        var npc = rig.Scene.FindNpc(Game.Town.SystemType.Shop)!;
        var npcScreen = Engine.Scene.Camera.Main!.WorldToScreenPoint(npc.Transform.Position);
        var hit = UICamera.WorldToScreen(hole.hitArea!.Transform.Position, hole.hitArea.GameObject.Layer);
        Assert.Equal(npcScreen.X, hit.X, 2f);
        Tap(rig, hit);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ShopPanel) is { IsOpened: true }, 100, "shop open");
        Assert.True(TaskManager.Instance.IsTaskFinished(3412));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), 60, "hole closed");

        // Once only the town is left, an arrow floats at the campaign button until the campaign opens.
        rig.TownUI.ClosePanel(PanelType.ShopPanel);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GuideArrowPanel) is { IsOpened: true, IsOpenFinished: true }, 200, "arrow shown");
        var campaign = rig.UI.FindPanel(PanelType.MainPanel)!.GameObject.GetComponent<SpecTransformList>()!.GetTransform("Campaign")!;
        var arrow = rig.UI.FindPanel(PanelType.GuideArrowPanel)!.GameObject.GetComponent<GuideArrowPanel>()!;
        Assert.Same(campaign, arrow.Target);
        // The text's pointer points at the button it speaks of, not at the road beside it.
        var pointer = arrow.arrowDires.Single(d => d.GameObject.ActiveInHierarchy);
        float pointerX = UICamera.WorldToScreen(pointer.Position, pointer.GameObject.Layer).X, buttonX = UICamera.WorldToScreen(campaign.Position, campaign.GameObject.Layer).X;
        Assert.InRange(pointerX, buttonX - 50f, buttonX + 50f);
        Assert.False(TaskManager.Instance.IsTaskFinished(3413));
        PlayerTown.Click(rig, campaign.GameObject.GetComponent<UIWidget>()!);
        rig.StepUntil(() => TaskManager.Instance.IsTaskFinished(3413), 100, "campaign opened");
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GuideArrowPanel), 60, "arrow gone");
    }

    [Fact]
    public void A_hint_dismissed_with_the_back_key_is_done_and_does_not_come_back_to_the_square()
    {
        using var rig = NewPlayer();
        WaitForHole(rig, 3401);
        rig.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), 60, "hint gone");
        rig.StepUntil(() => rig.Login.World.Guide.SavesStored == 1, 60, "step saved as done");
        Assert.True(TaskManager.Instance.IsTaskFinished(3401));
        // Nothing was tapped through it.
        Assert.False(rig.UI.IsPanelOpend(PanelType.LevelPanel));

        // To the next square and back by the arrows: the hint stays away and the tiles take taps.
        var hud = rig.UI.FindPanel(PanelType.MainPanel)!.GameObject.GetComponent<Game.Town.MainScenePanel>()!;
        PlayerTown.Click(rig, hud.nextBtn);
        rig.Settle();
        rig.StepUntil(() => rig.Scene.CurSceneType == Game.Town.SceneType.Prepare && hud.preBtn.GameObject.ActiveInHierarchy, 200, "next square");
        PlayerTown.Click(rig, hud.preBtn);
        rig.Settle();
        rig.StepUntil(() => rig.Scene.CurSceneType == Game.Town.SceneType.Home, 200, "home square");
        rig.StepFrames(60);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel));
        PlayerTown.Click(rig, rig.Find<Game.Town.SystemButton>(b => b.systemType == Game.Town.SystemType.Bag && TownRig.Offered(b)));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.BagPanel), 100, "a tile opens its screen");
    }

    [Fact]
    public void The_guided_fight_starts_at_its_tap_with_no_assist_offer_between()
    {
        using var rig = NewPlayer();
        PlayerTown.Click(rig, WaitForHole(rig, 3401).hitArea!);
        PlayerTown.Click(rig, WaitForHole(rig, 3402).hitArea!);
        // "Tap Fight to begin": the free assist slot's offer does not step in before the fight the guide asked for.
        bool offered = false;
        Callback<PanelType> opened = t => offered |= t == PanelType.AlertMessage
            && AlertMgr.Instance.AlertTips == Game.Core.Lang.LanUtil.GetLanStr(SingleBattlePanel.TEXT_ASSIST_EMPTY);
        rig.UI.OnPanelStartOpenEvent += opened;
        try
        {
            PlayerTown.Click(rig, WaitForHole(rig, 3403).hitArea!);
            rig.StepUntil(() => GameManager.Instance.Battle.IsInBattle, 400, "first battle started");
        }
        finally { rig.UI.OnPanelStartOpenEvent -= opened; }
        Assert.False(offered, "the assist offer came over the guided fight");
        // The opening video, tapped away, and the fight starts.
        var video = FramesVideoPlayer.Current;
        rig.StepUntil(() => video.IsPlaying, 200, "opening video playing");
        Tap(rig, new Vector2(640, 360));
        Assert.False(video.IsPlaying);
        rig.StepUntil(() => Game.Battle.Flow.LevelManager.Instance.IsStart, 600, "fight started");
    }

    [Fact]
    public void A_player_already_past_the_first_level_never_meets_the_new_players_lessons()
    {
        // A level-35 account that skipped the tutorial (raised by the tester's commands) with the first level starred.
        using var rig = new TownRig(startLevel: 35, accounts: r =>
        {
            r.World.Guide.StarterFinished.Clear();
            r.World.Login.GameStarting += (_, _, p) => r.World.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        });
        rig.StepUntil(() => GameManager.Instance.Mission.GetLastLevel(Game.Modes.LevelDifficulty.Normal) >= 101, 120, "the first level passed");
        int[] lessons = [3401, 3402, 3403, 3414, 3404, 3405, 3406];
        rig.StepFrames(120);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel),
            "a hole for " + string.Join(",", TaskManager.Instance.CurActiveTaskList.Select(t => t.Id)));
        Assert.DoesNotContain(TaskManager.Instance.CurActiveTaskList, t => lessons.Contains(t.Id));
        // The campaign map opens free: no "Tap the first level" over it (its Elite tab stays in reach).
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign map");
        rig.StepFrames(60);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ForceGuidePanel));
        Assert.DoesNotContain(TaskManager.Instance.CurActiveTaskList, t => lessons.Contains(t.Id));
    }
}
