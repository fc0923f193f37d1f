using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;

namespace Game.Town;

/// <summary>
/// A town figure drawn from a baked cut-out figure (a hero's battle sheet, or an NPC's): its standing clip looped, and
/// while the object it stands on moves, its walk clip (its run clip at a run's pace), or the standing frames bobbing
/// where the figure has no walk. The body stands on the object's feet at the town's scale; the object's facing mirrors it.
/// </summary>
public sealed class TownFigure : Component
{
    /// <summary>The town draws figures at this share of their battle size: the height its houses and plates are laid out for.</summary>
    public const float SCALE = 0.8f;

    /// <summary>A pace (units a second) from which a move is a run: between the stroll's and the own avatar's run.</summary>
    public const float RUN_PACE = (TownAvatar.WALK_SPEED + TownAvatar.RUN_SPEED) / 2f;

    // A jump this fast is a placement (a spawn, a pooled copy put back), not a step.
    private const float PLACED_PACE = TownAvatar.RUN_SPEED * 4f;
    // Ticks without a step before the figure stands again: a step is not taken on every tick.
    private const int STILL_TICKS = 3;
    private const float BOB_HEIGHT = 3f, BOB_PERIOD = 0.5f;

    private sealed class Clip(ActorRig.ClipInfo info)
    {
        public readonly ActorRig.ClipInfo Info = info;
        public readonly string[] Sprites = [.. Enumerable.Range(0, info.Frames.Length).Select(i => ActorRig.SpriteName(info.Name, i))];

        public int FrameAt(float time)
        {
            float t = Info.Length > 0f ? time % Info.Length : 0f;
            int frame = 0;
            while (frame + 1 < Info.Frames.Length && Info.Frames[frame + 1] <= t) frame++;
            return frame;
        }
    }

    private SpriteRenderer? _sprite;
    private Clip? _stand, _walk, _run, _playing;
    private Vector3 _rest;
    private float _scale = 1f, _time, _lastX, _pace;
    private int _still = STILL_TICKS, _frame = -1;

    /// <summary>The clip shown: "stand", "walk" or "run".</summary>
    public string Playing => _playing?.Info.Name ?? "";
    public SpriteRenderer? Sprite => _sprite;

    /// <summary>The figure's body under <paramref name="parent"/>, feet on its origin, drawn at <paramref name="order"/>.</summary>
    public static TownFigure Create(Transform parent, ActorRig rig, int order, float scale = SCALE)
    {
        var body = new GameObject("Figure", parent);
        body.Transform.LocalPosition = rig.BodyOffset * scale;
        body.Transform.LocalScale = new Vector3(rig.UnitsPerPixel * scale, rig.UnitsPerPixel * scale, 1f);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Atlas = rig.Atlas;
        sprite.SortingOrder = order;
        var figure = body.AddComponent<TownFigure>();
        figure._sprite = sprite;
        figure._rest = body.Transform.LocalPosition;
        figure._scale = scale;
        figure._stand = Of(rig, "stand");
        figure._walk = Of(rig, "walk");
        figure._run = Of(rig, "run") ?? figure._walk;
        figure.Stand();
        return figure;
    }

    private static Clip? Of(ActorRig rig, string name) => rig.Clips.TryGetValue(name, out var info) ? new Clip(info) : null;

    protected override void OnEnable() => Stand();

    // A pooled copy comes back standing where it is put.
    private void Stand()
    {
        _lastX = Transform.Parent?.Position.X ?? 0f;
        _still = STILL_TICKS;
        Show(_stand);
    }

    // After the graphs: the step of this tick is taken.
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _sprite == null) return;
        float x = Transform.Parent?.Position.X ?? 0f;
        float pace = MathF.Abs(x - _lastX) / dt;
        _lastX = x;
        if (pace > 1f && pace < PLACED_PACE)
        {
            _still = 0;
            _pace = pace;
        }
        else if (_still < STILL_TICKS) _still++;
        bool moving = _still < STILL_TICKS;
        Show(!moving ? _stand : (_pace >= RUN_PACE ? _run : _walk) ?? _stand);
        _time += dt;
        Draw(moving && _walk == null);
    }

    private void Show(Clip? clip)
    {
        if (clip == _playing) return;
        _playing = clip;
        _time = 0f;
        _frame = -1;
        Draw(false);
    }

    private void Draw(bool bob)
    {
        if (_playing == null || _sprite == null) return;
        int frame = _playing.FrameAt(_time);
        if (frame != _frame)
        {
            _frame = frame;
            _sprite.SpriteName = _playing.Sprites[frame];
        }
        float lift = bob ? BOB_HEIGHT * _scale * MathF.Abs(MathF.Sin(MathF.PI * _time / BOB_PERIOD)) : 0f;
        Transform.LocalPosition = _rest with { Y = _rest.Y + lift };
    }
}
