/*
 * Checks how ResourceManager loads prefabs by name, at once or through three priority lists, and
 * how it remembers finished and failed names. LoadPrefabAsync only queues a name that is not
 * loaded yet; stepping fx.Host then carries the load forward and runs the callbacks. LoadPrefab,
 * UnloadPrefab and a scene load can each cut in on a waiting request, and the tests fix which
 * callbacks still run afterwards. Spawning from pools and copying templates build on the same
 * names. fx.Start() supplies the manager, after the test has registered its templates.
 */
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Tests.Assets.Support;

namespace Game.Tests.Assets;

public sealed class ResourceManagerTests
{
    /// <summary>
    /// Counts the requests that have started, not the length of the list, which also holds those
    /// still waiting.
    /// </summary>
    private static int Loading(ResourceManager rm, ResourcePriority p) => rm.GetLoadingList(p).List.Count(r => r.IsLoading);

    [Fact]
    public void Priority_lists_run_seven_two_and_one_at_a_time_and_lower_lists_wait()
    {
        using var fx = new AssetFixture();
        for (int i = 0; i < 10; i++) fx.Template("H" + i);
        for (int i = 0; i < 3; i++) fx.Template("N" + i);
        for (int i = 0; i < 2; i++) fx.Template("L" + i);
        var rm = fx.Start();
        var done = new List<(int Frame, string Name)>();
        // Asserts that the request is accepted and notes the name when its callback runs, so done
        // holds the order of finishing.
        void Queue(string name, ResourcePriority p) =>
            Assert.True(rm.LoadPrefabAsync<ObjectTemplate>(name, p, false, (o, _) => done.Add((fx.Host.Frames, ((ObjectTemplate)o!).Name))));
        // The lowest priority is queued first, so finishing in the order H, N, L can only come
        // from the priorities and not from the order of asking.
        for (int i = 0; i < 2; i++) Queue("L" + i, ResourcePriority.Low);
        for (int i = 0; i < 3; i++) Queue("N" + i, ResourcePriority.Normal);
        for (int i = 0; i < 10; i++) Queue("H" + i, ResourcePriority.High);

        fx.Host.Step();
        // Seven start; each finish shortens the examined window, so four finish in the first frame.
        Assert.Equal(4, done.Count);
        Assert.All(done, d => Assert.StartsWith("H", d.Name));
        Assert.Equal(0, Loading(rm, ResourcePriority.Normal));
        Assert.Equal(0, Loading(rm, ResourcePriority.Low));

        int frames = 0;
        // All 15 are 10 high, 3 normal and 2 low. The cap of 30 frames makes a stuck queue fail
        // the count below instead of looping for ever.
        while (done.Count < 15 && frames++ < 30)
        {
            fx.Host.Step();
            Assert.True(Loading(rm, ResourcePriority.High) <= 7);
            Assert.True(Loading(rm, ResourcePriority.Normal) <= 2);
            Assert.True(Loading(rm, ResourcePriority.Low) <= 1);
            // One request left in the high list, started or not, is enough to keep both lower
            // lists from running.
            if (rm.GetLoadingList(ResourcePriority.High).List.Count > 0)
                Assert.Equal(0, Loading(rm, ResourcePriority.Normal) + Loading(rm, ResourcePriority.Low));
        }
        Assert.Equal(15, done.Count);
        // The first letter of each name gives its list, so the string shows the order between
        // lists and leaves the order within a list open.
        var order = done.Select(d => d.Name[0]).ToArray();
        Assert.Equal("HHHHHHHHHHNNNLL", new string(order));
        Assert.True(rm.IsInFinishedList("L1"));
    }

    [Fact]
    public void A_higher_priority_rerequest_is_requeued_and_every_caller_is_called()
    {
        using var fx = new AssetFixture();
        fx.Template("Hero").Template("Boss").Template("Busy");
        var rm = fx.Start();
        var calls = new List<string>();
        // Keep the high list busy for a frame so nothing below it starts.
        rm.LoadPrefabAsync<ObjectTemplate>("Busy", ResourcePriority.High);
        rm.LoadPrefabAsync<ObjectTemplate>("Hero", ResourcePriority.Normal, false, (o, p) => calls.Add("first:" + p), "a");
        // The higher priority moves Hero out of the normal list into the high one. The first
        // caller's callback moves with it and keeps its own parameter "a".
        rm.LoadPrefabAsync<ObjectTemplate>("Hero", ResourcePriority.High, false, (o, p) => calls.Add("second:" + p), "b");
        Assert.Empty(rm.GetLoadingList(ResourcePriority.Normal).List);
        Assert.Contains(rm.GetLoadingList(ResourcePriority.High).List, r => r.prefabName == "Hero");

        rm.LoadPrefabAsync<ObjectTemplate>("Boss", ResourcePriority.High, false, (o, p) => calls.Add("boss1"));
        // A lower priority does not move a waiting request down: Boss stays in the high list and
        // only gains a second callback.
        rm.LoadPrefabAsync<ObjectTemplate>("Boss", ResourcePriority.Low, false, (o, p) => calls.Add("boss2"));
        Assert.Empty(rm.GetLoadingList(ResourcePriority.Low).List);

        fx.Host.StepUntil(() => calls.Count == 4, 10);
        // Callbacks of one name run in the order they were asked for, each with its own parameter.
        Assert.Equal(["first:a", "second:b", "boss1", "boss2"], calls);
    }

