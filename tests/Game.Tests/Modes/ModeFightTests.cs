using Engine.Hosting;
using Game.Core;
using Game.Modes;
using Game.Net;
using Game.Town;

namespace Game.Tests.Modes;

/// <summary>
/// The ladder modes' fight (destiny: the battle decides and only a win waits for its reward; the soul trial: the
/// server's record decides and every fight waits for it) and the robbing fights' (the ranked arena, butterfly robbing:
/// the server's verdict decides, with no late word): its end is told once, when both halves are in, in either order.
/// </summary>
public sealed class ModeFightTests : IDisposable
{
    private sealed class StartRequest;

    private readonly HeadlessHost host = new();
    private readonly Subscriptions subs = new();
    private readonly CallbackEvent<bool> started = new(), battleFinished = new();
    private readonly CallbackEvent ended = new();
    private readonly CallbackEvent<LockMsgInfo> lockTimedOut = new();
    private readonly List<bool> told = [];

    public void Dispose()
    {
        subs.Clear();
        host.Dispose();
    }

    private ModeFight Fight(bool wordSaysWon, bool open = true)
    {
        var fight = new ModeFight(SystemType.Destiny, typeof(StartRequest), wordSaysWon, told.Add, static () => "late", () => open);
        fight.Follow(subs, started, battleFinished, ended, lockTimedOut);
        return fight;
    }

    [Theory]
    // The battle decides: a win waits for its reward, whichever comes first; a loss has none to wait for.
    [InlineData(false, true, null, false, new[] { true })]
    [InlineData(false, true, null, true, new[] { true })]
    [InlineData(false, false, null, null, new[] { false })]
    // The record decides: it turns the battle's win into a loss (or a loss into a win), and a loss waits for it too.
    [InlineData(true, true, false, false, new[] { false })]
    [InlineData(true, true, false, true, new[] { false })]
    [InlineData(true, false, true, false, new[] { true })]
    [InlineData(true, false, null, null, new bool[0])]
    public void The_end_is_told_once_both_halves_are_in_in_either_order(bool wordSaysWon, bool battleWon, bool? wordWon, bool? wordFirst, bool[] expected)
    {
        var fight = Fight(wordSaysWon);
        fight.Begin();
        Assert.True(fight.InBattle);
        started.Raise(true);
        if (wordFirst == true) fight.Word(wordWon);
        battleFinished.Raise(battleWon);
        if (wordFirst == false) fight.Word(wordWon);
        Assert.Equal(expected, told);
        // A second word of the same fight tells nothing more.
        if (expected.Length > 0)
        {
            fight.Word(wordWon);
            Assert.Equal(expected, told);
        }
        ended.Raise();
        Assert.False(fight.InBattle);
    }

    [Fact]
    public void A_robbing_fight_runs_its_start_and_end_steps_and_its_battle_end_drops_a_half_told_fight()
    {
        int startedRuns = 0, endedRuns = 0;
        var fight = new ModeFight(SystemType.Arena, typeof(StartRequest), true, told.Add, lateWord: null,
            onStarted: () => startedRuns++, onEnded: () => endedRuns++);
        fight.Follow(subs, started, battleFinished, ended, lockTimedOut);
        fight.Begin();
        started.Raise(true);
        Assert.Equal(1, startedRuns);
        fight.Word(true);
        Assert.True(fight.HasWord);
        battleFinished.Raise(false);
        Assert.Equal([true], told);
        ended.Raise();
        ended.Raise();
        Assert.Equal((1, false), (endedRuns, fight.InBattle));

        // A battle that ends before its verdict came takes its half with it: a verdict after it tells nothing.
        fight.Begin();
        started.Raise(true);
        battleFinished.Raise(true);
        ended.Raise();
        fight.Word(false);
        Assert.Equal([true], told);
        fight.Begin();
        fight.Word(false);
        battleFinished.Raise(true);
        Assert.Equal([true, false], told);
    }

    [Fact]
    public void A_start_that_times_out_or_a_battle_that_fails_to_start_ends_the_fight_and_a_shut_mode_hears_no_battle()
    {
        var fight = Fight(false);
        fight.Begin();
        lockTimedOut.Raise(new LockMsgInfo(typeof(ReqKeepAliveMessage), 1f, typeof(ResKeepAliveMessage)));
        Assert.True(fight.InBattle);
        lockTimedOut.Raise(new LockMsgInfo(typeof(StartRequest), 1f, typeof(ResKeepAliveMessage)));
        Assert.False(fight.InBattle);

        fight.Begin();
        started.Raise(false);
        Assert.False(fight.InBattle);
        battleFinished.Raise(true);
        Assert.Empty(told);

        subs.Clear();
        var shut = Fight(true, open: false);
        shut.Begin();
        battleFinished.Raise(true);
        shut.Word(true);
        Assert.Empty(told);
    }
}
