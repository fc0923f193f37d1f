using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's large bar: the shared boss's maximum cut into equal layers, each in its own colours over the
/// layer below, with the layer count, the numbers, a trailing bar that drains a second after each loss and a
/// fill-up when a boss first shows. It follows only the server's health (<c>WorldBossSetHp</c>), never the local hits.
/// </summary>
public sealed class WorldBossHpBar : Component
{
    public const int TEXT_LAYER_COUNT = 3831, TEXT_REMAIN = 1004;
    public const int WIDTH = 420;

    public WorldBossBossInfoController? characterInfo;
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
    private float _maxHP, _curHP, _maxPerHP, _hpPerLeft, _hpPercent;
    private int _hpCountLeft;
    private int _curHpBarIndex;
    private float _delayTime;
    private bool isShowing;
    private bool _isShow;
    private readonly Callback<float, HpChangeMiscType> _onHealth;

    public WorldBossHpBar() => _onHealth = OnHealthChanged;

    public ActorBasicState? Actor => _actor;
    public bool IsFillingUp => isShowing;
    public int CurHpBarIndex => _curHpBarIndex;

    public bool IsShow
    {
        get => _isShow;
        set
        {
            if (value == _isShow) return;
            _isShow = value;
            _openClosePanel ??= GetComponent<OpenClosePanel>();
            if (_openClosePanel == null) GameObject.SetActive(value);
            else if (value) _openClosePanel.Open();
            else _openClosePanel.Close();
        }
    }

    public int HpCountLeft
    {
        get => _hpCountLeft;
        set
        {
            if (value == _hpCountLeft || value < 0 || value > hpBarCount) return;
            _hpCountLeft = value;
            int k = Math.Max(1, value);
            if (k == _curHpBarIndex) return;
            _curHpBarIndex = k;
            UpdateHpBarSkin(k);
        }
    }

