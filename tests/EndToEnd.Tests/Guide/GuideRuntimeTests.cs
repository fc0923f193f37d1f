/*
 * Runs the tutorial's tasks, conversations and progress saving in a booted town, mostly on small
 * guides written into the tests. Restart loads such a guide and has the server send its finished
 * list again, which rebuilds the running tasks. The tests then open panels or tap, and look at the
 * task objects, the messages the server has counted and the cache on disk. TaskManager, TaskMgr
 * and ConversationManager are reached through shared instances, so they are read only while a rig
 * is alive.
 */
using System.Numerics;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guide;
using Game.UI;

namespace EndToEnd.Tests.Guide;

/// <summary>The guide's task runtime and progress saving in the booted game, fed by the local server's lists.</summary>
public sealed class GuideRuntimeTests
{
    private const int SaveGuide = 213202;

    private static LocalServer.Login.LocalPlayer Me(TownRig rig) => rig.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>Replaces the guide with a fixture and has the server send the player's list, as at a login.</summary>
    private static void Restart(TownRig rig, string template)
    {
        // Kept before the reload because the wait below knows the new list by its reference.
        // Without it the old list, whose tasks have long been started or finished, would end the
        // wait at once.
        var before = TaskManager.Instance.TaskList;
        TaskManager.Instance.LoadTemplateFromJson(template);
        rig.Login.World.Guide.ResendList(Me(rig));
        rig.StepUntil(() => !ReferenceEquals(TaskManager.Instance.TaskList, before) && TaskManager.Instance.TaskList.All(t => t.IsStart || t.IsFinished), 60, "guide restarted");
    }

    /// <summary>
    /// The id must exist in the loaded guide: an unknown one gives null, and the caller's next
    /// member access throws.
    /// </summary>
    private static Game.Guide.Task Task(int id) => TaskManager.Instance.GetMainTaskById(id)!;

    [Fact]
    public void A_second_exclusive_task_waits_its_turn_and_a_reverted_always_checked_condition_undoes_the_first()
    {
        using var rig = new TownRig();
        // The conditions on panel 32 are met by opening the campaign map below. The actions never
        // succeed, so an activated task stays active instead of finishing. Only 9001 has its
        // condition checked again after it was met.
        Restart(rig, """
            [
              { "Id": 9001, "Conditions": [ { "$type": "PanelOpenCondition", "PanelType": 32, "IsAlwaysCheck": true } ],
                "Actions": [ { "$type": "NeverSuccessCondition" } ] },
              { "Id": 9002, "Conditions": [ { "$type": "PanelOpenCondition", "PanelType": 32 } ],
                "Actions": [ { "$type": "NeverSuccessCondition" } ] },
              { "Id": 9003, "MiscFlags": 4, "Conditions": [ { "$type": "PanelOpenCondition", "PanelType": 32 } ],
                "Actions": [ { "$type": "NeverSuccessCondition" } ] },
              { "Id": 9004, "Conditions": [ { "$type": "NoSuchCondition" } ] }
            ]
            """);
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 60, "campaign map open");
        Assert.True(Task(9001).IsActive);
        // 9002 has met its condition but gets no turn, because 9001 came first and holds the
        // exclusive place.
        Assert.True(Task(9002).IsMeetCondition);
        Assert.False(Task(9002).IsActive);
        // The non-exclusive task runs beside the exclusive one.
        Assert.True(Task(9003).IsActive);
        // An unknown condition class reads as the base, which never holds.
        Assert.False(Task(9004).IsMeetCondition);

