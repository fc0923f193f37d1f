using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The large bar of the current boss: its health cut into equal layers, each in its own colours with the layer
/// below showing under it, the layer count, the health in numbers, a delayed bar draining after each loss, and a
/// fill-in when a boss is announced.
/// </summary>
public sealed class BossHpBar : Component
{
    public const int TEXT_LAYER_COUNT = 3831, TEXT_REMAIN = 1004;
    public const int WIDTH = 340;

    public UILabel? nameLabel;
    public UIProgressBar? hpBar;
    public UIProgressBar? hpBarDelay;
    public UIProgressBar? hpBarNext;
    public UIRectSprite? hpBarSprite;
    public UIRectSprite? hpBarNextSprite;
    public UILabel? hpRemain;
    public UILabel? hpCountLabel;
    public UIPlayTween? hpCountTween;
    public BossHpBarConfig? config;
    public int hpBarCount = 8;
    public float hpGradualSpeed = 0.1f;
    public float hpGrowthSpeed = 1f;

    private OpenClosePanel? _openClosePanel;
    private ActorBasicState? _actor;
    private float _hpPercent;
    private int _hpCountLeft;
    private int _curHpBarIndex;
    private float _maxHP, _curHP, _maxPerHP, _hpPerLeft;
    private float _delayTime;
    private bool isShowing;
    private bool _isShow;
    private readonly Callback<float, HpChangeMiscType> _onHealth;

    public BossHpBar() => _onHealth = (d, _) => OnHealthChanged(d);

    public ActorBasicState? CurActor => _actor;
    public int CurHpBarIndex => _curHpBarIndex;
    public float HpPercent => _hpPercent;
    public float TrackedHp => _curHP;
    public bool IsFillingIn => isShowing;

    public bool IsShow
    {
        get => _isShow;
        set
        {
            if (value == _isShow) return;
            _isShow = value;
            _openClosePanel ??= GetComponent<OpenClosePanel>();
            if (_openClosePanel == null) { GameObject.SetActive(value); return; }
            if (value) _openClosePanel.Open(false);
            else _openClosePanel.Close(false);
        }
    }

    public int HpCountLeft
    {
        get => _hpCountLeft;
        set
        {
            if (value == _hpCountLeft || value < 0 || value > hpBarCount) return;
            _hpCountLeft = value;
            int index = Math.Max(1, value);
            if (index == _curHpBarIndex) return;
            _curHpBarIndex = index;
            Reskin(index);
        }
    }

    private IReadOnlyList<HpBarDesc> Colours => config is { hpBarDesc.Count: > 0 } c ? c.hpBarDesc : BossHpBarConfig.Default;

    protected override void Awake()
    {
        if ((hpBar == null || hpBarDelay == null || hpBarNext == null || hpBarSprite == null || hpBarNextSprite == null || hpRemain == null || hpCountLabel == null) && Global.DEBUG)
            Debugger.LogWarning("Boss hp bar not bind properly!");
        _openClosePanel = GetComponent<OpenClosePanel>();
    }

    protected override void Start()
    {
        int pairs = Colours.Count;
        if (hpBarCount >= 1 && hpBarCount <= pairs) return;
        if (Global.DEBUG) Debugger.LogWarning("hpBar Count error!");
        hpBarCount = Math.Clamp(hpBarCount, 1, Math.Max(1, pairs));
    }

    protected override void OnDestroy() => SetActor(null, false);

    public void SetActor(ActorBasicState? actor, bool fillIn)
    {
        if (_actor != null)
        {
            _actor.OnHealthChangedEvent -= _onHealth;
            _actor = null;
            isShowing = false;
        }
        if (actor == null) return;
        _actor = actor;
        actor.OnHealthChangedEvent += _onHealth;
        SetName(actor.Id);
        // Always ask to open: the panel ignores it when open already.
        _isShow = false;
        IsShow = true;
        if (fillIn)
        {
            isShowing = true;
            if (hpRemain != null) hpRemain.Text = "";
            if (hpCountLabel != null) hpCountLabel.Text = "";
            if (hpBar != null) hpBar.Value = 0f;
            if (hpBarDelay != null) hpBarDelay.Value = 0f;
            if (hpBarNext != null) hpBarNext.Value = 0f;
            Paint(hpBarSprite, Colours[Math.Clamp(hpBarCount - 1, 0, Colours.Count - 1)]);
        }
        else Init();
    }

    private void SetName(int id)
    {
        if (nameLabel == null) return;
        var cm = ConfigManager.RawInstance;
        int nameId = cm?.Character.FindConfigById(id)?.Name ?? cm?.MonsterConfig.FindConfigById(id)?.Name ?? 0;
        nameLabel.Text = nameId != 0 ? UIStyle.Lan(nameId, "#" + id) : "#" + id;
    }

    private void Init()
    {
        if (_actor == null) return;
        _hpCountLeft = 0;
        _curHpBarIndex = 0;
        _curHP = _actor.Health;
        _maxHP = _actor.MaxHealth;
        _maxPerHP = _maxHP / hpBarCount;
        _hpPerLeft = LayerLeft(_curHP);
        _hpPercent = _maxPerHP > 0f ? _hpPerLeft / _maxPerHP : 0f;
        HpCountLeft = LayersLeft(_curHP);
        RefreshTexts();
    }

    // A full boss has a full top layer: a remainder of exactly 0 is a whole layer.
    private float LayerLeft(float hp)
    {
        if (hp <= 0f || _maxPerHP <= 0f) return 0f;
        float r = hp % _maxPerHP;
        return r == 0f ? _maxPerHP : r;
    }