    private IReadOnlyList<HpBarDesc> Colours => config is { hpBarDesc.Count: > 0 } c ? c.hpBarDesc : BossHpBarConfig.Default;

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if ((hpBar == null || hpBarDelay == null || hpBarNext == null || hpBarSprite == null || hpBarNextSprite == null || hpRemain == null || hpCountLabel == null)
            && Global.DEBUG)
            Debugger.LogWarning("Boss hp bar not bind properly!");
    }

    protected override void Start()
    {
        int n = Colours.Count;
        if (hpBarCount >= 1 && hpBarCount <= n) return;
        if (Global.DEBUG) Debugger.LogWarning("hpBar Count error!");
        hpBarCount = Math.Clamp(hpBarCount, 1, Math.Max(1, n));
    }

    protected override void OnDestroy() => SetActor(null, false);

    public void SetActor(ActorBasicState? actor, bool isStartShow)
    {
        if (_actor != null)
        {
            _actor.OnWorldBossHealthChangedEvent -= _onHealth;
            _actor = null;
            isShowing = false;
        }
        // Unbound, the bar closes by itself once its trailing bar has drained.
        if (actor == null) return;
        _actor = actor;
        actor.OnWorldBossHealthChangedEvent += _onHealth;
        characterInfo?.SetCharacter(actor.Id);
        _isShow = false;
        IsShow = true;
        if (isStartShow) StartShowing();
        else Init();
    }

    private void StartShowing()
    {
        isShowing = true;
        if (hpRemain != null) hpRemain.Text = "";
        if (hpCountLabel != null) hpCountLabel.Text = "";
        if (hpBar != null) hpBar.Value = 0f;
        if (hpBarDelay != null) hpBarDelay.Value = 0f;
        if (hpBarNext != null) hpBarNext.Value = 0f;
        Paint(hpBarSprite, Colour(hpBarCount - 1));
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
        _hpPercent = Percent();
        HpCountLeft = LayersLeft(_curHP);
        UpdateHpBar();
    }

    // A whole layer left over (remainder 0) counts as a full layer, not an empty one.
    private float LayerLeft(float hp)
    {
        if (hp == 0f || _maxPerHP <= 0f) return 0f;
        float r = hp % _maxPerHP;
        return r == 0f ? _maxPerHP : r;
    }

    private int LayersLeft(float hp) => _maxPerHP > 0f ? (int)MathF.Ceiling(hp / _maxPerHP) : 0;

    private float Percent() => _maxPerHP > 0f ? _hpPerLeft / _maxPerHP : 0f;

    private HpBarDesc Colour(int index)
    {
        var c = Colours;
        return c[Math.Clamp(index, 0, c.Count - 1)];
    }

    private void UpdateHpBarSkin(int k)
    {
        if (hpCountLabel != null) hpCountLabel.Text = Format(UIStyle.Lan(TEXT_LAYER_COUNT, "x{0}"), k);
        Paint(hpBarSprite, Colour(k - 1));
        if (k > 1)
        {
            Paint(hpBarNextSprite, Colour(k - 2));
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

    private void UpdateHpBar()
    {
        if (hpBar != null) hpBar.Value = _hpPercent;
        if (_curHP == 0f && hpCountLabel != null) hpCountLabel.Text = "";
        if (hpRemain != null) hpRemain.Text = Format(UIStyle.Lan(TEXT_REMAIN, "{0}/{1}"), MathUtil.RoundToInt(_curHP), MathUtil.RoundToInt(_maxHP));
    }

    private void OnHealthChanged(float delta, HpChangeMiscType type)
    {
        // The fill-up ends with a full recount.
        if (isShowing) return;
        _delayTime = Time.TimeSinceStart + 1f;
        _curHP = Math.Clamp(_curHP + delta, 0f, _maxHP);
        _hpPerLeft += delta;
        if (_hpPerLeft > 0f && _hpPerLeft < _maxPerHP)
        {
            _hpPercent = Percent();
            UpdateHpBar();
            return;
        }
        _hpPerLeft = LayerLeft(_curHP);
        HpCountLeft = LayersLeft(_curHP);
        _hpPercent = Percent();
        UpdateHpBar();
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
            float v = hpBar.Value + dt * hpGrowthSpeed;
            hpBar.Value = MathF.Min(1f, v);
            if (v < 1f) return;
            isShowing = false;
            hpCountTween?.Play(true);
            Init();
            return;
        }
        if (hpBarDelay != null && hpBarDelay.Value > _hpPercent && Time.TimeSinceStart > _delayTime)
            hpBarDelay.Value = MathF.Max(hpBarDelay.Value - hpGradualSpeed * dt, _hpPercent);
    }

    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Join("/", args); }
    }

    /// <summary>The bar's card: the boss's head on the left, the layered bar with its numbers, the layer count at its right end.</summary>
    public static WorldBossHpBar Create(Transform parent, BossHpBarConfig config)
    {
        const int H = 22;
        var card = UIStyle.Box(parent, "WorldBossHpBar", WIDTH + 120, 84, Vector2.Zero, UIStyle.Backdrop with { A = 0.75f }, 12, 1);
        card.RaycastTarget = false;
        var t = card.Transform;
        var view = card.GameObject.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var bar = card.GameObject.AddComponent<WorldBossHpBar>();
        bar.config = config;
        bar.characterInfo = WorldBossBossInfoController.Create(t, new Vector2(-WIDTH / 2f - 20f, 0f));
        const float barX = 50f;
        var next = HudWidgets.Bar(t, "hpBarNext", WIDTH, H, new Vector2(barX, -12), Color.White, 2);
        bar.hpBarNext = next;
        bar.hpBarNextSprite = next.Foreground as UIRectSprite;
        var delay = HudWidgets.Fill(next, "hpBarDelay", HudWidgets.HpTrailColor, 4);
        bar.hpBarDelay = delay;
        var hp = HudWidgets.Fill(next, "hpBar", Color.White, 5);
        bar.hpBar = hp;
        bar.hpBarSprite = hp.Foreground as UIRectSprite;
        foreach (var s in new[] { bar.hpBarNextSprite, delay.Foreground as UIRectSprite, bar.hpBarSprite }) if (s != null) s.CornerRadius = 0;
        bar.hpRemain = UIStyle.Label(t, "hpRemain", "", 14, UIStyle.Text, new Vector2(barX, -12), 0, 8);
        bar.hpRemain.Effect = UILabel.EffectStyle.Outline;
        bar.hpCountLabel = UIStyle.Label(t, "hpCountLabel", "", UIStyle.TitleSize, UIStyle.Gold, new Vector2(barX + WIDTH / 2f - 4f, 18), 0, 8);
        bar.hpCountLabel.Pivot = UIPivot.Right;
        bar.hpCountLabel.Effect = UILabel.EffectStyle.Outline;
        var pop = bar.hpCountLabel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.6f, 1.6f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.3f;
        pop.Enabled = false;
        var play = bar.hpCountLabel.GameObject.AddComponent<UIPlayTween>();
        play.ResetOnPlay = true;
        bar.hpCountTween = play;
        card.GameObject.SetActive(false);
        return bar;
    }
}
