using Game.Battle.Replay;

namespace Game.Battle.Actors;

public sealed partial class ActorBasicState
{
    // The spawned effects that follow this fighter's pace (ActorEffect). They come and go by the dozen, and each join
    // or leave of an event with several handlers copies its handler list; this list grows once to the most that are
    // out at once. They hear a change in the order they joined, from a copy, as an event's handlers do.
    [NotHashed("presentation: spawned effects, not the fight's state")]
    private readonly List<ActorEffect> _followers = [];
    [NotHashed("scratch copy of the followers while they are told")]
    private ActorEffect[] _followerScratch = [];
    [NotHashed("whether the followers are being told now")]
    private bool _tellingFollowers;

    /// <summary>The effect hears of this fighter's base speed, and of its animator's state changes when it asks to.</summary>
    internal void AddFollower(ActorEffect effect) => _followers.Add(effect);

    /// <summary>Its last join is undone; one that never joined is ignored.</summary>
    internal void RemoveFollower(ActorEffect effect)
    {
        int at = _followers.LastIndexOf(effect);
        if (at >= 0) _followers.RemoveAt(at);
    }

    /// <summary>Room for this many effects following at once, made while the fighter is set up.</summary>
    internal void ReserveFollowers(int count)
    {
        _followers.EnsureCapacity(count);
        if (_followerScratch.Length < _followers.Capacity) _followerScratch = new ActorEffect[_followers.Capacity];
    }

    private void TellFollowers(bool speed, int state)
    {
        int n = _followers.Count;
        if (n == 0) return;
        // A change heard while another is being told (rare) gets a copy of its own.
        bool outer = !_tellingFollowers;
        ActorEffect[] run;
        if (outer)
        {
            if (_followerScratch.Length < n) _followerScratch = new ActorEffect[_followers.Capacity];
            run = _followerScratch;
            _followers.CopyTo(run);
        }
        else run = _followers.ToArray();
        _tellingFollowers = true;
        try
        {
            for (int i = 0; i < n; i++)
                if (speed) run[i].OnActorSpeedChanged();
                else run[i].OnActorStateChanged(state);
        }
        finally
        {
            if (outer)
            {
                _tellingFollowers = false;
                Array.Clear(run, 0, n);
            }
        }
    }
}