    private int LayersLeft(float hp) => _maxPerHP > 0f ? (int)MathF.Ceiling(hp / _maxPerHP) : 0;

    private void Reskin(int index)
    {
        if (hpCountLabel != null) hpCountLabel.Text = Format(UIStyle.Lan(TEXT_LAYER_COUNT, "x{0}"), index);
        var colours = Colours;
        Paint(hpBarSprite, colours[Math.Clamp(index - 1, 0, colours.Count - 1)]);
        if (index > 1)
        {
            Paint(hpBarNextSprite, colours[Math.Clamp(index - 2, 0, colours.Count - 1)]);
            if (hpBarNext != null) hpBarNext.Value = 1f;
        }
        else if (hpBarNext != null) hpBarNext.Value = 0f;
        if (hpBarDelay != null) hpBarDelay.Value = 1f;
    }

    private static void Paint(UIRectSprite? sprite, HpBarDesc desc)
    {
        if (sprite == null) return;
        sprite.Color = desc.HpColorLeft;
        sprite.GradientRight = desc.HpColorRight;
    }

    private void RefreshTexts()
    {
        if (hpBar != null) hpBar.Value = _hpPercent;
        if (_curHP <= 0f && hpCountLabel != null) hpCountLabel.Text = "";
        if (hpRemain != null)
            hpRemain.Text = Format(UIStyle.Lan(TEXT_REMAIN, "{0}/{1}"), (long)MathF.Ceiling(_curHP), (long)MathF.Ceiling(_maxHP));
    }

    private void OnHealthChanged(float d)
    {
        if (isShowing || _actor == null) return;
        _delayTime = Time.TimeSinceStart + 1f;
        _curHP = Math.Clamp(_curHP + d, 0f, _maxHP);
        _hpPerLeft += d;
        if (_hpPerLeft > 0f && _hpPerLeft < _maxPerHP)
        {
            _hpPercent = _hpPerLeft / _maxPerHP;
            RefreshTexts();
            return;
        }
        _hpPerLeft = LayerLeft(_curHP);
        HpCountLeft = LayersLeft(_curHP);
        _hpPercent = _maxPerHP > 0f ? _hpPerLeft / _maxPerHP : 0f;
        RefreshTexts();
    }

    protected override void Update()
    {
        if (!_isShow) return;
        if (_actor == null && !isShowing && (hpBarDelay == null || hpBarDelay.Value <= 0f))
        {
            IsShow = false;
            return;
        }
        float dt = Time.DeltaTime;
        if (isShowing)
        {
            if (hpBar == null) return;
            float v = hpBar.Value + hpGrowthSpeed * dt;
            hpBar.Value = MathF.Min(1f, v);
            if (v < 1f) return;
            isShowing = false;
            hpCountTween?.Play(true);
            Init();
            return;
        }
        if (hpBarDelay != null && hpBarDelay.Value > _hpPercent && Time.TimeSinceStart > _delayTime)
            hpBarDelay.Value = MathF.Max(_hpPercent, hpBarDelay.Value - hpGradualSpeed * dt);
    }

    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Join("/", args); }
    }

    /// <summary>The bar's panel: name over the layered bar, the numbers on it and the layer count at its right end.</summary>
    public static BossHpBar Create(Transform parent, BossHpBarConfig config)
    {
        const int H = 18;
        var card = UIStyle.Box(parent, "BossHpBar", WIDTH + 16, 52, Vector2.Zero, UIStyle.Backdrop with { A = 0.7f }, 10, 1);
        card.RaycastTarget = false;
        var t = card.Transform;
        var view = card.GameObject.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var bar = card.GameObject.AddComponent<BossHpBar>();
        bar.config = config;
        bar.nameLabel = UIStyle.Label(t, "nameLabel", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(-WIDTH / 2 + 4, 15), 0, 3);
        bar.nameLabel.Pivot = UIPivot.Left;
        var next = HudWidgets.Bar(t, "hpBarNext", WIDTH, H, new Vector2(0, -6), Color.White, 2);
        bar.hpBarNext = next;
        bar.hpBarNextSprite = next.Foreground as UIRectSprite;
        var delay = HudWidgets.Fill(next, "hpBarDelay", HudWidgets.HpTrailColor, 4);
        bar.hpBarDelay = delay;
        var hp = HudWidgets.Fill(next, "hpBar", Color.White, 5);
        bar.hpBar = hp;
        bar.hpBarSprite = hp.Foreground as UIRectSprite;
        foreach (var s in new[] { bar.hpBarNextSprite, delay.Foreground as UIRectSprite, bar.hpBarSprite }) if (s != null) s.CornerRadius = 0;
        bar.hpRemain = UIStyle.Label(t, "hpRemain", "", 13, UIStyle.Text, new Vector2(0, -6), 0, 8);
        bar.hpCountLabel = UIStyle.Label(t, "hpCountLabel", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(WIDTH / 2 - 4, 15), 0, 8);
        bar.hpCountLabel.Pivot = UIPivot.Right;
        var pop = bar.hpCountLabel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.5f, 1.5f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Enabled = false;
        var play = bar.hpCountLabel.GameObject.AddComponent<UIPlayTween>();
        play.ResetOnPlay = true;
        bar.hpCountTween = play;
        card.GameObject.SetActive(false);
        return bar;
    }
}
