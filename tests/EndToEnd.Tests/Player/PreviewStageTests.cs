/*
 * Exercises the preview stage that loads hero actors for the town's panels. The first test calls
 * the stage directly and inspects its task queue between calls, stepping frames only where a load
 * has to start or finish. The second goes through the skill preview panel, waits for a live actor
 * to cast twice, then closes the panel and checks what is released. Both act on the singleton
 * CharacterPreviewManager, which is fetched after the town has been entered.
 */
using EndToEnd.Tests.Town;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core;
using Game.Player;
using Game.UI;

namespace EndToEnd.Tests.Player;

/// <summary>The town's preview stage: its load queue, a live actor casting a previewed skill, and its release.</summary>
public class PreviewStageTests
{
    private static int Running(CharacterPreviewManager s) => s.LoadTasks.Count(t => t.IsRunning);

    [Fact]
    public void The_queue_works_on_at_most_two_tasks_and_a_new_hero_drops_pending_loads_and_hastens_unloads()
    {
        var (rig, _, _) = PlayerTown.Enter();
        // The rig arrives through a tuple deconstruction, which cannot carry a using, so this
        // second name is what disposes it at the end of the test.
        using var _rig = rig;
        var stage = CharacterPreviewManager.Instance!;
        Assert.True(stage.IsTicking);
        // No frame is stepped before the next checks, so the load is still waiting in the queue
        // and its priority can be examined.
        stage.PreloadCharacter(1001, 1, 0, true, ResourcePriority.Low, PreviewType.CharacterSkill, PreviewKnifeType.Knife);
        Assert.Equal("Actor1001", stage.CurCharacterPrefab);
        var first = Assert.Single(stage.LoadTasks);
        Assert.True(first.IsLoad);
        Assert.Equal(ResourcePriority.Low, first.Priority);

        // The same hero at a higher priority renews the queued load; lower or equal without force changes nothing.
        stage.PreloadCharacter(1001, 1, 0, true, ResourcePriority.High, PreviewType.CharacterSkill, PreviewKnifeType.Knife);
        // Single proves two things at once: the priority rose, and the renewal replaced the queued
        // load instead of adding a second one.
        Assert.Equal(ResourcePriority.High, Assert.Single(stage.LoadTasks).Priority);
        stage.PreloadCharacter(1001, 1, 0, false, ResourcePriority.Normal, PreviewType.CharacterSkill, PreviewKnifeType.Knife);
        Assert.Equal(ResourcePriority.High, Assert.Single(stage.LoadTasks).Priority);

        // The load of 1001 must be running before other heroes are asked for, since only pending
        // loads are dropped; a load that has started is left to finish.
        rig.StepUntil(() => stage.LoadTasks.Any(t => t.IsRunning), 30, "load started");
        stage.PreloadCharacter(1002, 1, 0, true, ResourcePriority.High, PreviewType.CharacterSkill, PreviewKnifeType.None);
        stage.PreloadCharacter(1003, 1, 0, true, ResourcePriority.High, PreviewType.CharacterSkill, PreviewKnifeType.None);
        // 1001's load runs on, 1002's pending load went, the unloads are immediate, 1003's load waits.
        Assert.Contains(stage.LoadTasks, t => t.IsLoad && t.IsRunning && t.Prefab == "Actor1001");
        Assert.DoesNotContain(stage.LoadTasks, t => t.IsLoad && t.Prefab == "Actor1002");
        Assert.All(stage.LoadTasks.Where(t => !t.IsLoad), t => Assert.Equal(0f, t.UnloadDelay));
        Assert.Equal("Actor1003", stage.LoadTasks.Last(t => t.IsLoad).Prefab);
        rig.StepUntil(() =>
        {
            // The assertion sits inside the polled condition, so the limit is checked each time
            // the wait looks at the queue, not just once at the end.
            Assert.True(Running(stage) <= CharacterPreviewManager.MAX_ACTOR_LOADING_COUNT);
            return stage.IsPrepared;
        }, 300, "1003 prepared");
        Assert.True(ActorResourceManager.Instance.IsPrefabLoaded("Actor1003", true, true, false, false));
    }

    // The wide blow spawns a glow of its own: its template is loaded before the cast is shown.
    [Theory]
    [InlineData(100101, "")]
    [InlineData(100103, "SkillChargeGlow")]
    public void A_previewed_skill_is_cast_by_a_live_actor_again_after_it_finishes_and_closing_releases_it(int skill, string template)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var stage = CharacterPreviewManager.Instance!;
        // Shows that the glow template is not loaded beforehand, so finding it after the cast
        // means the preview loaded it. The case with an empty name has no template and skips both
        // checks.
        if (template.Length > 0) Assert.False(ResourceManager.Instance.IsFinishLoad(template));
        Assert.True(rig.UI.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(1001, 1, [skill])));
        var panel = rig.Find<SkillPreviewPanel>(_ => true);
        rig.StepUntil(() => panel.PlayCount >= 1 && stage.Actor != null, 300, "cast");
        Assert.Equal(template, stage.CurSkillPrefab);
        if (template.Length > 0) Assert.NotNull(ResourceManager.Instance.LoadPrefab<Engine.Scene.Templates.ObjectTemplate>(template));
        Assert.Equal(1001, stage.SpawnedCharacter);
        Assert.Contains(stage.SkillList, s => s.SkillId == skill);
        // The second cast needs no input from the test: the panel repeats the skill by itself
        // while it stays open.
        rig.StepUntil(() => panel.PlayCount >= 2, 600, "cast again after it finished");

        rig.UI.ClosePanel(PanelType.SkillPreviewPanel);
        rig.StepFrames(2);
        Assert.Null(stage.Actor);
        Assert.Equal(0, stage.CurCharacter);
        // Closing queues a delayed unload, unlike a switch to another hero, where the delay is 0.
        var unload = Assert.Single(stage.LoadTasks, t => !t.IsLoad && t.Prefab == "Actor1001");
        Assert.Equal(CharacterPreviewManager.CLOSE_UNLOAD_DELAY, unload.UnloadDelay);
        // A level starting drops the queue as it stands.
        Game.Battle.Flow.LevelManager.Instance.LevelStartLoadingEvent.Raise("Main");
        // No frame is stepped after the event, so the queue has to be emptied within the event
        // call itself, including the unload still waiting out its delay.
        Assert.Empty(stage.LoadTasks);
    }
}
