using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What an animator reports of a state.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, int TagHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}

/// <summary>Told after each animator update of its object, with the root motion of that update.</summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove(Animator animator);

    /// <summary>
    /// When a report from that animator does nothing, so the animator leaves it out. Read as the handlers are found and
    /// again on <see cref="Animator.MoveIdleChanged"/>, which the handler calls whenever its answer changes.
    /// </summary>
    AnimatorMoveIdle MoveIdle(Animator animator) => AnimatorMoveIdle.Never;
}

/// <summary>
/// When a root-motion handler's report does nothing: never, while layer 0's state has one full-path hash, or in any
/// state while the update moved the root by nothing. A crowd's handlers mostly have nothing to do, and calling them
/// cost a miss on each one's delegate and object.
/// </summary>
public readonly struct AnimatorMoveIdle : IEquatable<AnimatorMoveIdle>
{
    private const byte IN_STATE = 1, WHILE_STILL = 2;
    private readonly byte kind;
    private readonly int state;

    private AnimatorMoveIdle(byte kind, int state) => (this.kind, this.state) = (kind, state);

    public static AnimatorMoveIdle Never => default;
    public static AnimatorMoveIdle InState(int fullPathHash) => new(IN_STATE, fullPathHash);
    public static AnimatorMoveIdle WhileStill => new(WHILE_STILL, 0);

    internal bool Holds(int fullPathHash, Vector2 delta) =>
        kind == IN_STATE ? fullPathHash == state : kind == WHILE_STILL && delta.X == 0f && delta.Y == 0f;

    public bool Equals(AnimatorMoveIdle other) => kind == other.kind && state == other.state;
    public override bool Equals(object? obj) => obj is AnimatorMoveIdle o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(kind, state);
    public static bool operator ==(AnimatorMoveIdle a, AnimatorMoveIdle b) => a.Equals(b);
    public static bool operator !=(AnimatorMoveIdle a, AnimatorMoveIdle b) => !a.Equals(b);
}

