using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;

namespace Game.UI.Widgets;

/// <summary>
/// Turns account events into feedback: rolls the player's fight-power gain in its popup, and queues short
/// notices (exchanges, pop notices) that float up one every 0.2 s, newest first. A stage-up's or growth level's gain
/// waits for the before-and-after sheet and the skill preview it leads to: the popup would stand over their dimming.
/// </summary>
public sealed class AttributeChangedBubble : Component
{
    public const float TIME_INTERVAL = 0.2f;
    public const int LEVEL_UP = 2, STAGE_UP = 4, CHARACTER_GROWTH_LEVEL = 4096;
    public const int TEXT_POWER = LanguageID.ID_2314, TEXT_GOLD = LanguageID.ID_2315, TEXT_GOLD_MULTIPLIED = LanguageID.ID_2316;

    public UnifiedHudText? defaultText;
    public UnifiedHudText? goldMultipyText;
    public FightAbilityTextRoll? fightAbilityTextRoll;
    public List<Action> onFightAbilityChange = [];
    public List<Action> onFightAbilityChangeOver = [];
    public float increaseSpeed = 1f;
    public float initDelay = 4f;
    public float showFightAbilityTime = 2f;
    public float showStageUpFightAbilityDelay = 8f;

    private readonly Vector3 _position = Vector3.Zero;
    private TimerEvent? _timerEvent;
    private readonly List<BubbleInfo> _bubbleShowingList = [];
    private readonly List<BubbleInfo> _bubbleCacheList = [];
    private float _initDelay;
    private float _showFightAbilityTime;
    private float _preFightAbility;
    private float _fightAbilityDelta;
    private TimerEvent? _delayTimeEvent;
    private bool _gainAwaitsDialogs;
    private bool _subscribed;

    public int QueuedCount => _bubbleShowingList.Count;
    public float ShownGain => _preFightAbility;
    public bool IsPopupUp => _showFightAbilityTime > 0f;
    /// <summary>A stage-up's gain is released and waits for the stage-up's dialogs to close.</summary>
    public bool IsGainWaiting => _gainAwaitsDialogs;

    private static float Now => Game.Core.TimeManager.RealTime;

    protected override void Awake()
    {
        onFightAbilityChange = [.. onFightAbilityChange];
        onFightAbilityChangeOver = [.. onFightAbilityChangeOver];
    }