    [Fact]
    public void A_cached_name_calls_back_before_the_queue_call_returns()
    {
        using var fx = new AssetFixture();
        fx.Template("Hero");
        var rm = fx.Start();
        // Loading at once puts Hero among the finished names. The queued request below is then
        // answered inside the call, as no frame is stepped before got is checked.
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Hero"));
        object? got = null;
        Assert.True(rm.LoadPrefabAsync<ObjectTemplate>("Hero", ResourcePriority.Low, false, (o, _) => got = o));
        Assert.NotNull(got);
    }

    [Fact]
    public void A_failed_name_stays_refused_across_levels()
    {
        using var fx = new AssetFixture();
        // Two ways to fail: Ghost has an entry but no file, while Unknown has no entry at all.
        fx.Template("Hero").Template("Ghost", writeFile: false);
        var rm = fx.Start();
        SceneManager.Register("Town", () => { });
        Assert.Null(rm.LoadPrefab<ObjectTemplate>("Unknown"));
        Assert.Null(rm.LoadPrefab<ObjectTemplate>("Ghost"));
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Hero"));
        Assert.True(rm.IsInFailedList("Unknown"));
        Assert.True(rm.IsInFailedList("Ghost"));

        // The scene load forgets the finished names but keeps the failed ones. Hero can therefore
        // be loaded afresh, while Ghost and Unknown are refused, even for queueing.
        SceneManager.LoadScene("Town");
        fx.Host.Step();
        Assert.False(rm.IsInFinishedList("Hero"));
        Assert.Null(rm.LoadPrefab<ObjectTemplate>("Ghost"));
        Assert.False(rm.LoadPrefabAsync<ObjectTemplate>("Ghost", ResourcePriority.High));
        Assert.False(rm.LoadPrefabAsync<ObjectTemplate>("Unknown", ResourcePriority.High));
        Assert.NotNull(rm.LoadPrefab<ObjectTemplate>("Hero"));
    }

    [Fact]
    public void A_queued_load_that_fails_calls_back_with_null_and_counts_as_finished()
    {
        using var fx = new AssetFixture();
        fx.Template("Ghost", writeFile: false);
        var rm = fx.Start();
        int calls = 0;
        // Starts as a string so that the null found later must have come from the callback.
        object? got = "unset";
        // The request is accepted although the file is missing, since Ghost has not failed yet;
        // the failure shows only when the load is tried.
        Assert.True(rm.LoadPrefabAsync<ObjectTemplate>("Ghost", ResourcePriority.Normal, false, (o, _) => { calls++; got = o; }));
        fx.Host.StepUntil(() => rm.IsFinishLoad("Ghost"), 5);
        Assert.Equal(1, calls);
        Assert.Null(got);
        Assert.True(rm.IsInFailedList("Ghost"));
    }

    [Fact]
    public void LoadPrefab_of_a_queued_name_finishes_it_now_and_calls_back()
    {
        using var fx = new AssetFixture();
        fx.Template("Hero");
        var rm = fx.Start();
        object? got = null;
        rm.LoadPrefabAsync<ObjectTemplate>("Hero", ResourcePriority.Low, false, (o, _) => got = o);
        var t = rm.LoadPrefab<ObjectTemplate>("Hero");
        Assert.NotNull(t);
        // The waiting callback has run inside LoadPrefab, with the same object that the call
        // returned, and the request has left the queue.
        Assert.Same(t, got);
        Assert.False(rm.IsInLoadingList("Hero"));
    }

    [Fact]
    public void A_level_unload_keeps_critical_requests_and_drops_the_rest_uncalled()
    {
        using var fx = new AssetFixture();
        fx.Template("A").Template("B").Template("C").Template("Busy");
        var rm = fx.Start();
        SceneManager.Register("Battle", () => { });
        var calls = new List<string>();
        // Busy sits in the high list and keeps the normal list from starting, so A, B and C are
        // all still waiting when the scene loads.
        rm.LoadPrefabAsync<ObjectTemplate>("Busy", ResourcePriority.High);
        rm.LoadPrefabAsync<ObjectTemplate>("A", ResourcePriority.Normal, false, (o, _) => calls.Add("A"));
        // The third argument marks a request as critical; only B has it set.
        rm.LoadPrefabAsync<ObjectTemplate>("B", ResourcePriority.Normal, true, (o, _) => calls.Add("B"));
        rm.LoadPrefabAsync<ObjectTemplate>("C", ResourcePriority.Normal, false, (o, _) => calls.Add("C"));
        SceneManager.LoadScene("Battle");
        var normal = rm.GetLoadingList(ResourcePriority.Normal).List;
        Assert.Equal(["B"], normal.Select(r => r.prefabName));
        fx.Host.StepUntil(() => calls.Count > 0, 10);
        // Three more frames give a late callback of A or C the chance to show itself.
        fx.Host.StepFrames(3);
        Assert.Equal(["B"], calls);
    }

