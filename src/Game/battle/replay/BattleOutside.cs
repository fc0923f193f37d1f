using System.Collections.Frozen;
using Engine.Scene;
using Engine.UI;

namespace Game.Battle.Replay;

/// <summary>
/// What reaches a battle from outside it, the tutorial above all: its holds of the fight, the opening video's pause
/// of the scene, the scene objects its steps show, and the taps its screens take. A hold or a shown object takes effect at the start of the next battle
/// tick and is recorded there as the replay's input; a replay applies the recorded ones at the same ticks (and none
/// of its own). A touch that begins on a screen outside the battle's own (a conversation, a guide's mask) is the
/// screen's: the replay masks it, so the fight sees it as the recorded one saw it, not at all.
/// </summary>
public static class BattleOutside
{
    private sealed class WorldState
    {
        public readonly List<(string Kind, string Arg)> Queued = [];
        public GameObject? _touchedOutside;
        public bool _wasTouching;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string HOLD = "hold", SHOW = "show", HIDE = "hide", PAUSE = "pause";

    private static readonly FrozenSet<string> BattleRoots =
        ["UI Root Battle", "UI Root PVP3", "UI Root Battle Shared", "UI Root Battle WorldBoss", "UI Root Battle TavrenTrial"];

    private static List<(string Kind, string Arg)> Queued => worldState.Value.Queued;
    private static GameObject? _touchedOutside { get => worldState.Value._touchedOutside; set => worldState.Value._touchedOutside = value; }
    private static bool _wasTouching { get => worldState.Value._wasTouching; set => worldState.Value._wasTouching = value; }

    static BattleOutside() => Runtime.WorldReset += static () =>
    {
        Queued.Clear();
        _touchedOutside = null;
        _wasTouching = false;
    };

    /// <summary>An act on the battle from outside it: at the next tick while a battle is recorded, else now; none in a replay.</summary>
    public static void Act(string kind, string arg)
    {
        if (BattleReplay.IsPlayingBack) return;
        if (BattleReplay.IsRecording) Queued.Add((kind, arg));
        else Apply(kind, arg);
    }

    /// <summary>The queued acts, applied and handed to the recording at the start of a tick.</summary>
    internal static void TakeQueued(List<(string Kind, string Arg)> into)
    {
        foreach (var (kind, arg) in Queued)
        {
            into.Add((kind, arg));
            Apply(kind, arg);
        }
        Queued.Clear();
    }

    internal static void Apply(string kind, string arg)
    {
        switch (kind)
        {
            case HOLD: Guide.GuideBattleHold.Apply(arg == "on"); break;
            // The opening video stops the whole scene while it plays, from the level's start.
            case PAUSE:
                bool on = arg == "on";
                Flow.LevelManager.RawInstance?.ScenePause(on, !on, false);
                break;
            case SHOW or HIDE:
                if (Core.GlobalGameObject.FindGameObject(arg) is { IsDestroyed: false } go) go.SetActive(kind == SHOW);
                break;
        }
    }

    /// <summary>
    /// Whether the held pointer's touch belongs to a screen outside the battle's: it began on such a screen's widget
    /// that is still up (one that went, as the loading cover does, leaves the touch to the fight).
    /// </summary>
    internal static bool TouchIsOutside(int buttons, System.Numerics.Vector2 pointer)
    {
        if (buttons == 0)
        {
            _wasTouching = false;
            _touchedOutside = null;
            return false;
        }
        if (!_wasTouching)
        {
            _wasTouching = true;
            var hit = UICamera.Raycast(pointer);
            _touchedOutside = hit != null && !InBattleScreens(hit) ? hit : null;
        }
        return _touchedOutside is { IsDestroyed: false, ActiveInHierarchy: true };
    }

    private static bool InBattleScreens(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            // A guide's hole hands its taps on to the widget under it, which the replay's tap reaches itself.
            if (t.GameObject.GetComponent<TapPassesThrough>() != null) return true;
            if (t.Parent == null) return BattleRoots.Contains(t.GameObject.Name);
        }
        return false;
    }
}

/// <summary>Marks a widget outside the battle's screens that hands its taps on to the battle's widget beneath it.</summary>
public sealed class TapPassesThrough : Component;
