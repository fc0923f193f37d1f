using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Guide;

/// <summary>
/// The dialogue panel that plays story conversations: two portraits with name plates and a typewriter line, the
/// actors paused while it runs. A tick every 0.1 s moves on from a step that ended; a tap finishes the typing, the
/// next tap ends the line. The start and finish of each conversation are announced by its id; a conversation is
/// cleared before its finish is announced, so one started from a finish handler plays. One asked for under the fight's
/// pause begins when the pause closes, so the pause and the dialogue never stand one over the other.
/// </summary>
public sealed class ConversationManager : SceneSingleton<ConversationManager>
{
    public const float TICK_INTERVAL = 0.1f;
    public const int DEPTH = 170;

    public Typewriter? playerWriter;
    public CharacterHeadIcon? playerPortrait, enemyPortrait;
    public UIRectSprite? imgPlayerNameBg, imgEnemyNameBg;
    public UILabel? labPlayerName, labEnemyName;

    public readonly CallbackEvent<int> OnConversationStartEvent = new();
    public readonly CallbackEvent<int> OnConversationFinishedEvent = new();

    private OpenClosePanel? _openClosePanel;
    private Typewriter? _typeWriter;
    private Conversation? _curConversation;
    private TimerEvent? _tickTimer;
    private bool _isRunning, _isInitialized, _isWaiting;

    public bool IsRunning => _isRunning;
    public Conversation? CurConversation => _curConversation;
    public OpenClosePanel? View => _openClosePanel;