    [Fact]
    public void Clearing_a_list_keeps_its_critical_request_and_lowers_the_loading_count_per_dropped_loader()
    {
        using var fx = new AssetFixture();
        var rm = fx.Start();
        var list = new PrefabRequestList(2);
        var released = new List<string>();
        foreach (var (name, critical) in new[] { ("A", false), ("B", true), ("C", false) })
            list.List.Add(new PrefabRequest { prefabName = name, isCritical = critical });
        // Set by hand instead of by starting loads. Two requests are dropped below, yet the count
        // only goes from 2 to 1, so it does not fall by one for every dropped request.
        list.CurLoadingCount = 2;
        // The callback receives each dropped request, in list order; the critical B is passed
        // over.
        list.Clear(false, r => released.Add(r.prefabName));
        Assert.Equal(["A", "C"], released);
        Assert.Equal(["B"], list.List.Select(r => r.prefabName));
        Assert.Equal(1, list.CurLoadingCount);
    }

    [Fact]
    public void UnloadPrefab_of_a_queued_name_cancels_it_without_calling_back()
    {
        using var fx = new AssetFixture();
        fx.Template("Hero");
        var rm = fx.Start();
        int calls = 0;
        rm.LoadPrefabAsync<ObjectTemplate>("Hero", ResourcePriority.Normal, false, (o, _) => calls++);
        rm.UnloadPrefab("Hero");
        fx.Host.StepFrames(3);
        Assert.Equal(0, calls);
        // A cancelled name counts neither as finished nor as failed, whereas a failed load does
        // answer true here.
        Assert.False(rm.IsFinishLoad("Hero"));
    }

    [Fact]
    public void Spawns_by_name_find_what_a_fresh_look_up_would_as_templates_failures_and_pools_change()
    {
        using var fx = new AssetFixture();
        fx.Template("Spark").Template("Flash");
        var rm = fx.Start();
        var first = rm.Spawn("Fx", "Spark", System.Numerics.Vector3.Zero)!;
        // Nothing has been given back yet, so this must be a second instance, placed at its own
        // position.
        var second = rm.Spawn("Fx", "Spark", new System.Numerics.Vector3(5f, 0f, 0f))!;
        var pool = rm.FindSpawnPool("Fx")!;
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.SpawnedCount("Spark"));
        Assert.Equal(5f, second.Position.X);
        // Given back and asked for again: the same instance, from the same sub-pool.
        Assert.True(pool.Despawn(second.GameObject));
        Assert.Same(second, rm.Spawn("Fx", "Spark", System.Numerics.Vector3.Zero));

        // The pool's object destroyed: the next spawn makes a pool again, as looking it up does.
        _ = rm.Spawn("Fx", "Flash", System.Numerics.Vector3.Zero);
        // Flash was spawned from this pool just before, so anything remembered about that look-up
        // now points to a dead pool and must not be used.
        EngineObject.Destroy(pool.Root);
        fx.Host.Step();
        var again = rm.Spawn("Fx", "Flash", System.Numerics.Vector3.Zero)!;
        Assert.NotSame(pool, rm.FindSpawnPool("Fx"));
        // Flash was spawned twice, but the first one belonged to the destroyed pool, so the new
        // pool counts only 1.
        Assert.Equal(1, rm.FindSpawnPool("Fx")!.SpawnedCount("Flash"));
        Assert.True(EngineObject.IsAlive(again.GameObject));

        // A name that failed is refused though its template stayed loaded, and after it is unloaded.
        rm.OnLoadPrefabFailed("Flash");
        Assert.Null(rm.Spawn("Fx", "Flash", System.Numerics.Vector3.Zero));
        // True shows that the template was still loaded, so the refusal above came from the failed
        // name alone.
        Assert.True(rm.UnloadPrefabImpl("Flash"));
        Assert.Null(rm.Spawn("Fx", "Flash", System.Numerics.Vector3.Zero));
        // Only the failed name is refused; others still spawn from the same pool.
        Assert.NotNull(rm.Spawn("Fx", "Spark", System.Numerics.Vector3.Zero));
    }

    [Fact]
    public void Templates_load_as_components_through_their_prototype_and_instances_are_copies()
    {
        using var fx = new AssetFixture();
        fx.Write("Prefabs/Cube.template", """{ "name": "Cube", "children": [ { "name": "Lid" } ] }""");
        fx.Entry("Cube", "Prefabs/", "");
        var rm = fx.Start();
        // A component can be asked for in place of the object: the answer is the Transform on the
        // template's prototype.
        var transform = rm.LoadPrefab<Transform>("Cube");
        Assert.NotNull(transform);
        // The prototype stays inactive.
        Assert.False(transform!.GameObject.ActiveInHierarchy);
        var copy = rm.CreateInstance<GameObject>("Cube");
        Assert.NotNull(copy);
        Assert.Equal("Cube(Clone)", copy!.Name);
        // The child comes along with the copy, so the whole tree is copied and not just its root.
        Assert.NotNull(copy.Transform.Find("Lid"));
    }
}
