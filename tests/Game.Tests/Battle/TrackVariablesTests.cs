using Engine.Core;
using Engine.Graphs;
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Flow;
using Game.Battle.Graphs;
using Game.Core;
using Game.Core.Config;

namespace Game.Tests.Battle;

/// <summary>
/// A tracking pass writes into a graph's variables what looking each one up by name on every write wrote: the same
/// values into the set the graph has now (a graph that loads another set gets them in the new one), a variable the graph
/// lacks reported on each write.
/// </summary>
public sealed class TrackVariablesTests
{
    // The write as it was: each variable looked up by name.
    private static void OldWrite(FsmVariables vars, ActorAIState ai, string isInteract, string targetX, string distance, string absDistance)
    {
        float x = GetTrackState.NONE, d = GetTrackState.NONE, ad = GetTrackState.NONE;
        if (ai.Target is { } t)
        {
            x = t.Transform.Position.X;
            d = x - ai.Transform.Position.X;
            ad = MathF.Abs(d);
        }
        Set(vars, isInteract, FsmVariableType.Bool, ai.IsInteract, 0f);
        Set(vars, targetX, FsmVariableType.Float, false, x);
        Set(vars, distance, FsmVariableType.Float, false, d);
        Set(vars, absDistance, FsmVariableType.Float, false, ad);
    }

    private static void Set(FsmVariables vars, string name, FsmVariableType type, bool b, float f)
    {
        if (name.Length == 0) return;
        var v = vars.Find(name, type);
        if (v == null) { Debugger.LogWarning("Could not find variable: " + name); return; }
        if (type == FsmVariableType.Bool) v.BoolValue = b; else v.FloatValue = f;
    }

    private static string Values(FsmVariables vars) => string.Join(" ", vars.All.OrderBy(v => v.Name, StringComparer.Ordinal).Select(v => v.ToString()));

    [Fact]
    public void Cached_variables_get_what_a_look_up_on_every_write_gave_across_a_reload()
    {
        using var host = new HeadlessHost();
        using var data = new Support.PrivateDataFolder();
        Global.DEBUG = true;
        var warnings = new List<string>();
        void Listen(LogLevel level, string text, string? stack) { if (text.Contains("Could not find variable", StringComparison.Ordinal)) lock (warnings) warnings.Add(text); }
        EngineLog.MessageReceived += Listen;
        try
        {
            GeneratedFighter.CreateGround();
            ConfigManager.Instance.Load();
            SampleWorldFixture.LoadPackagedTemplates();
            var battle = GameManager.Instance.Battle;
            battle.SetPlayerAttributes(null, []);
            battle.SetEnemyAttributes(null, []);
            var me = SampleWorldFixture.BuildFighter(1001, Camp.Player, 0f, ai: ActorAIType.Advanced);
            SampleWorldFixture.BuildFighter(2001, Camp.Enemy, 300f, ai: ActorAIType.Normal);
            var ai = me.GetComponent<ActorAIState>()!;
            // "absDistance" is asked for but missing from the first set; the second has it and lacks "targetX". Late on,
            // the distance is no longer asked for.
            var first = new FsmBuilder("a").Bool("isInteract").Float("targetX").Float("distance").State("S", _ => { }).Build();
            var second = new FsmBuilder("b").Bool("isInteract").Float("absDistance").Float("distance", 7f).State("S", _ => { }).Build();
            var cached = new GameObject("cached").AddComponent<Fsm>();
            var looked = new GameObject("looked").AddComponent<Fsm>();
            cached.Load(first);
            looked.Load(first);
            var track = new TrackVariables();
            var seen = new List<(string, string, int)>();
            for (int frame = 0; frame < 120; frame++)
            {
                if (frame == 60)
                {
                    cached.Load(second);
                    looked.Load(second);
                }
                host.Step();
                ai.UpdateTrackState(false);
                int before = warnings.Count;
                track.Write(cached.Variables, ai, "isInteract", "targetX", frame < 90 ? "distance" : "", "absDistance");
                int cachedWarnings = warnings.Count - before;
                OldWrite(looked.Variables, ai, "isInteract", "targetX", frame < 90 ? "distance" : "", "absDistance");
                seen.Add((Values(cached.Variables), Values(looked.Variables), cachedWarnings * 2 - (warnings.Count - before)));
            }
            Assert.All(seen, s => Assert.Equal(s.Item2, s.Item1));
            Assert.All(seen, s => Assert.Equal(0, s.Item3));
            // A target was held: real distances were written.
            Assert.Contains(seen, s => s.Item1.Contains("absDistance=", StringComparison.Ordinal) && !s.Item1.Contains("absDistance=3.4028235E+38", StringComparison.Ordinal));
            Assert.Equal(2 * (60 + 60), warnings.Count);
        }
        finally
        {
            EngineLog.MessageReceived -= Listen;
            Global.DEBUG = false;
        }
    }
}
