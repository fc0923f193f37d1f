/*
 * Sends requests through the network singleton, with no screen involved, and checks the world's
 * replies against the records it holds. Each test builds its own TownRig, and Answers does the
 * round trip: it listens on the one open server session, sends, steps the rig until the awaited
 * reply shows up, and returns what was seen.
 */
using EndToEnd.Tests.Town;
using Game.Modes;
using Game.Modes.Arena;
using Game.Net;

namespace EndToEnd.Tests.Modes;

/// <summary>Requests no screen sends still get the world's answer over the link, decided from its own records.</summary>
public class UnsentRequestsTests
{
    private static List<Message> Answers(TownRig rig, Message request, Func<Message, bool> awaited)
    {
        var seen = new List<Message>();
        var session = rig.Login.World.Server.Sessions.Single(s => !s.IsClosed);
        // Subscribing before the send means no answer can be missed. The list is locked because
        // the event may be raised on another thread than the one polling it.
        session.MessageSent += m => { lock (seen) seen.Add(m); };
        VantorNetWork.Instance.SendMessage(request, false);
        rig.StepUntil(() => { lock (seen) return seen.Any(awaited); }, 60, "answer to " + request.GetType().Name);
        lock (seen) return [.. seen];
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, 1)]
    public void Entering_the_arena_is_answered_by_its_opening_level(int level, int result)
    {
        using var rig = new TownRig(startLevel: level);
        var answers = Answers(rig, new ReqEnterArenaMessage(), m => m is ResEnterArenaMessage);
        Assert.Equal(result, answers.OfType<ResEnterArenaMessage>().Single().Result);
        Assert.Equal(result == 0, answers.OfType<ResPlayerArenaInfoMessage>().Any());
    }

    [Fact]
    public void A_claimed_level_completion_books_nothing_and_is_answered_with_the_stars_held()
    {
        using var rig = new TownRig();
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var mission = rig.Login.World.Mission;
        mission.SetStars(me.PlayerId, 1011, 0, 1);
        var answers = Answers(rig, new ReqCompleteLevelMessage { LevelDifficultyId = 1021, Success = 1, Duration = 5 }, m => m is ResLevelStarInfoMessage);
        // Success = 1 is claimed for 1021, but stars were seeded under 1011, so the reply shows 0
        // for the claimed level and 2 in total.
        var stars = answers.OfType<ResLevelStarInfoMessage>().Single().LevelStarInfo;
        Assert.Equal((0, 2), (stars.Star, stars.TotalStar));
        Assert.Empty(mission.StarsOf(me.PlayerId, 1021));
        Assert.DoesNotContain(answers, m => m is ResClearanceInfoMessage);
    }
}
