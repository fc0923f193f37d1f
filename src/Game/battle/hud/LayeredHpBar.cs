/*
 * Tracks one boss's health as a layer number plus the share left in that layer, and draws both on
 * three stacked bars. SetActor binds the boss through Follow and opens the view, then either runs
 * a fill-in or calls Init to read the health. From then on OnHealthChanged applies each change to
 * the tracked numbers, recounting the layers when one is used up or overfilled. Update runs the
 * fill-in, drains the trailing bar and closes the view when nobody is bound. Health events during
 * the fill-in are dropped, because Init reads the boss's health afresh at its end.
 */
using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// A boss's large bar: its health cut into equal layers, each in its own colours with the layer below showing
/// under it, the layer count, the health in numbers, a trailing bar that drains a second after each loss, and a
/// fill-in when a boss first shows. Subclasses choose which health events the bar follows and what names the boss.
/// </summary>
public abstract class LayeredHpBar : Component
{
    public const int TEXT_LAYER_COUNT = 3831, TEXT_REMAIN = 1004;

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
    /// <summary>
    /// Share of the current layer, not of the whole health: 750 of 800 in 8 layers gives 0.5.
    /// </summary>
    private float _hpPercent;
    /// <summary>
    /// Layers left, which can be 0, whereas _curHpBarIndex is the layer drawn and stays at 1 for
    /// the last one.
    /// </summary>
    private int _hpCountLeft;
    private int _curHpBarIndex;
    /// <summary>
    /// _maxPerHP is the size of one layer and _hpPerLeft the health left in the current one.
    /// </summary>
    private float _maxHP, _curHP, _maxPerHP, _hpPerLeft;
    private float _delayTime;
    private bool isShowing;
    private bool _isShow;
    private readonly Callback<float, HpChangeMiscType> _onHealth;

    /// <summary>
    /// The lambda is stored because Follow must get the same delegate to unsubscribe that it got to
    /// subscribe; a newly written lambda would not match.
    /// </summary>
    protected LayeredHpBar() => _onHealth = (d, _) => OnHealthChanged(d);

    public ActorBasicState? Actor => _actor;
    public int CurHpBarIndex => _curHpBarIndex;
    public float HpPercent => _hpPercent;
    public float TrackedHp => _curHP;
    public bool IsFillingIn => isShowing;

    /// <summary>Starts or stops following the boss's health.</summary>
    protected abstract void Follow(ActorBasicState actor, Callback<float, HpChangeMiscType> onHealth, bool follow);

    /// <summary>Names the boss just bound.</summary>
    protected abstract void ShowBoss(ActorBasicState actor);

    /// <summary>Health as the numbers show it.</summary>
    protected virtual long Shown(float hp) => (long)MathF.Ceiling(hp);

    protected virtual void OpenView(OpenClosePanel view, bool open)
    {
        if (open) view.Open(false);
        else view.Close(false);
    }

    public bool IsShow
    {
        get => _isShow;
        set
        {
            if (value == _isShow) return;
            _isShow = value;
            _openClosePanel ??= GetComponent<OpenClosePanel>();
            // Without a panel the whole object is switched on or off instead.
            if (_openClosePanel == null) GameObject.SetActive(value);
            else OpenView(_openClosePanel, value);
        }
    }

    public int HpCountLeft
    {
        get => _hpCountLeft;
        set
        {
            // Counts outside 0 to hpBarCount are ignored, leaving the layer on screen as it was.
            if (value == _hpCountLeft || value < 0 || value > hpBarCount) return;
            _hpCountLeft = value;
            // A count of 0 still draws layer 1, so going from 1 to 0 repaints nothing.
            int index = Math.Max(1, value);
            if (index == _curHpBarIndex) return;
            _curHpBarIndex = index;
            Reskin(index);
        }
    }

    /// <summary>
    /// A missing config or an empty colour list falls back to the default colours, so Colour has
    /// entries to pick from.
    /// </summary>
    private IReadOnlyList<HpBarDesc> Colours => config is { hpBarDesc.Count: > 0 } c ? c.hpBarDesc : BossHpBarConfig.Default;

