using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Buffs;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// One buff icon of a <see cref="BuffListPanel"/>: the icon, a mask filling as the buff's time runs out, its stack
/// count, and a flicker over its last seconds. Free items stay hidden in the pool.
/// </summary>
public sealed class BuffItem : Component
{
    public const int SIZE = 30;

    public UIWidget? buffRootWidgt;
    public UIRectSprite? imgBuff;
    public UIRectSprite? imgMask;
    public UILabel? glyph;
    public UISprite? picture;
    public float flickerTime = 2f;
    public UIPlayTween? buffFlicker;
    public UILabel? labelOverlayCount;

    private Buff? _buff;
    private int _index;
    private float _alpha = 1f;
    private bool _isFlickering;
    private Transform? _cachedTransform;

    public int Index => _index;
    public Buff? Buff => _buff;
    public bool IsFlickering => _isFlickering;
    public float MaskFill => imgMask?.FillAmount ?? 0f;
    public Transform CachedTransform => _cachedTransform ??= Transform;

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (value == _alpha) return;
            _alpha = value;
            if (buffRootWidgt != null) buffRootWidgt.Alpha = value;
        }
    }

    protected override void Awake()
    {
        if ((imgBuff == null || imgMask == null || buffFlicker == null || buffRootWidgt == null || labelOverlayCount == null) && Global.DEBUG)
            Debugger.LogError("BuffItem component not bind!");
        _alpha = -1f;
        Alpha = HudWidgets.HIDDEN_ALPHA;
        _cachedTransform = Transform;
    }

    public int GetBuffId() => _buff?.Id ?? 0;

    public void Init(Buff buff, int index)
    {
        Alpha = 1f;
        _buff = buff;
        _index = index;
        var (colour, sprite) = BuffIcons.IconOf(buff);
        if (imgBuff != null) imgBuff.Color = colour;
        if (glyph != null) glyph.Text = "";
        if (picture != null) picture.SpriteName = sprite;
        if (labelOverlayCount != null) labelOverlayCount.Text = buff.MaxOverlayCount > 1 ? HudText.Int(buff.OverlayCount) : "";
        if (imgMask != null) imgMask.FillAmount = 0f;
        _isFlickering = false;
        StopFlicker();
    }

    public void Clear()
    {
        Alpha = HudWidgets.HIDDEN_ALPHA;
        _buff = null;
        _index = 0;
        _isFlickering = false;
        StopFlicker();
    }

    public void Tick()
    {
        var buff = _buff;
        if (buff == null || buff.DurationLeft <= 0f) return;
        float duration = buff.CurDuration;
        if (imgMask != null && duration > 0f) imgMask.FillAmount = 1f - buff.DurationLeft / duration;
        if (_isFlickering || buff.DurationLeft > flickerTime) return;
        _isFlickering = true;
        buffFlicker?.Play(true);
    }

    private void StopFlicker()
    {
        if (imgBuff?.GetComponent<TweenAlpha>() is not { } t) return;
        t.Enabled = false;
        imgBuff.Alpha = 1f;
    }

    /// <summary>The template item: frame, icon, time mask, stack count; the icon pulses once flickering.</summary>
    public static BuffItem Create(Transform parent, string name)
    {
        var frame = UIStyle.Box(parent, name, SIZE, SIZE, Vector2.Zero, UIStyle.Backdrop with { A = 0.9f }, 6, 20);
        frame.RaycastTarget = false;
        var t = frame.Transform;
        var icon = UIStyle.Box(t, "imgBuff", SIZE - 4, SIZE - 4, Vector2.Zero, UIStyle.Good, 5, 21);
        icon.RaycastTarget = false;
        // Over the time mask and dark-edged: the mask darkens the icon as the time runs out, the icon pulses
        // see-through over its last seconds, and the battle shows through it.
        // The buff's kind in a picture; the corner label is kept empty (a buff has no short name a player reads).
        var picture = GameIcons.Add(icon.Transform, "picture", "", SIZE - 8, Vector2.Zero, 22);
        var glyph = UIStyle.Edged(UIStyle.Label(icon.Transform, "glyph", "", UIStyle.SmallSize, Color.White, new Vector2(-SIZE / 2 + 8, SIZE / 2 - 7), 0, 25));
        var mask = UIStyle.Box(t, "imgMask", SIZE - 4, SIZE - 4, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), 0, 23);
        mask.RaycastTarget = false;
        mask.Filled = true;
        mask.FillDirection = UIFillDirection.Vertical;
        // The darkened part grows down from the top as the time runs out.
        mask.Invert = true;
        mask.FillAmount = 0f;
        var count = UIStyle.Edged(UIStyle.Label(t, "labelOverlayCount", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(SIZE / 2 - 5, -SIZE / 2 + 6), 0, 24));
        var pulse = icon.GameObject.AddComponent<TweenAlpha>();
        pulse.From = 1f;
        pulse.To = 0.35f;
        pulse.Duration = 0.4f;
        pulse.Style = UITweenStyle.PingPong;
        pulse.Enabled = false;
        var play = frame.GameObject.AddComponent<UIPlayTween>();
        play.TweenTarget = icon.GameObject;
        play.ResetOnPlay = true;
        var item = frame.GameObject.AddComponent<BuffItem>();
        item.buffRootWidgt = frame;
        item.imgBuff = icon;
        item.imgMask = mask;
        item.glyph = glyph;
        item.picture = picture;
        item.buffFlicker = play;
        item.labelOverlayCount = count;
        return item;
    }
}
