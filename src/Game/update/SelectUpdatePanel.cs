using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.Core;
using Game.Net;
using Game.UI;
using Game.Core.Lang;

namespace Game.Update;

/// <summary>
/// The store-update question: when the remote switch answers "true", asks whether to get the new application
/// from the store; a refusal with "don't ask again" silences it for a number of days.
/// </summary>
public sealed class SelectUpdatePanel : Component
{
    private sealed class WorldState
    {
        public string checkIsOutOfGoogleURL = "";
        public SelectUpdatePanel? asking;
        public Action? afterAnswer;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string CHOOSE_CACHE = "Cache/outOfGoogleChooseDateCache";

    private static string checkIsOutOfGoogleURL { get => worldState.Value.checkIsOutOfGoogleURL; set => worldState.Value.checkIsOutOfGoogleURL = value; }

    public GameObject? messagePanelGo;
    public UILabel? tipsMessageLbl;
    public UILabel? timeGapDayLbl;
    public UIButton? updateBtn;
    public UIButton? CanelBtn;
    public UIToggle? tipsGapTg;
    public GameObject? loadingGo;
    public int timeOutDay = 3;
    private bool _bound;
    // The switch was asked and has not answered yet.
    private bool _checking;
    // The question on screen, and what waits for its answer (the game's start, which would take the question away).
    private static SelectUpdatePanel? asking { get => worldState.Value.asking; set => worldState.Value.asking = value; }
    private static Action? afterAnswer { get => worldState.Value.afterAnswer; set => worldState.Value.afterAnswer = value; }

    /// <summary>
    /// Runs <paramref name="then"/> now, or once the store question is answered: the one on screen, or the one the
    /// switch may still bring (its answer can come after a quick update has finished; the request's own time limit
    /// bounds the wait).
    /// </summary>
    public static void AfterQuestion(Action then)
    {
        if (asking is { IsDestroyed: false } a && (a._checking || a.messagePanelGo is { ActiveInHierarchy: true })) afterAnswer = then;
        else then();
    }

    // Answered, what waits goes on; gone with its world, nothing of it may start the next one.
    private void Release(bool goOn)
    {
        if (!ReferenceEquals(asking, this)) return;
        asking = null;
        var then = afterAnswer;
        afterAnswer = null;
        if (goOn) then?.Invoke();
    }

    public static string CheckIsOutOfGoogleURL => checkIsOutOfGoogleURL;

    public static void SetCheckIsOutOfGoogleURL(string url) => checkIsOutOfGoogleURL = url ?? "";

    protected override void Awake()
    {
        if (messagePanelGo == null || tipsMessageLbl == null || updateBtn == null || CanelBtn == null || loadingGo == null || timeGapDayLbl == null)
        {
            if (Global.DEBUG) Debugger.LogError(" SelectUpdatePanel component not bind!");
            return;
        }
        _bound = true;
        updateBtn.onClick.Add(OnUpdateBtnClick);
        CanelBtn.onClick.Add(OnCanelBtnClick);
        timeOutDay = int.TryParse(UIStyle.Lan(LanguageID.ID_3000002, "3"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 3;
        timeGapDayLbl.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(LanguageID.ID_3000001, "Don't ask again for {0} days"), timeOutDay);
        loadingGo.SetActive(false);
        messagePanelGo.SetActive(false);
    }

    protected override void Start()
    {
        if (!_bound || !CheckPlayerLastChooseState() || checkIsOutOfGoogleURL.Length == 0) return;
        loadingGo!.SetActive(true);
        _checking = true;
        asking = this;
        World.HttpSynRequestMgr.StartHttpRequest(checkIsOutOfGoogleURL, (ok, text) =>
        {
            if (IsDestroyed) return;
            _checking = false;
            loadingGo!.SetActive(false);
            if (ok && !string.IsNullOrEmpty(text) && text.ToLowerInvariant().Contains("true", StringComparison.Ordinal))
                messagePanelGo!.SetActive(true);
            // No question: what waited for the switch goes on.
            else Release(goOn: true);
        });
    }

    /// <summary>True when the player never refused, or refused more than <see cref="timeOutDay"/> whole days ago.</summary>
    public bool CheckPlayerLastChooseState()
    {
        var text = ResourceManager.LoadTextFile(CHOOSE_CACHE, Global.TEXT_SUFFIX, false).Trim();
        if (text.Length == 0) return true;
        var parts = text.Split('-');
        if (parts.Length != 3 || !int.TryParse(parts[0], out int y) || !int.TryParse(parts[1], out int m) || !int.TryParse(parts[2], out int day)) return true;
        try
        {
            var then = new DateTime(y, m, day, 0, 0, 0, DateTimeKind.Utc);
            return (int)(TimeManager.UtcNow - then).TotalDays > timeOutDay;
        }
        catch (ArgumentOutOfRangeException) { return true; }
    }

    public void SavePlayerLastChooseState()
    {
        var now = TimeManager.UtcNow;
        ResourceManager.SaveTextFile(CHOOSE_CACHE, $"{now.Year}-{now.Month}-{now.Day}", Global.TEXT_SUFFIX);
    }

    private void OnUpdateBtnClick() => PlatformBridge.OpenUrl(World.GameUpdateManager.NewAppUrl);

    private void OnCanelBtnClick()
    {
        if (tipsGapTg is { Value: true }) SavePlayerLastChooseState();
        messagePanelGo?.SetActive(false);
        Release(goOn: true);
    }

    protected override void OnDestroy() => Release(goOn: false);

    public static SelectUpdatePanel Build(Transform parent)
    {
        var go = UITools.AddChild(parent, nameof(SelectUpdatePanel));
        go.SetActive(false);
        var box = UIStyle.Box(go.Transform, "messagePanelGo", 640, 300, Vector2.Zero, UIStyle.SurfaceRaised, UIStyle.Radius, 40);
        box.RaycastTarget = true;
        var inner = UIBox.Of(box).Inset(24);
        var rows = UIStack.Down(inner, 10);
        var tips = UILayout.Place(UIStyle.Label(box.Transform, "tipsMessageLbl", "A new version of the game is in the store. Get it now?", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)inner.Width, 45), rows.Next(90));
        var toggle = UILayout.PlaceControl(UIControls.CheckBox(box.Transform, "tipsGapTg", "", (int)inner.Width, Vector2.Zero, UIStyle.SurfaceRaised, 42), rows.Next(40));
        var gap = toggle.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!;
        var buttons = rows.Rest.BottomStrip(52).Columns(2, 20);
        var update = UILayout.PlaceControl(UIStyle.Button(box.Transform, "updateBtn", "Update", 200, 52, Vector2.Zero, UIStyle.Accent, 42), buttons[0]);
        var cancel = UILayout.PlaceControl(UIStyle.Button(box.Transform, "CanelBtn", "Not now", 200, 52, Vector2.Zero, UIStyle.SurfaceRaised, 42), buttons[1]);
        var loading = UIStyle.Label(go.Transform, "loadingGo", "…", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -280), 0, 40).GameObject;
        var p = go.AddComponent<SelectUpdatePanel>();
        p.messagePanelGo = box.GameObject;
        p.tipsMessageLbl = tips;
        p.timeGapDayLbl = gap;
        p.updateBtn = update;
        p.CanelBtn = cancel;
        p.tipsGapTg = toggle;
        p.loadingGo = loading;
        go.SetActive(true);
        return p;
    }
}