/// <summary>
/// Plays a controller's layer 0 on its object. Once per frame, after the graphs, it takes transitions whose
/// conditions hold, advances the state (switching at exit times inside the frame), fires every clip event whose
/// time falls in the span it covered — each exactly once and in order, however long the frame — applies the
/// clip's tracks to its children and reports root motion. Events reach receivers through <see cref="Events"/>.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxStepsPerUpdate = 16;
    private const int MaxLoopsPerUpdate = 1000;

    private RuntimeAnimatorController? runtime;
    private AnimatorController? controller;
    private float[] floats = [];
    private int[] ints = [];
    private int state = -1;
    // The full-path hash of that state, kept as it is entered: every fighter's handlers ask for it on every update.
    private int fullPathHash;
    private float stateTime;
    private bool inTransition;
    private float transitionLeft;
    private int version;
    // Set once the transitions without exit time were tried against the parameters and the state as they stand and
    // none held; cleared by any change of either. Their conditions read nothing else, so while it stands they would
    // all fail again: a crowd's animators stand in one state with the same parameters for most of their updates.
    private bool conditionsHeld;
    private readonly List<ClipBinding> bindings = [];
    // The binding of the clip asked for last, with its arrays at hand: every frame asks for the clip it asked for the
    // frame before, and reading that answer through the binding cost a miss per animator and frame.
    private AnimationClip? boundClip;
    private ClipBinding? lastBinding;
    private SpriteRenderer?[] boundSprites = [];
    private int[] boundSpriteKeys = [];
    private Transform?[] boundPositions = [];
    private int[] boundPositionKeys = [];
    private object?[] boundEnabled = [];
    private int[] boundEnabledKeys = [];
    // The object's root-motion handlers as calls bound to each one's own method: an interface call through a crowd's
    // several handler types went through the runtime's dispatch resolver on every update.
    // The first two in fields, read with the rest of the animator (a fighter has two), any more after them.
    private Action<Animator>? firstMove, secondMove;
    private Action<Animator>[] moreMoves = [];
    // When each of them does nothing, in the same places.
    private AnimatorMoveIdle firstIdle, secondIdle;
    private AnimatorMoveIdle[] moreIdle = [];
    private int moveCount;
    private bool moveHandlersStale = true;
    internal readonly long sequence = AnimatorSystem.NextSequence();

    /// <summary>Receivers of clip events by function name (a copy starts with none: its components add their own as they wake).</summary>
    public AnimationEventTable Events { get; private set; } = new();
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }
    /// <summary>Moves the object by the root motion when no move handler takes it.</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>Root motion of the last update.</summary>
    public Vector2 DeltaPosition { get; private set; }

    public RuntimeAnimatorController? Controller
    {
        get => runtime;
        set
        {
            runtime = value;
            controller = value?.Source;
            bindings.Clear();
            // The states' bindings were found in the list just cleared.
            clipsFor = null;
            Unbind();
            var ps = controller?.parameters ?? [];
            floats = new float[ps.Length];
            ints = new int[ps.Length];
            for (int i = 0; i < ps.Length; i++)
            {
                if (ps[i].Type == AnimatorControllerParameterType.Float) floats[i] = ps[i].DefaultValue;
                else ints[i] = (int)ps[i].DefaultValue;
            }
            EnterState(controller?.DefaultState ?? -1, 0f);
            Apply(0f);
        }
    }

    public bool HasState(int layer, int hash) => layer == 0 && controller != null && controller.FindState(hash) >= 0;

    /// <summary>A stable hash of a name (FNV-1a over its characters), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) { if (Param(hash, AnimatorControllerParameterType.Bool) is var i and >= 0) SetInt(i, value ? 1 : 0); }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Param(hash, AnimatorControllerParameterType.Bool) is var i and >= 0 && ints[i] != 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) { if (Param(hash, AnimatorControllerParameterType.Int) is var i and >= 0) SetInt(i, value); }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => Param(hash, AnimatorControllerParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value)
    {
        // Compared by bits: a NaN set again changes nothing, and a zero of the other sign may compare otherwise.
        if (Param(hash, AnimatorControllerParameterType.Float) is not (var i and >= 0) || BitConverter.SingleToInt32Bits(floats[i]) == BitConverter.SingleToInt32Bits(value)) return;
        conditionsHeld = false;
        floats[i] = value;
        Changed?.Invoke();
    }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Param(hash, AnimatorControllerParameterType.Float) is var i and >= 0 ? floats[i] : 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) { if (Param(hash, AnimatorControllerParameterType.Trigger) is var i and >= 0) SetInt(i, 1); }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) { if (Param(hash, AnimatorControllerParameterType.Trigger) is var i and >= 0) SetInt(i, 0); }

    private void SetInt(int i, int value)
    {
        if (ints[i] == value) return;
        conditionsHeld = false;
        ints[i] = value;
        Changed?.Invoke();
    }

    /// <summary>
    /// Called as layer 0 enters a state (by a transition, an exit time or <see cref="Play"/>) and as a parameter is set
    /// to another value: one watcher that waits on the animator (a graph's action asleep until then) instead of asking
    /// it every frame. A trigger a transition uses up is not reported apart from the state it enters.
    /// </summary>
    public Action? Changed { get; set; }

    /// <summary>
    /// A fraction of layer 0's state length: <see cref="Changed"/> is also told when an update takes the state's
    /// normalized time (as <see cref="GetCurrentAnimatorStateInfo"/> gives it) from at most this to past it. Plus
    /// infinity for none.
    /// </summary>
    public float ChangedPast { get; set; } = float.PositiveInfinity;

    private bool IsPast(float mark) => state >= 0 && stateTime / LengthOf(state) > mark;

    private int Param(int hash, AnimatorControllerParameterType type)
    {
        if (controller == null) return -1;
        int i = controller.FindParameter(hash);
        if (i < 0 || controller.parameters[i].Type != type)
        {
            EngineLog.Warning($"{Name}: animator has no {type} parameter with hash {hash}");
            return -1;
        }
        return i;
    }

    // ---- states ----

    /// <summary>
    /// Jumps to a state by full-path or short-name hash at a normalized time (negative infinity: from the start,
    /// or where it is when that state already plays). Takes effect at once; events at that time fire on the next update.
    /// </summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (controller == null || layer > 0) return;
        int s = controller.FindState(stateHash);
        if (s < 0)
        {
            EngineLog.Warning($"{Name}: animator state {stateHash} could not be found");
            return;
        }
        float len = LengthOf(s);
        float t = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? (s == state ? stateTime : 0f) : normalizedTime * len;
        EnterState(s, t);
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity) => Play(StringToHash(stateName), layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (controller == null || state < 0 || layer != 0) return default;
        var st = controller.states[state];
        float len = LengthOf(state);
        var clip = ClipOf(state);
        return new AnimatorStateInfo(st.FullPathHash, st.NameHash, st.TagHash, len > 0f ? stateTime / len : 0f, len, st.Speed, clip?.IsLooping ?? false);
    }

    public bool IsInTransition(int layer) => layer == 0 && inTransition;

    /// <summary>
    /// The full-path hash of layer 0's state (0 with none), as <see cref="GetCurrentAnimatorStateInfo"/> gives it, without
    /// working out the rest: a crowd's fighters ask for it on every update.
    /// </summary>
    public int CurrentFullPathHash => fullPathHash;

    /// <summary>The clip the current state plays (after overrides), or null.</summary>
    public AnimationClip? CurrentClip => state < 0 ? null : ClipOf(state);

    private AnimationClip? ClipOf(int s) => StateOf(s).Clip;

    // A state as played under the controller: what the update reads of it, together.
    private struct StateClip
    {
        public AnimationClip? Clip;
        // The first of the animator's bindings of that clip, found at the state's first play.
        public ClipBinding? Binding;
        public AnimatorState State;
        // The clip's length; a state without a clip lasts one second, so exit times still work.
        public float Length;
        // The state's speed, never below zero.
        public float Speed;
    }

    // Each state's clip under the controller, resolved once: an override's look-up by clip name hashed the name on
    // every read, several times per fighter and tick.
    private StateClip[] clips = [];

    // The bytes of an animator's object its update reads, from its start.
    internal const int HotBytes = 384;

    /// <summary>Asks memory for the current state's entry ahead of this animator's update.</summary>
    internal void PrefetchState()
    {
        var c = clips;
        // An array's elements start after its method table pointer and its length.
        int size = System.Runtime.CompilerServices.Unsafe.SizeOf<StateClip>();
        if ((uint)state < (uint)c.Length) AnimatorSystem.Prefetch(c, 16 + state * size, size);
    }
    private RuntimeAnimatorController? clipsFor;
    private int clipsVersion;
    private int clipsStamp;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private ref StateClip StateOf(int s)
    {
        if (controller!.OverrideChanges != clipsStamp || !ReferenceEquals(clipsFor, runtime)) Recheck();
        return ref clips[s];
    }

    private void Recheck()
    {
        var rt = runtime!;
        // Read before the controller's own count, so a change made meanwhile is looked at next time.
        int stamp = controller!.OverrideChanges;
        if (!ReferenceEquals(clipsFor, rt) || clipsVersion != rt.Version) ResolveClips(rt);
        clipsStamp = stamp;
    }

    private void ResolveClips(RuntimeAnimatorController rt)
    {
        var states = rt.Source.states;
        if (clips.Length != states.Length) clips = new StateClip[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            var clip = rt.Resolve(states[i].Motion);
            clips[i] = new StateClip
            {
                Clip = clip,
                State = states[i],
                Length = clip is { Length: > 0f } ? clip.Length : 1f,
                Speed = MathF.Max(0f, states[i].Speed),
            };
        }
        clipsFor = rt;
        clipsVersion = rt.Version;
    }

    private float LengthOf(int s) => StateOf(s).Length;

    private void EnterState(int s, float time)
    {
        conditionsHeld = false;
        state = s;
        fullPathHash = controller == null || s < 0 ? 0 : controller.states[s].FullPathHash;
        stateTime = time;
        inTransition = false;
        transitionLeft = 0f;
        version++;
        Changed?.Invoke();
    }

    // ---- the update ----

    protected internal override void OnEnable() => AnimatorSystem.Add(this);

    internal override void OnCopied()
    {
        base.OnCopied();
        moveHandlersStale = true;
        (firstMove, secondMove, moreMoves, moveCount) = (null, null, [], 0);
        (firstIdle, secondIdle, moreIdle) = (default, default, []);
        applied = null;
        // Found again from the copied list of bindings.
        clipsFor = null;
        // The watcher and the receivers are the original's: sharing the table made one copy's event reach every copy.
        Changed = null;
        Events = new();
        ChangedPast = float.PositiveInfinity;
        // Found again from the copied list, as the original finds them.
        Unbind();
    }

    protected internal override void OnDisable() => AnimatorSystem.Remove(this);

    internal void Advance(float unscaledDelta, float scaledDelta)
    {
        DeltaPosition = Vector2.Zero;
        if (controller == null || state < 0) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * MathF.Max(0f, Speed);
        float rootBefore = stateTime;
        int rootState = state;
        // A state entered on the way tells the watcher itself; the mark is for time passing in one state.
        int markVersion = version;
        float mark = ChangedPast;
        bool wasPast = Changed != null && mark != float.PositiveInfinity && IsPast(mark);
        if (!inTransition && !conditionsHeld) TakeConditionTransition();

        for (int step = 0; step < MaxStepsPerUpdate && dt > 0f; step++)
        {
            ref var sc = ref StateOf(state);
            var st = sc.State;
            float speed = sc.Speed;
            if (speed <= 0f) break;
            float len = sc.Length;
            var clip = sc.Clip;
            float t0 = stateTime, t1 = t0 + dt * speed;
            int v = version;
            float exitAt = 0f;
            int tr = st.exitTimed.Length == 0 ? -1 : FindExitTransition(st, clip, t0, t1, len, out exitAt);
            if (tr < 0)
            {
                FireEvents(clip, t0, t1, v);
                if (version == v) stateTime = t1;
                break;
            }
            FireEvents(clip, t0, exitAt, v);
            if (version != v) break;
            AccumulateRoot(rootState, rootBefore, exitAt);
            Take(st.transitions[tr]);
            rootState = state;
            rootBefore = stateTime;
            dt = (t1 - exitAt) / speed;
        }
        if (inTransition)
        {
            transitionLeft -= dt;
            if (transitionLeft <= 0f) inTransition = false;
        }
        if (state == rootState) AccumulateRoot(rootState, rootBefore, stateTime);
        Apply(stateTime);
        NotifyMove();
        if (!wasPast && version == markVersion && mark != float.PositiveInfinity && Changed is { } changed && IsPast(mark)) changed();
    }

    private void TakeConditionTransition()
    {
        var c = controller!;
        foreach (var tr in c.anyState)
            if (!tr.HasExitTime && tr.Destination != state && ConditionsHold(tr)) { Take(tr); return; }
        var st = c.states[state];
        foreach (int i in st.conditional)
            if (ConditionsHold(st.transitions[i])) { Take(st.transitions[i]); return; }
        conditionsHeld = true;
    }

    private int FindExitTransition(AnimatorState st, AnimationClip? clip, float t0, float t1, float len, out float exitAt)
    {
        exitAt = 0f;
        int best = -1;
        bool loop = clip?.IsLooping ?? false;
        foreach (int i in st.exitTimed)
        {
            var tr = st.transitions[i];
            float at;
            if (loop && tr.ExitTime < 1f)
            {
                // The next time the fraction of a loop reaches the exit time.
                float k = MathF.Ceiling(t0 / len - tr.ExitTime - 1e-6f);
                at = (MathF.Max(k, 0f) + tr.ExitTime) * len;
            }
            else at = MathF.Max(tr.ExitTime * len, t0); // already past it: leave now
            // The conditions last: most frames end before the exit time, and they need not be read then.
            if (at >= t1 || (best >= 0 && at >= exitAt) || !ConditionsHold(tr)) continue;
            best = i;
            exitAt = at;
        }
        return best;
    }

    private bool ConditionsHold(AnimatorStateTransition tr)
    {
        foreach (var c in tr.Conditions)
        {
            var type = controller!.parameters[c.Parameter].Type;
            float value = type == AnimatorControllerParameterType.Float ? floats[c.Parameter] : ints[c.Parameter];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorStateTransition tr)
    {
        foreach (var c in tr.Conditions)
            if (controller!.parameters[c.Parameter].Type == AnimatorControllerParameterType.Trigger) ints[c.Parameter] = 0;
        EnterState(tr.Destination, 0f);
        inTransition = tr.Duration > 0f;
        transitionLeft = tr.Duration;
    }

    // Every event in [from, to) of the state's time, wrapping round a looping clip as often as the span covers it.
    private void FireEvents(AnimationClip? clip, float from, float to, int v)
    {
        if (clip == null || clip.events.Length == 0 || to <= from) return;
        var evs = clip.events;
        var names = clip.eventNames;
        if (!clip.IsLooping || clip.Length <= 0f)
        {
            for (int i = 0; i < evs.Length && evs[i].Time < to; i++)
                if (evs[i].Time >= from && !Fire(evs[i], names[i], v)) return;
            return;
        }
        float len = clip.Length;
        int k0 = (int)MathF.Floor(from / len), k1 = Math.Min((int)MathF.Floor(to / len), k0 + MaxLoopsPerUpdate);
        for (int k = k0; k <= k1; k++)
        {
            float start = k * len;
            for (int i = 0; i < evs.Length; i++)
            {
                float at = start + evs[i].Time;
                if (at >= to) break;
                if (at >= from && !Fire(evs[i], names[i], v)) return;
            }
        }
    }

    // False when a receiver changed the state: the rest of the span belongs to a state no longer playing.
    private bool Fire(AnimationEvent e, int name, int v)
    {
        Events.Dispatch(this, e, name);
        return version == v && !IsDestroyed && IsActiveAndEnabled;
    }

    private void AccumulateRoot(int s, float from, float to)
    {
        if (s < 0 || ClipOf(s) is not { RootMotion: { } track } clip || to <= from) return;
        var a = ReferenceEquals(rootClip, clip) && BitConverter.SingleToInt32Bits(rootTime) == BitConverter.SingleToInt32Bits(from)
            ? rootValue
            : AnimationClip.Sample(track, clip.LocalTime(from));
        var b = AnimationClip.Sample(track, clip.LocalTime(to));
        (rootClip, rootTime, rootValue) = (clip, to, b);
        var d = b - a;
        if (clip.IsLooping && clip.Length > 0f)
        {
            int wraps = (int)MathF.Floor(to / clip.Length) - (int)MathF.Floor(from / clip.Length);
            if (wraps > 0) d += wraps * (AnimationClip.Sample(track, clip.Length) - AnimationClip.Sample(track, 0f));
        }
        DeltaPosition += d;
    }

    // The root's position at the state time it was last sampled at, where the next update's span mostly starts.
    private AnimationClip? rootClip;
    private float rootTime;
    private Vector2 rootValue;

    private void NotifyMove()
    {
        if (moveHandlersStale) FindMoveHandlers();
        if (moveCount == 0)
        {
            if (ApplyRootMotion && DeltaPosition != Vector2.Zero) Transform.LocalPosition += new Vector3(DeltaPosition * Flip(), 0f);
            return;
        }
        // The fields read each time: a handler that makes them be found again goes on over the new ones, as over a list.
        // Each idle test reads the state and motion as they stand after the handlers before it, as its handler would.
        for (int i = 0; i < moveCount; i++)
        {
            var idle = i switch { 0 => firstIdle, 1 => secondIdle, _ => moreIdle[i - 2] };
            if (idle.Holds(fullPathHash, DeltaPosition)) continue;
            var handler = i switch { 0 => firstMove!, 1 => secondMove!, _ => moreMoves[i - 2] };
            try { handler(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private Vector2 Flip() => new(MathF.Sign(Transform.LocalScale.X) is 0 ? 1 : MathF.Sign(Transform.LocalScale.X), 1f);

    // ---- tracks ----

    private void Apply(float time)
    {
        if (controller == null || state < 0 || Owner == null) return;
        var clip = ClipOf(state);
        if (clip == null) return;
        if (!ReferenceEquals(boundClip, clip)) Bind(clip, ref clips[state].Binding);
        var b = lastBinding;
        float t = clip.LocalTime(time);
        var spriteTracks = clip.spriteTracks;
        // Nobody else set a sprite since this binding's last frame: a track still on the key it showed then has nothing
        // to write, and its renderer is not read. Inside the span of clip time over which no track changes key, none
        // is even looked at: a crowd's bindings are spread over memory, and reading them was most of an update.
        bool settled = spriteTracks.Length > 0 && ReferenceEquals(b, applied) && spriteSets.Sets == appliedSets;
        if (spriteTracks.Length > 0 && !(settled && t >= keysFrom && t < keysUntil))
        {
            var sprites = boundSprites;
            var written = boundSpriteKeys;
            float from = float.NegativeInfinity, until = float.PositiveInfinity;
            for (int i = 0; i < spriteTracks.Length; i++)
            {
                var r = sprites[i];
                if (r == null) continue;
                var keys = spriteTracks[i].Keys;
                if (keys.Length == 0) continue;
                int k = AnimationClip.KeyIndex(keys, t, written[i]);
                // The key holds from its time (the first from any time before) until the next one's.
                if (k > 0) from = MathF.Max(from, keys[k].Time);
                if (k + 1 < keys.Length) until = MathF.Min(until, keys[k + 1].Time);
                if (settled && written[i] == k) continue;
                written[i] = k;
                var name = keys[k].Value;
                if (!string.Equals(r.SpriteName, name, StringComparison.Ordinal)) r.Animate(name, this);
            }
            applied = b;
            appliedSets = spriteSets.Sets;
            (keysFrom, keysUntil) = (from, until);
        }
        var positionTracks = clip.positionTracks;
        var positionKeys = boundPositionKeys;
        for (int i = 0; i < positionTracks.Length; i++)
        {
            var tr = boundPositions[i];
            if (tr == null) continue;
            var p = AnimationClip.Sample(positionTracks[i], t, ref positionKeys[i]);
            var lp = tr.LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) tr.LocalPosition = new Vector3(p, lp.Z);
        }
        var enabledTracks = clip.enabledTracks;
        var enabledKeys = boundEnabledKeys;
        for (int i = 0; i < enabledTracks.Length; i++)
        {
            var track = enabledTracks[i];
            if (track.Keys.Length == 0) continue;
            bool on = track.Keys[enabledKeys[i] = AnimationClip.KeyIndex(track.Keys, t, enabledKeys[i])].Value;
            switch (boundEnabled[i])
            {
                case GameObject go when go.ActiveSelf != on: go.SetActive(on); break;
                case Component c when c.Enabled != on: c.Enabled = on; break;
            }
        }
    }

    // The binding whose sprite keys were last written, the world's count of sprite sets after that, and the clip times
    // between which every one of its tracks stays on the key it wrote.
    private ClipBinding? applied;
    private long appliedSets;
    private float keysFrom = float.PositiveInfinity, keysUntil = float.NegativeInfinity;
    private readonly SpriteRenderer.SetCount spriteSets = SpriteRenderer.SetsOfWorld;

    /// <summary>
    /// Finds ahead of their first play the objects the controller's clips drive, for every clip whose children are
    /// all there (one that animates a missing child is left to its first play, which reports it), so the first
    /// swings of a battle bind nothing.
    /// </summary>
    public void Prebind()
    {
        if (moveHandlersStale) FindMoveHandlers();
        if (Controller is not { } controller) return;
        foreach (var state in controller.Source.States)
        {
            var clip = controller.Resolve(state.Motion);
            if (clip == null || HasBinding(clip) || !DrivesOnlyPresent(clip)) continue;
            bindings.Add(new ClipBinding(clip, Transform));
        }
    }

    /// <summary>Its object gained or lost a component: the handlers are found again before the next report.</summary>
    internal void ComponentsChanged() => moveHandlersStale = true;

    // The object's root-motion handlers, found again when its components change.
    private void FindMoveHandlers()
    {
        var go = GameObject;
        int count = 0;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is IAnimatorMoveHandler) count++;
        // Refilled in place when as many: a handler's change of the components must not cost a new array each time.
        if (count > 2 && moreMoves.Length != count - 2)
        {
            moreMoves = new Action<Animator>[count - 2];
            moreIdle = new AnimatorMoveIdle[count - 2];
        }
        (firstMove, secondMove) = (null, null);
        bool skips = AnimatorSystem.SkipsIdle;
        for (int i = 0, k = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not IAnimatorMoveHandler h) continue;
            Action<Animator> handler = h.OnAnimatorMove;
            var idle = skips ? h.MoveIdle(this) : AnimatorMoveIdle.Never;
            if (k == 0) (firstMove, firstIdle) = (handler, idle);
            else if (k == 1) (secondMove, secondIdle) = (handler, idle);
            else (moreMoves[k - 2], moreIdle[k - 2]) = (handler, idle);
            k++;
        }
        moveCount = count;
        moveHandlersStale = false;
    }

    /// <summary>A root-motion handler of this object answers <see cref="IAnimatorMoveHandler.MoveIdle"/> otherwise now.</summary>
    public void MoveIdleChanged(IAnimatorMoveHandler handler)
    {
        // Stale handlers are all asked when found again.
        if (moveHandlersStale || !AnimatorSystem.SkipsIdle) return;
        for (int i = 0; i < moveCount; i++)
        {
            var move = i switch { 0 => firstMove!, 1 => secondMove!, _ => moreMoves[i - 2] };
            if (!ReferenceEquals(move.Target, handler)) continue;
            var idle = handler.MoveIdle(this);
            if (i == 0) firstIdle = idle;
            else if (i == 1) secondIdle = idle;
            else moreIdle[i - 2] = idle;
        }
    }

    private bool HasBinding(AnimationClip clip)
    {
        foreach (var b in bindings)
            if (b.Clip == clip) return true;
        return false;
    }

    private bool DrivesOnlyPresent(AnimationClip clip)
    {
        foreach (var t in clip.SpriteTracks) if (t.Path.Length > 0 && Transform.Find(t.Path) == null) return false;
        foreach (var t in clip.PositionTracks) if (t.Path.Length > 0 && Transform.Find(t.Path) == null) return false;
        foreach (var t in clip.EnabledTracks) if (t.Path.Length > 0 && Transform.Find(t.Path) == null) return false;
        return true;
    }

    // The state's binding, found in the list at its first play.
    private void Bind(AnimationClip clip, ref ClipBinding? ofState)
    {
        var found = ofState;
        if (found == null)
        {
            foreach (var b in bindings)
                if (b.Clip == clip) { found = b; break; }
            if (found == null) bindings.Add(found = new ClipBinding(clip, Transform));
            ofState = found;
        }
        (boundClip, lastBinding) = (clip, found);
        (boundSprites, boundSpriteKeys, boundPositions, boundEnabled) = (found.Sprites, found.SpriteKeys, found.Positions, found.Enabled);
        (boundPositionKeys, boundEnabledKeys) = (found.PositionKeys, found.EnabledKeys);
    }

    private void Unbind()
    {
        (boundClip, lastBinding) = (null, null);
        (boundSprites, boundSpriteKeys, boundPositions, boundEnabled) = ([], [], [], []);
        (boundPositionKeys, boundEnabledKeys) = ([], []);
    }

    // The objects a clip's tracks drive under this animator, found once per clip.
    private sealed class ClipBinding
    {
        public readonly AnimationClip Clip;
        public readonly SpriteRenderer?[] Sprites;
        // The key each sprite track last wrote.
        public readonly int[] SpriteKeys;
        public readonly Transform?[] Positions;
        public readonly object?[] Enabled;
        // The key each position and enable track was last on, where the next search starts.
        public readonly int[] PositionKeys;
        public readonly int[] EnabledKeys;

        public ClipBinding(AnimationClip clip, Transform root)
        {
            Clip = clip;
            Sprites = [.. clip.SpriteTracks.Select(t => Find(root, t.Path)?.GameObject.GetComponent<SpriteRenderer>())];
            SpriteKeys = new int[Sprites.Length];
            Positions = [.. clip.PositionTracks.Select(t => Find(root, t.Path))];
            PositionKeys = new int[Positions.Length];
            Enabled = [.. clip.EnabledTracks.Select(t => Find(root, t.Path) is not { } tr ? null : t.Target switch
            {
                EnabledTarget.GameObject => (object)tr.GameObject,
                EnabledTarget.Collider => tr.GameObject.GetComponent<Collider2D>(),
                _ => tr.GameObject.GetComponent<Renderer>(),
            })];
            EnabledKeys = new int[Enabled.Length];
            foreach (var missing in clip.SpriteTracks.Select(t => t.Path).Concat(clip.PositionTracks.Select(t => t.Path)).Concat(clip.EnabledTracks.Select(t => t.Path)))
                if (Find(root, missing) == null) EngineLog.Warning($"{root.GameObject.Name}: clip {clip.Name} animates missing child '{missing}'");
        }

        private static Transform? Find(Transform root, string path) => path.Length == 0 ? root : root.Find(path);
    }
}
