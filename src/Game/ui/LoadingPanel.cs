/*
 * Shows and hides the loading cover in step with the level manager's events. Build makes the
 * object tree and binds its widgets, and Awake then subscribes the handlers. Those handlers open
 * or close the OpenClosePanel on the same object, whose open-start event picks the tip before the
 * opening finishes. That panel keeps its default type and has no tweens here, so the panel manager
 * is not told of it and each transition finishes at once.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Battle.Flow;

namespace Game.UI;

/// <summary>
/// Covers the screen while a level loads and shows a tip for the player's level. It lives on a root of its
/// own, outside the main interface root, which is hidden while a level loads.
/// </summary>
public sealed class LoadingPanel : Component
{
    public UILabel? tipsLabel;
    public UIRectSprite? backgroundSpr;

    private OpenClosePanel? _openClose;
    private bool _hooked;

    public OpenClosePanel? OpenClose => _openClose;

    protected override void Awake()
    {
        _openClose = GameObject.GetComponent<OpenClosePanel>();
        // With a part missing nothing is subscribed and _hooked stays false, so OnDestroy has
        // nothing to undo.
        if (tipsLabel == null || backgroundSpr == null || _openClose == null)
        {
            Debugger.LogError("LoadingPanel bind error");
            return;
        }
        _openClose.OnOpenStartEvent += OnOpenStart;
        World.LevelManager.LevelStartLoadingEvent += OnLevelStartLoading;
        World.LevelManager.LevelStartEvent += OnLevelStart;
        World.LevelManager.LevelSceneEvent += OnLevelScene;
        _hooked = true;
    }

    protected override void OnDestroy()
    {
        if (!_hooked) return;
        if (LevelManager.RawInstance is { } levels)
        {
            levels.LevelStartLoadingEvent -= OnLevelStartLoading;
            levels.LevelStartEvent -= OnLevelStart;
            levels.LevelSceneEvent -= OnLevelScene;
        }
    }

    /// <summary>
    /// Open returns early when the cover is already open, so a repeated event keeps the tip on
    /// show.
    /// </summary>
    private void OnLevelStartLoading(string level) => _openClose?.Open(false);

    private void OnOpenStart(object? param)
    {
        var gm = GameManager.RawInstance;
        // Before a player has logged in (level 0) the tips of the first level group show.
        int level = Math.Max(1, gm?.MainPlayer.GetPlayerAttribute(Game.Player.PlayerAttributeType.Level) ?? 1);
        // Without a game manager the id is -1, which leaves the label blank.
        int id = gm?.TipsMgr.GetRandTips(level) ?? -1;
        tipsLabel!.Text = id < 0 ? "" : UIStyle.Lan(id, "");
    }

    private void OnLevelScene(LevelSceneEventType type)
    {
        // Scene events move the cover in battle levels only.
        if (!World.LevelManager.IsBattleLevel || _openClose == null) return;
        if (type == LevelSceneEventType.OpenLoading) _openClose.Open(false);
        else if (type == LevelSceneEventType.CloseLoading) _openClose.Close(false);
    }

    private void OnLevelStart()
    {
        if (GameObject.ActiveInHierarchy && _openClose is { IsOpened: true }) ClosePanelEx();
    }

    public void ClosePanelEx()
    {
        // The routine runs on this object, so it is started only while the object is active.
        if (GameObject.ActiveInHierarchy) StartRoutine(DelayClose());
    }

    private IEnumerator DelayClose()
    {
        yield return null;
        yield return null;
        if (Global.DATA_LOG) Debugger.Log(string.Format("----------------loadingOver at:{0}----------------", Game.Core.TimeManager.RealTime));
        _openClose?.Close(false);
    }

    /// <summary>The loading cover on its own root above the interface.</summary>
    public static LoadingPanel Build()
    {
        var root = UIRoot.Create("UI Root Loading", UILayers.UITop, 50f);
        DontDestroyOnLoad(root.GameObject);
        var go = UITools.AddChild(root.Transform, "LoadingPanel");
        // Inactive until the end, so that Awake runs after tipsLabel and backgroundSpr are set;
        // otherwise its bind check would fail.
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 1000;
        var bg = UIStyle.Box(go.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        bg.RaycastTarget = true;
        UIStyle.Label(go.Transform, "Title", "Loading…", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 20));
        var bar = UIStyle.Box(go.Transform, "Bar", 360, 6, new Vector2(0, -20), UIStyle.SurfaceRaised, 3, 1);
        var fill = UIStyle.Box(bar.Transform, "Fill", 360, 6, Vector2.Zero, UIStyle.Accent, 3, 2);
        // The fill swings between full width and a fifth of it (360 to 72) every 0.9 seconds; it
        // does not measure loading progress.
        var pulse = TweenScale.Begin(fill.GameObject, 0.9f, new Vector3(0.2f, 1f, 1f));
        pulse.Style = UITweenStyle.PingPong;
        var tips = UIStyle.Label(go.Transform, "Tips", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -250), 760);
        var occ = go.AddComponent<OpenClosePanel>();
        var lp = go.AddComponent<LoadingPanel>();
        Game.MiniGames.Loading.SmallGameItem.Build(go.Transform, occ);
        lp.tipsLabel = tips;
        lp.backgroundSpr = bg;
        // Awake subscribes now; unless opened by then, OpenClosePanel's Start hides the object
        // again.
        go.SetActive(true);
        return lp;
    }
}