    protected override void Start()
    {
        if (defaultText == null || goldMultipyText == null || fightAbilityTextRoll == null)
            Debugger.LogError("AttributeChangedBubble component not bind");
        var ui = World.UIManager;
        ui.OnNewPopNoticeEvent += OnPopNotice;
        ui.CancelDelayShowPopEvent += OnCancelDelayShowPop;
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            gm.GameLoginEvent += OnLogin;
            gm.Exchange.OnExchangeResNoticeEvent.Add(OnExchangeResult);
            gm.MainPlayer.OnFightAbilityChangedEvent.Add(OnPlayerFightAbilityChanged);
        }
        Engine.Scene.SceneManager.SceneStarting += _onSceneStarting;
        _subscribed = true;
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, TIME_INTERVAL, TimeType.Unscaled);
        _initDelay = Now + initDelay;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Engine.Scene.SceneManager.SceneStarting -= _onSceneStarting;
            if (UIManager.RawInstance is { IsDestroyed: false } ui)
            {
                ui.OnNewPopNoticeEvent -= OnPopNotice;
                ui.CancelDelayShowPopEvent -= OnCancelDelayShowPop;
            }
            if (GameManager.RawInstance is { IsDestroyed: false } gm)
            {
                gm.GameLoginEvent -= OnLogin;
                gm.Exchange.OnExchangeResNoticeEvent.Remove(OnExchangeResult);
                gm.MainPlayer.OnFightAbilityChangedEvent.Remove(OnPlayerFightAbilityChanged);
            }
        }
        Cancel(ref _timerEvent);
        Cancel(ref _delayTimeEvent);
    }

    protected override void OnDisable() => Silence();

    private readonly Action<string> _onSceneStarting;

    public AttributeChangedBubble() => _onSceneStarting = _ => ClearShown();

    /// <summary>A notice belongs to the scene it was raised in: the next scene starts without it, queued or floating.</summary>
    public void ClearShown()
    {
        foreach (var b in _bubbleShowingList) _bubbleCacheList.Add(b);
        _bubbleShowingList.Clear();
        defaultText?.Clear();
        goldMultipyText?.Clear();
    }

    private void OnLogin(bool isInit)
    {
        if (isInit) Silence();
    }

    private void Silence()
    {
        _initDelay = Now + initDelay;
        _gainAwaitsDialogs = false;
        foreach (var b in _bubbleShowingList) _bubbleCacheList.Add(b);
        _bubbleShowingList.Clear();
    }

    private bool IsSilent => Now < _initDelay;

    private void OnPlayerFightAbilityChanged(int changeType)
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        OnFightAbilityChange(gm.MainPlayer.FightAbility, gm.MainPlayer.FightAbilityDelta, changeType);
    }

    /// <summary>The player's fight power changed: gains of at least 1 are shown, losses never.</summary>
    public void OnFightAbilityChange(float fightAbility, float change, int changeType)
    {
        if (fightAbility == change) return;
        float gain = MathF.Round(change, MidpointRounding.AwayFromZero);
        if (gain < 1f) return;
        // A gain that comes while another waits adds to it, so the popup rolls the whole of it once free.
        _fightAbilityDelta = _gainAwaitsDialogs ? _fightAbilityDelta + gain : gain;
        if ((changeType & LEVEL_UP) != 0)
        {
            // The level-up panel follows this gain (at once in town, a moment later in a fight): the popup waits for
            // it to close rather than stand over its dimming.
            _gainAwaitsDialogs = true;
            return;
        }
        if ((changeType & (STAGE_UP | CHARACTER_GROWTH_LEVEL)) == 0)
        {
            if (_gainAwaitsDialogs) ShowStageUpGain();
            else ShowGain(gain);
            return;
        }
        Cancel(ref _delayTimeEvent);
        _gainAwaitsDialogs = false;
        _delayTimeEvent = World.TimerEventMgr.Add(showStageUpFightAbilityDelay, () =>
        {
            _delayTimeEvent = null;
            ShowStageUpGain();
        }, TimeType.Unscaled);
    }

    private void OnCancelDelayShowPop()
    {
        if (_delayTimeEvent is not { IsActive: true }) return;
        Cancel(ref _delayTimeEvent);
        ShowStageUpGain();
    }

    /// <summary>
    /// The stage-up sheet, the skill preview it opens and the level-up panel are modal: the released gain shows once
    /// none of them is open or about to open.
    /// </summary>
    private static bool StageUpDialogOpen => UIManager.RawInstance is { IsDestroyed: false } ui
        && (ui.IsPanelOpenOrOpening(PanelType.StageUpAttributePanel) || ui.IsPanelOpenOrOpening(PanelType.SkillPreviewPanel)
            || ui.IsPanelOpenOrOpening(PanelType.LevelUpPanel)
            || ui.FindPanel(PanelType.LevelUpPanel)?.GetComponent<Game.Player.LevelUpPanel>() is { IsAboutToOpen: true });

    private void ShowStageUpGain()
    {
        _gainAwaitsDialogs = StageUpDialogOpen;
        if (!_gainAwaitsDialogs) ShowGain(_fightAbilityDelta);
    }

    private void ShowGain(float g)
    {
        if (IsSilent || fightAbilityTextRoll == null) return;
        fightAbilityTextRoll.UpdateTextRoll(_preFightAbility + g, increaseSpeed, _preFightAbility);
        _preFightAbility += g;
        if (_showFightAbilityTime <= 0f) fightAbilityTextRoll.Show();
        _showFightAbilityTime = showFightAbilityTime;
        foreach (var a in onFightAbilityChange.ToArray()) a();
    }

    public void OnExchangeResult(ExchangeType type, int count, int ratio)
    {
        var ci = CultureInfo.InvariantCulture;
        string text = type == ExchangeType.ExchangeGold
            ? ratio >= 2
                ? UIStyle.Lan(TEXT_GOLD_MULTIPLIED, "Gold +{0} (x{1}!)").Replace("{0}", count.ToString(ci), StringComparison.Ordinal).Replace("{1}", ratio.ToString(ci), StringComparison.Ordinal)
                : UIStyle.Lan(TEXT_GOLD, "Gold +{0}").Replace("{0}", count.ToString(ci), StringComparison.Ordinal)
            : UIStyle.Lan(TEXT_POWER, "Energy +{0}").Replace("{0}", count.ToString(ci), StringComparison.Ordinal);
        Queue(text, BubbleType.Exchange);
    }

    private void OnPopNotice(string text) => Queue(text, BubbleType.Common);

    private void Queue(string text, BubbleType type)
    {
        if (IsSilent || string.IsNullOrEmpty(text)) return;
        BubbleInfo info;
        if (_bubbleCacheList.Count > 0)
        {
            info = _bubbleCacheList[^1];
            _bubbleCacheList.RemoveAt(_bubbleCacheList.Count - 1);
        }
        else info = new BubbleInfo();
        info.Reset(text, type);
        _bubbleShowingList.Add(info);
    }

    private void Tick()
    {
        if (_gainAwaitsDialogs) ShowStageUpGain();
        if (_showFightAbilityTime > 0f)
        {
            _showFightAbilityTime -= TIME_INTERVAL;
            if (_showFightAbilityTime <= 0f)
            {
                fightAbilityTextRoll?.Hide();
                _preFightAbility = 0f;
                foreach (var a in onFightAbilityChangeOver.ToArray()) a();
            }
        }
        if (_bubbleShowingList.Count == 0) return;
        var b = _bubbleShowingList[^1];
        _bubbleShowingList.RemoveAt(_bubbleShowingList.Count - 1);
        var target = b.Type == BubbleType.Common ? defaultText : goldMultipyText;
        if (target != null && defaultText != null)
            target.Add(b.Content, defaultText.defaultColor, defaultText.defaultFontScale, defaultText.defaultDuration, _position);
        _bubbleCacheList.Add(b);
    }

    private static void Cancel(ref TimerEvent? t)
    {
        if (t is { IsActive: true }) t.Cancel();
        t = null;
    }

    /// <summary>
    /// The feedback layer of the interface root: notices float up from just above the centre, exchanges a
    /// little lower in gold, and the fight-power popup sits near the top, between the title bar and a dialog.
    /// </summary>
    public static AttributeChangedBubble Build(Transform root)
    {
        var go = UITools.AddChild(root, "AttributeChangedBubble");
        go.SetActive(false);
        go.AddComponent<UIPanel>().Depth = 280;
        var common = Floating(go.Transform, "CommonText", new Vector3(0, 120, 0), UIStyle.Text);
        var gold = Floating(go.Transform, "GoldText", new Vector3(0, 60, 0), UIStyle.Gold);

        var popup = UITools.AddChild(go.Transform, "FightAbility");
        popup.SetActive(false);
        // Above a centred dialog's top edge (a level-up's 420-high dialog reaches 210), not over its title.
        popup.Transform.LocalPosition = new Vector3(0, 262, 0);
        UIStyle.Box(popup.Transform, "Back", 220, 40, Vector2.Zero, UIStyle.SurfaceRaised, 20, 1);
        var label = UIStyle.Label(popup.Transform, "Value", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 200, 2);
        var roll = label.GameObject.AddComponent<TextRoll>();
        var fade = popup.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.2f;
        fade.Enabled = false;
        var show = popup.AddComponent<UIPlayTween>();
        show.IfDisabledOnPlay = UIPlayTween.EnableCondition.EnableThenPlay;
        var hide = popup.AddComponent<UIPlayTween>();
        hide.Direction = UIPlayTween.PlayDirection.Reverse;
        hide.DisableWhenFinished = UIPlayTween.DisableCondition.DisableAfterReverse;
        var rollHolder = UITools.AddChild(go.Transform, "FightAbilityRoll");
        var fight = rollHolder.AddComponent<FightAbilityTextRoll>();
        fight.textRoll = roll;
        fight.show = show;
        fight.hide = hide;

        var bubble = go.AddComponent<AttributeChangedBubble>();
        bubble.defaultText = common;
        bubble.goldMultipyText = gold;
        bubble.fightAbilityTextRoll = fight;
        go.SetActive(true);
        return bubble;
    }

    private static UnifiedHudText Floating(Transform parent, string name, Vector3 at, Color color)
    {
        var holder = UITools.AddChild(parent, name);
        holder.Transform.LocalPosition = at;
        // Outlined, so a notice reads over sky and panels alike.
        var template = UITools.AddWidget<UILabel>(holder.Transform, "Template", 10, 10, default, 20);
        template.Effect = UILabel.EffectStyle.Outline;
        template.EffectColor = new Color(0.05f, 0.06f, 0.09f, 0.9f);
        template.GameObject.SetActive(false);
        var hud = holder.AddComponent<UnifiedHudText>();
        hud.template = template;
        hud.isKeepWorldPosition = false;
        hud.fontSize = UIStyle.BodySize;
        hud.defaultColor = color;
        hud.defaultDuration = 1.2f;
        hud.offsetCurve = new UICurve((0f, 0f), (1.2f, 50f));
        hud.alphaCurve = new UICurve((0.9f, 1f), (1.2f, 0f));
        // On a dark plate: a notice floats over whatever screen is open (the roster's portraits, a hero's figures).
        hud.plateColor = new Color(0.08f, 0.07f, 0.11f, 0.88f);
        return hud;
    }
}