        rig.TownUI.ClosePanel(PanelType.LevelPanel);
        rig.StepUntil(() => !Task(9001).IsActive, 60, "first task undone");
        Assert.False(Task(9001).IsMeetCondition);
        // The panel is closed now, yet 9002 starts: its condition is not always checked, so having
        // been met once is enough when the place falls free.
        Assert.True(Task(9002).IsActive);
        // The order is that of activation: 9003 has been running since the panel opened, and 9002
        // joined after 9001 left.
        Assert.Equal([9003, 9002], TaskManager.Instance.CurActiveTaskList.Select(t => t.Id));
        // An undone task is not a finished one, so no progress was saved.
        Assert.Equal(0, rig.Login.Server.CountReceived(SaveGuide));
    }

    [Fact]
    public void A_guide_replayed_while_a_run_is_under_way_starts_clean_and_its_templates_stay_as_read()
    {
        using var rig = new TownRig();
        const string guide = """
            [ { "Id": 9201, "Conditions": [ { "$type": "PanelOpenCondition", "PanelType": 32 } ],
                "Actions": [ { "$type": "NeverSuccessCondition" } ],
                "SubTasks": [ { "Id": 9202, "Actions": [ { "$type": "NeverSuccessCondition" } ] } ] } ]
            """;
        Restart(rig, guide);
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => Task(9201).IsActive && Task(9201).SubTasks![0].IsActive, 60, "first run under way");
        var first = Task(9201);

        // Read again and replayed on the login's list while the first run holds the only exclusive place.
        Restart(rig, guide);
        rig.StepUntil(() => Task(9201).IsActive, 60, "replayed task active");
        // The id is the same but the object is new, so the old run has to be checked through the
        // reference kept above. It must have been stopped together with its subtask, or it would
        // go on holding the exclusive place.
        Assert.NotSame(first, Task(9201));
        Assert.False(first.IsStart);
        Assert.False(first.SubTasks![0].IsActive);
        Assert.Equal([9201], TaskManager.Instance.CurActiveTaskList.Select(t => t.Id));
        Assert.True(Task(9201).SubTasks![0].IsActive);
        // The run plays copies: the elements as read are never enabled.
        var read = Assert.Single(TaskManager.Instance.Templates);
        Assert.All(read.Conditions!.Concat(read.Actions!).Concat(read.SubTasks![0].Actions!), e => Assert.False(e.IsEnabled));
        // The counterpart to the check on the templates: the copy in play has been enabled, so the
        // flag does change when a task runs.
        Assert.True(Task(9201).Conditions![0].IsEnabled);
    }

    [Fact]
    public void A_conversation_plays_a_copy_and_the_conversation_as_read_stays_untouched_for_the_next_play()
    {
        using var rig = new TownRig();
        var talk = ConversationManager.Instance!;
        Assert.True(talk.StartConversation(3401));
        rig.StepUntil(() => talk.IsRunning && talk.CurConversation!.CurrentAction is { IsFinished: false }, 60, "first line playing");
        var read = ConversationManager.Configs.GetConfigById(3401)!;
        var played = talk.CurConversation!;
        Assert.NotSame(read, played);
        Assert.Equal(read.Actions.Select(a => a.GetType()), played.Actions.Select(a => a.GetType()));
        // An action that has not been played reports itself as finished, while the played copy's
        // current one does not. All of them finished therefore means that the play never touched
        // the conversation as read.
        Assert.All(read.Actions, a => Assert.True(a.IsFinished));
        // Cut off and played again: a fresh copy from the first step.
        talk.Stop(3401);
        rig.StepUntil(() => !talk.IsRunning, 60, "conversation stopped");
        Assert.True(talk.StartConversation(3401));
        Assert.NotSame(played, talk.CurConversation);
        Assert.Equal(0, talk.CurConversation!.ActionIndex);
        talk.Stop(3401);
    }

    [Fact]
    public void The_server_list_is_merged_with_the_device_cache_and_only_the_missing_finish_is_sent_again()
    {
        // The server starts with 9101 and 9102 and the cache below with 9102 and 9105, so one
        // finish is known to both sides and one to each side alone.
        using var rig = new TownRig(accounts: r => r.World.Guide.StarterFinished.AddRange([9101, 9102]));
        var mgr = GameManager.Instance.TaskMgr;
        long player = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        mgr.GetPlayerTaskFinishInfo(player).finishedTaskList.AddRange([9102, 9105]);
        List<int>? received = null;
        mgr.TaskInfoReceivedEvent.Add(list => received = [.. list]);
        int before = rig.Login.Server.CountReceived(SaveGuide);
        Restart(rig, """
            [ { "Id": 9105, "Conditions": [ { "$type": "NeverSuccessCondition" } ] },
              { "Id": 9106, "Conditions": [ { "$type": "NeverSuccessCondition" } ] } ]
            """);

        rig.StepUntil(() => rig.Login.World.Guide.FinishedBy(Me(rig)).Contains(9105), 60, "missing finish re-sent");
        // Only 9105 is sent, in a single message, as 9102 is on the server already.
        Assert.Equal(before + 1, rig.Login.Server.CountReceived(SaveGuide));
        // The cache keeps just what the server lacked when the lists were merged, so 9102 is
        // dropped from it.
        Assert.Equal([9105], mgr.GetPlayerTaskFinishInfo(player).finishedTaskList);
        // The server's list first, then the cached finish it lacked.
        Assert.Equal([9101, 9102, 9105], (received ?? []).Where(id => id > 9000));
        // Its condition can never hold, so 9105 can be finished only through the merged list. 9106
        // has the same condition and stays open.
        Assert.True(Task(9105).IsFinished);
        Assert.False(Task(9106).IsFinished);
        Assert.Contains("9105", File.ReadAllText(CacheFiles.PathOf(TaskMgr.CACHE_FILE, Global.TEXT_SUFFIX)!));

        // A finish the server already holds is neither sent nor written again.
        mgr.SetTaskFinished(9101);
        rig.StepFrames(5);
        Assert.Equal(before + 1, rig.Login.Server.CountReceived(SaveGuide));
    }

    [Fact]
    public void An_unreadable_progress_cache_reads_as_empty_and_the_guide_still_starts()
    {
        string dataDir;
        // The first run serves only to create a data folder. KeepData is set before the rig is
        // disposed, so the folder outlives it and can be given a damaged cache.
        using (var first = new TownRig())
        {
            first.Login.KeepData = true;
            dataDir = first.Login.DataDir;
        }
        var path = Path.Combine(dataDir, "GameData", TaskMgr.CACHE_FILE + Global.TEXT_SUFFIX);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{ not json");
        using var again = new TownRig(dataDir: dataDir);
        Assert.True(again.Login.Logged("Guide progress cache unreadable"));
        // Flattened over the players, so having no entry and having an entry with an empty list
        // both count as empty.
        Assert.Empty(GameManager.Instance.TaskMgr.TaskFinishInfoList.SelectMany(e => e.finishedTaskList));
        Assert.All(TaskManager.Instance.TaskList, t => Assert.True(t.IsFinished));
    }

    [Fact]
    public void A_repeated_open_of_a_scene_hole_reaches_its_target_once_per_tap_and_a_tap_beside_it_reaches_nothing()
    {
        using var rig = new TownRig();
        var campaign = rig.UI.FindPanel(PanelType.MainPanel)!.GameObject.GetComponent<SpecTransformList>()!.GetTransform("Campaign")!;
        int clicks = 0;
        // Counts what reaches the real button in the town, whatever panel lies over it.
        campaign.GameObject.GetComponent<UIButton>()!.onClick.Add(() => clicks++);
        var go = new GameObject("HoleStep");
        var hole = go.AddComponent<OpenHolePanelAction>();
        (hole.targetPanel, hole.showTargetWidget, hole.hitTargetWidget, hole.hollowRange, hole.isShowMask) = (PanelType.MainPanel, "Campaign", "Campaign", 70, true);
        hole.Open();
        // The second call is the point of the test: if each opening hooked up the target again,
        // one tap would count 2 below.
        hole.Open();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ForceGuidePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "hole shown");
        var panel = rig.UI.FindPanel(PanelType.ForceGuidePanel)!.GameObject.GetComponent<ForceGuidePanel>()!;
        var at = UICamera.WorldToScreen(panel.hitArea!.Transform.Position, panel.hitArea.GameObject.Layer);
        // Goes 120 to the side of the hit area's centre, past the hollow range of 70, so it meets
        // the mask.
        rig.Login.Host.Click(at + new Vector2(120, 0));
        rig.StepFrames(3);
        Assert.Equal(0, clicks);
        rig.Login.Host.Click(at);
        rig.StepFrames(3);
        Assert.Equal(1, clicks);
        hole.Close();
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ForceGuidePanel), 60, "hole closed");
    }
}
