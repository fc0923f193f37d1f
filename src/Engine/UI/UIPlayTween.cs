using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Plays the tweens of a target (of one tween group) forward or in reverse, on a trigger of its own object
/// or from code, and runs <see cref="OnFinished"/> once every tween it started has finished.
/// </summary>
public sealed class UIPlayTween : Component
{
    public enum Trigger { OnClick, OnHover, OnPress, OnRelease, Manual }
    public enum PlayDirection { Reverse = -1, Toggle = 0, Forward = 1 }
    public enum EnableCondition { DoNothing, EnableThenPlay, IgnoreDisabledState }
    public enum DisableCondition { DisableAfterReverse = -1, DoNotDisable = 0, DisableAfterForward = 1 }

    public GameObject? TweenTarget;
    public int TweenGroup;
    public Trigger TriggerCondition = Trigger.Manual;
    public PlayDirection Direction = PlayDirection.Forward;
    public bool ResetOnPlay;
    public bool IncludeChildren;
    public EnableCondition IfDisabledOnPlay = EnableCondition.DoNothing;
    public DisableCondition DisableWhenFinished = DisableCondition.DoNotDisable;
    public List<Action> OnFinished = [];

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UIPlayTween?> CurrentIn = new();
    public static UIPlayTween? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    private List<UITweener> playing = [];
    private int active;
    private int generation;
    private bool lastForward;
    private bool starting;

    public bool IsPlaying => active > 0;

    protected internal override void Awake()
    {
        OnFinished = [.. OnFinished];
        playing = [];
    }

    private void OnClick() { if (TriggerCondition == Trigger.OnClick) Play(true); }
    private void OnHover(bool over) { if (TriggerCondition == Trigger.OnHover) Play(over); }
    private void OnPress(bool pressed)
    {
        if (TriggerCondition == Trigger.OnPress) Play(pressed);
        else if (TriggerCondition == Trigger.OnRelease && !pressed) Play(true);
    }

    /// <summary>Plays the target's tweens; <paramref name="forward"/> false plays them backward.</summary>
    public void Play(bool forward)
    {
        var go = TweenTarget ?? GameObject;
        if (!go.ActiveInHierarchy)
        {
            if (IfDisabledOnPlay != EnableCondition.EnableThenPlay) return;
            for (var t = go.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        }
        generation++;
        int gen = generation;
        playing.Clear();
        if (IncludeChildren) go.GetComponentsInChildren(true, playing);
        else go.GetComponents(playing);
        playing.RemoveAll(t => t.TweenGroup != TweenGroup);
        active = 0;
        bool fwd = Direction == PlayDirection.Reverse ? !forward : forward;
        lastForward = fwd;
        playing.RemoveAll(t => !t.GameObject.ActiveInHierarchy && IfDisabledOnPlay == EnableCondition.DoNothing);
        // Count every tween before any plays: a tween of no duration finishes inside Play.
        active = playing.Count;
        starting = true;
        foreach (var tw in playing)
        {
            var t = tw;
            Action? done = null;
            done = () =>
            {
                t.OnFinished.Remove(done!);
                if (gen != generation) return;
                if (--active == 0 && !starting) Finish(gen);
            };
            tw.OnFinished.Add(done);
        }
        foreach (var tw in playing.ToArray())
        {
            if (gen != generation) break;
            if (Direction == PlayDirection.Toggle) { tw.Toggle(); if (ResetOnPlay) tw.ResetToBeginning(); continue; }
            bool atEnd = !tw.Enabled && ((fwd && tw.TweenFactor >= 1f) || (!fwd && tw.TweenFactor <= 0f));
            if (ResetOnPlay || atEnd)
            {
                // Start over from the beginning of this direction.
                tw.Play(fwd);
                tw.ResetToBeginning();
            }
            tw.Play(fwd);
        }
        starting = false;
        if (active <= 0 && gen == generation) Finish(gen);
    }

    /// <summary>Stops the tweens where they are; the finish callbacks of this play never run.</summary>
    public void Stop()
    {
        generation++;
        active = 0;
        foreach (var tw in playing) if (!tw.IsDestroyed) tw.Stop();
    }

    private void Finish(int gen)
    {
        if (gen != generation) return;
        active = 0;
        var target = TweenTarget ?? GameObject;
        if ((DisableWhenFinished == DisableCondition.DisableAfterForward && lastForward)
            || (DisableWhenFinished == DisableCondition.DisableAfterReverse && !lastForward))
            target.SetActive(false);
        var before = Current;
        Current = this;
        foreach (var a in OnFinished.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        Current = before;
    }
}