    public static ConversationConfigs Configs { get; } = new();

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot("ConversationPanel", DEPTH);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var m = go.AddComponent<ConversationManager>();
        var tap = UIStyle.Box(go.Transform, "TapArea", 4000, 4000, Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.25f), 0, 0);
        tap.RaycastTarget = true;
        tap.GameObject.AddComponent<UIButton>().onClick.Add(() => m.OnClick());
        var strip = UIStyle.Box(go.Transform, "DialogStrip", 1100, 170, Vector2.Zero, new Engine.Graphics.Color(0.07f, 0.08f, 0.11f, 0.95f), 16, 1);
        strip.OutlineColor = UIStyle.Outline;
        strip.OutlineWidth = 2f;
        strip.RaycastTarget = false;
        UIAnchor.Pin(strip, UIPivot.Bottom, new Vector2(0, 24));
        var s = strip.Transform;
        m.playerPortrait = CharacterHeadIcon.Create(s, "PlayerPortrait", 120, new Vector2(-470, 40), depth: 4);
        m.enemyPortrait = CharacterHeadIcon.Create(s, "EnemyPortrait", 120, new Vector2(470, 40), depth: 4);
        (m.imgPlayerNameBg, m.labPlayerName) = NamePlate(s, "PlayerName", new Vector2(-470, -50));
        (m.imgEnemyNameBg, m.labEnemyName) = NamePlate(s, "EnemyName", new Vector2(470, -50));
        var line = UIStyle.Label(s, "DialogText", "", UIStyle.BodySize + 2, UIStyle.Text, new Vector2(0, 0), 760, 6);
        line.Overflow = UILabelOverflow.ResizeHeight;
        m.playerWriter = line.GameObject.AddComponent<Typewriter>();
        m.playerWriter.charsPerSecond = 30;
        go.SetActive(true);
        return go;
    }

    private static (UIRectSprite Plate, UILabel Label) NamePlate(Transform parent, string name, Vector2 at)
    {
        var plate = UIStyle.Box(parent, name, 170, 34, at, UIStyle.Accent, 10, 5);
        plate.RaycastTarget = false;
        var label = UIStyle.Label(plate.Transform, "Label", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 160, 6);
        return (plate, label);
    }

    protected override void Awake()
    {
        base.Awake();
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (_openClosePanel == null || imgPlayerNameBg == null || imgEnemyNameBg == null || playerWriter == null || playerPortrait == null || enemyPortrait == null)
        {
            if (Global.DEBUG) Debugger.LogError("Conversation widget not bind properly.");
            return;
        }
        _tickTimer = World.TimerEventMgr.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
        _isInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (_tickTimer is { IsActive: true } t) t.Cancel();
        _tickTimer = null;
        base.OnDestroy();
    }

    public bool StartConversation(int id)
    {
        if (!_isInitialized) return false;
        if (!_openClosePanel!.IsValidToOpen)
        {
            if (Global.DEBUG) Debugger.LogWarning("Conversation panel is invalid!");
            return false;
        }
        Configs.LoadTemplate();
        var conversation = Configs.GetConfigById(id)?.NewInstance();
        if (conversation == null) return false;
        if (_curConversation != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Conversation {_curConversation.Id} canceled, play new conversation {id}.");
            Stop(_curConversation.Id);
        }
        _curConversation = conversation;
        // One dialog at a time over a fight: one asked for while the fight's pause panel stands waits, and the tick
        // begins it once the player goes on.
        _isWaiting = IsFightPaused;
        if (!_isWaiting) Begin(conversation);
        return true;
    }

    /// <summary>A conversation was asked for and waits for the fight's pause to close.</summary>
    public bool IsWaiting => _isWaiting;

    private static bool IsFightPaused => LevelManager.RawInstance is { IsDestroyed: false, IsScenePaused: true }
        && UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.FightPausePanel);

    private void Begin(Conversation conversation)
    {
        _isWaiting = false;
        conversation.Start();
        _voice = "";
        ResetDialog();
        SetRunning(true);
        Play(false);
    }

    /// <summary>A tap on the dialogue: finishes the typing, or ends the line.</summary>
    public void OnClick()
    {
        if (_isRunning) Play(true);
    }

    public void Stop(int id)
    {
        if (_isWaiting && _curConversation is { } waiting)
        {
            // Never shown: it ends as a finished one does, so whoever waits on it goes on.
            _isWaiting = false;
            _curConversation = null;
            OnConversationFinishedEvent.Raise(waiting.Id);
            return;
        }
        if (!_isRunning || _curConversation == null) return;
        _curConversation.CurrentAction?.Stop();
        _curConversation.IsFinished = true;
        SetRunning(false);
    }

    private void Tick()
    {
        if (_isWaiting)
        {
            if (!IsFightPaused && _curConversation is { } waiting) Begin(waiting);
            return;
        }
        if (_isRunning) Play(false);
    }

    private void Play(bool isFastForward)
    {
        var c = _curConversation;
        if (c == null) return;
        c.Play(this, isFastForward);
        if (ReferenceEquals(c, _curConversation)) SetRunning(!c.IsFinished);
    }

    private void SetRunning(bool value)
    {
        if (_isRunning == value) return;
        _isRunning = value;
        var c = _curConversation;
        int id = c?.Id ?? 0;
        if (value)
        {
            LevelBackgroundMusic.RawInstance?.ChangeVoicePlaylist(id);
            GuideBattleHold.Hold(this);
            _openClosePanel!.Open();
            if (Global.LOG) Debugger.Log($"Conversation {id} start!");
            OnConversationStartEvent.Raise(id);
            return;
        }
        GuideBattleHold.Release(this);
        _openClosePanel!.Close();
        if (Global.LOG) Debugger.Log($"Conversation {id} finished!");
        // Cleared first: a handler may start the next conversation.
        _curConversation = null;
        OnConversationFinishedEvent.Raise(id);
    }

    private string _voice = "";

    /// <summary>The voice the lines to come are spoken in (a voice step's id); empty lets each speaker's own voice speak.</summary>
    public void SetVoice(string voice) => _voice = Core.Audio.VoiceBlips.IsVoice(voice) ? voice : "";

    public void SetDialog(int side, int characterId, int textId, int nameId)
    {
        _typeWriter = playerWriter;
        if (_typeWriter != null)
        {
            _typeWriter.GameObject.SetActive(true);
            _typeWriter.voice = _voice.Length > 0 ? _voice : Core.Audio.VoiceBlips.VoiceOf(characterId);
            _typeWriter.Text = LanUtil.GetLanStr(textId);
        }
        bool mine = side == 0;
        var portrait = mine ? playerPortrait : enemyPortrait;
        var other = mine ? enemyPortrait : playerPortrait;
        portrait?.UpdateHead(characterId, 0, 0, true);
        portrait?.GameObject.SetActive(true);
        other?.GameObject.SetActive(false);
        var plate = mine ? imgPlayerNameBg : imgEnemyNameBg;
        var otherPlate = mine ? imgEnemyNameBg : imgPlayerNameBg;
        var label = mine ? labPlayerName : labEnemyName;
        if (label != null) label.Text = nameId != 0 ? LanUtil.GetLanStr(nameId) : "";
        plate?.GameObject.SetActive(nameId != 0);
        otherPlate?.GameObject.SetActive(false);
    }

    public void ResetDialog()
    {
        playerPortrait?.GameObject.SetActive(false);
        enemyPortrait?.GameObject.SetActive(false);
        imgPlayerNameBg?.GameObject.SetActive(false);
        imgEnemyNameBg?.GameObject.SetActive(false);
        if (playerWriter != null) playerWriter.Text = "";
    }

    public bool IsDialogTyping() => _typeWriter is { IsTyping: true };

    public void FastForwardDialog() => _typeWriter?.FastForward();
}
