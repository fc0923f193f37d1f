using Game.Battle.Flow;
using Game.Core;
using Game.Net;
using Game.Town;

namespace Game.Modes;

/// <summary>
/// A ladder mode's fight and the server's word on it (a reward, a ladder record). The fight is under way from its
/// start request until its battle ends; a refused start, a start request that timed out or a battle that failed to
/// start ends it too, and while under way the battle lock is held. Its end is told once per fight, when both the
/// battle's result and the server's word are in, in whichever order they come; where the mode names a late word, a
/// word that does not come in time gives up with a tip and the way back to the mode (<see cref="ResultWait"/>).
/// The ladders (destiny, the soul trial) and the robbing fights (the ranked arena, butterfly robbing) run on it.
/// </summary>
/// <param name="system">The mode, where a late word sends the player back to.</param>
/// <param name="startRequest">The request that starts a fight; its lock running out ends the fight.</param>
/// <param name="wordSaysWon">
/// Whether the server's word decides the outcome (a ladder record naming the stage won), so a loss waits for it too;
/// otherwise the battle's result decides and a loss needs no word (only a win is rewarded).
/// </param>
/// <param name="finished">Told the outcome once both halves are in.</param>
/// <param name="lateWord">Logged when the word did not come in time; none waits for it as long as the battle lasts.</param>
/// <param name="open">Whether the mode is open; a battle's end heard while it is shut is not the mode's.</param>
/// <param name="onStarted">Run when the fight's battle has started.</param>
/// <param name="onEnded">Run when the fight's battle has ended.</param>
public sealed class ModeFight(SystemType system, Type startRequest, bool wordSaysWon, Action<bool> finished, Func<string>? lateWord,
    Func<bool>? open = null, Action? onStarted = null, Action? onEnded = null)
{
    private readonly BattleHold _inBattle = new();
    private readonly ResultWait _wait = new(system);
    private bool _battleDone, _wordIn;

    public bool InBattle
    {
        get => _inBattle.IsSet;
        set => _inBattle.Set(value);
    }

    /// <summary>Whether the server's word on the fight under way is in.</summary>
    public bool HasWord => _wordIn;

    /// <summary>The outcome as last told: the battle's, or the server's where its word decides.</summary>
    public bool Won { get; private set; }

    /// <summary>Follows the battle and the start request's lock until the owner's subscriptions are cleared.</summary>
    public void Follow(Subscriptions subs, BattleMgr battle, VantorNetWork net) =>
        Follow(subs, battle.OnBattleStartEvent, battle.OnBattleFinishedEvent, battle.OnBattleEndEvent, net.OnLockMsgTimeOutEvent);

    public void Follow(Subscriptions subs, CallbackEvent<bool> started, CallbackEvent<bool> battleFinished, CallbackEvent ended, CallbackEvent<LockMsgInfo> lockTimedOut)
    {
        subs.On(lockTimedOut, info => { if (info.MsgType == startRequest) InBattle = false; });
        subs.On(battleFinished, OnBattleFinished);
        subs.On(ended, OnBattleEnd);
        subs.On(started, OnBattleStart);
    }

    /// <summary>The start request is sent: the fight is under way, neither half in.</summary>
    public void Begin()
    {
        InBattle = true;
        _battleDone = _wordIn = false;
    }

    /// <summary>The server's word on the fight; <paramref name="won"/> where the word says the outcome.</summary>
    public void Word(bool? won = null)
    {
        if (won is { } w) Won = w;
        _wordIn = true;
        Check();
    }

    public void Cancel() => _wait.Cancel();

    private void OnBattleFinished(bool won)
    {
        if (open is { } isOpen && !isOpen()) return;
        if (!InBattle) return;
        if (!wordSaysWon || !_wordIn) Won = won;
        _battleDone = true;
        if (!wordSaysWon && !won) _wordIn = true;
        else if (!_wordIn && lateWord != null) _wait.Start(() => InBattle && _battleDone && !_wordIn, () => _battleDone = false, lateWord());
        Check();
    }

    private void OnBattleStart(bool ok)
    {
        if (!InBattle) return;
        InBattle = ok;
        if (ok) onStarted?.Invoke();
    }

    private void OnBattleEnd()
    {
        _wait.Cancel();
        if (!InBattle) return;
        InBattle = false;
        _battleDone = _wordIn = false;
        onEnded?.Invoke();
    }

    private void Check()
    {
        if (!_battleDone || !_wordIn) return;
        // Once per fight, whichever of the two came last.
        _battleDone = _wordIn = false;
        _wait.Cancel();
        finished(Won);
    }
}