    private HpBarDesc Colour(int index)
    {
        var c = Colours;
        return c[Math.Clamp(index, 0, c.Count - 1)];
    }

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
        // Keeps the layer count between 1 and the number of colour pairs, so each layer can have
        // its own pair.
        hpBarCount = Math.Clamp(hpBarCount, 1, Math.Max(1, pairs));
    }

    protected override void OnDestroy() => SetActor(null, false);

    public void SetActor(ActorBasicState? actor, bool fillIn)
    {
        if (_actor != null)
        {
            // The old boss is unfollowed before the field is cleared, and a fill-in still running
            // is cancelled with it.
            Follow(_actor, _onHealth, false);
            _actor = null;
            isShowing = false;
        }
        // Unbound, the bar closes by itself once its trailing bar has drained.
        if (actor == null) return;
        _actor = actor;
        Follow(actor, _onHealth, true);
        ShowBoss(actor);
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
            // The fill-in uses the top layer's colour; with 8 layers that is Colour(7).
            Paint(hpBarSprite, Colour(hpBarCount - 1));
        }
        else Init();
    }

    private void Init()
    {
        if (_actor == null) return;
        // Zeroing count and index makes the HpCountLeft setter below see a change and repaint,
        // even when the new boss stands on the same layer number as the last.
        _hpCountLeft = 0;
        _curHpBarIndex = 0;
        _curHP = _actor.Health;
        _maxHP = _actor.MaxHealth;
        _maxPerHP = _maxHP / hpBarCount;
        _hpPerLeft = LayerLeft(_curHP);
        _hpPercent = Percent();
        HpCountLeft = LayersLeft(_curHP);
        RefreshTexts();
    }

    // A full boss has a full top layer: a remainder of exactly 0 is a whole layer.
    private float LayerLeft(float hp)
    {
        // Zero health is caught first, or its remainder of 0 would be taken for a full layer.
        if (hp <= 0f || _maxPerHP <= 0f) return 0f;
        float r = hp % _maxPerHP;
        return r == 0f ? _maxPerHP : r;
    }

    /// <summary>
    /// Rounds up so that a started layer counts: with layers of 100, 690 gives 7 and 700 also gives
    /// 7, matching the full layer LayerLeft returns for 700.
    /// </summary>
    private int LayersLeft(float hp) => _maxPerHP > 0f ? (int)MathF.Ceiling(hp / _maxPerHP) : 0;

    private float Percent() => _maxPerHP > 0f ? _hpPerLeft / _maxPerHP : 0f;

    private void Reskin(int index)
    {
        if (hpCountLabel != null) hpCountLabel.Text = Format(UIStyle.Lan(TEXT_LAYER_COUNT, "x{0}"), index);
        // Layers count from 1 and colours from 0: layer 7 uses Colour(6), with Colour(5) showing
        // beneath it. Layer 1 has nothing beneath, so the next bar is emptied.
        Paint(hpBarSprite, Colour(index - 1));
        if (index > 1)
        {
            Paint(hpBarNextSprite, Colour(index - 2));
            if (hpBarNext != null) hpBarNext.Value = 1f;
        }
        else if (hpBarNext != null) hpBarNext.Value = 0f;
        // The trailing bar starts full on each new layer, then drains down to the health left in
        // it.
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
        // Runs after the HpCountLeft setter, so a killing blow that also changes the layer has its
        // fresh count text and full trailing bar cleared here.
        if (_curHP <= 0f)
        {
            if (hpCountLabel != null) hpCountLabel.Text = "";
            // A fallen boss has nothing left to trail: the last layer's full trailing bar would stand over "0/…".
            if (hpBarDelay != null) hpBarDelay.Value = 0f;
        }
        if (hpRemain != null) hpRemain.Text = Format(UIStyle.Lan(TEXT_REMAIN, "{0}/{1}"), Shown(_curHP), Shown(_maxHP));
    }

    private void OnHealthChanged(float d)
    {
        // The fill-in ends with a full recount.
        if (isShowing || _actor == null) return;
        // Each change, healing too, puts the drain off for another second, so quick hits hold the
        // trailing bar back.
        _delayTime = Time.TimeSinceStart + 1f;
        _curHP = Math.Clamp(_curHP + d, 0f, _maxHP);
        _hpPerLeft += d;
        // Inside the layer the share alone changes: with layers of 100, 750 hit for 30 leaves 20
        // of its layer, so 0.2. Both bounds are strict because exactly 0 or exactly a full layer
        // needs the recount.
        if (_hpPerLeft > 0f && _hpPerLeft < _maxPerHP)
        {
            _hpPercent = Percent();
            RefreshTexts();
            return;
        }
        // Recounts from the clamped total: 750 hit for 60 leaves -10 in the layer, so 690 gives
        // layer 7 with 90 left. Healing past the maximum is cut back the same way.
        _hpPerLeft = LayerLeft(_curHP);
        HpCountLeft = LayersLeft(_curHP);
        _hpPercent = Percent();
        RefreshTexts();
    }

    protected override void Update()
    {
        if (!_isShow) return;
        // Closing waits for three things: no boss bound, no fill-in running, and a trailing bar
        // that is empty or absent.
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
            // Tests the uncapped value, so the frame that reaches or passes 1 also ends the
            // fill-in and starts normal tracking.
            if (v < 1f) return;
            isShowing = false;
            hpCountTween?.Play(true);
            Init();
            return;
        }
        // Drains by hpGradualSpeed per second and stops at the current share: at 0.1, going from 1
        // to 0.5 takes five seconds. A trailing bar already below the share stays where it is.
        if (hpBarDelay != null && hpBarDelay.Value > _hpPercent && Time.TimeSinceStart > _delayTime)
            hpBarDelay.Value = MathF.Max(_hpPercent, hpBarDelay.Value - hpGradualSpeed * dt);
    }

    private static string Format(string format, params object[] args)
    {
        // A text whose placeholders don't fit the arguments still shows the numbers: "{2}" with
        // 690 and 800 throws and gives "690/800".
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Join("/", args); }
    }
}
