using Engine.Graphics;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// The row of result buttons: play again, home, select level, OK, next level and the damage statistics. Each
/// leaving button tells the town which feature to open on return, then ends the battle.
/// </summary>
public sealed class ButtonAreaPanel : Component
{
    public const int TEXT_NO_ENERGY = 2317;
    public const int TEXT_PRECONDITION = 3817;
    public const int TEXT_LOWER_DIFFICULTY = 3816;
    public const int TEXT_PLAYER_LEVEL = 3804;
    public const int TEXT_ASSIST_USED = 3819;
    private const int BtnW = 170, BtnH = 56, Gap = 16, StripPad = 14;
    // Room kept between the row and the screen's edges.
    private const int EdgeMargin = 12;

    public UIButton againBtn = null!, homeBtn = null!, selectLevelBtn = null!, okBtn = null!, nextLevelBtn = null!, btnDamage = null!;
    private OpenClosePanel _selfOpenClosePanel = null!;
    private UIRectSprite _strip = null!;
    private SystemType _type;
    private int _okParam = -1;
    private int _playLevel;

    public OpenClosePanel OpenClosePanel => _selfOpenClosePanel;
    public int PlayLevelId => _playLevel;

    private static GameManager Game => World.Current.GameManager;

    public static ButtonAreaPanel Create(Transform parent)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(ButtonAreaPanel), 75);
        root.Transform.SetParent(parent, false);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var strip = UIStyle.Box(root.Transform, "Strip", BtnW + 2 * StripPad, BtnH + 2 * StripPad, Vector2.Zero, UIStyle.Background, UIStyle.Radius, 1);
        // The captions are the row's own: the result texts of the modes (the arena's among them) say other things.
        UIButton Btn(string name, string caption, Color color) =>
            UIStyle.Button(strip.Transform, name, caption, BtnW, BtnH, Vector2.Zero, color, 3);
        var p = root.AddComponent<ButtonAreaPanel>();
        p._selfOpenClosePanel = view;
        p._strip = strip;
        p.againBtn = Btn("AgainBtn", "Play again", UIStyle.SurfaceRaised);
        p.homeBtn = Btn("HomeBtn", "Home", UIStyle.SurfaceRaised);
        p.selectLevelBtn = Btn("SelectLevelBtn", "Select level", UIStyle.SurfaceRaised);
        p.okBtn = Btn("OkBtn", "OK", UIStyle.Accent);
        p.nextLevelBtn = Btn("NextLevelBtn", "Next level", UIStyle.Accent);
        p.btnDamage = Btn("BtnDamage", "Damage", UIStyle.SurfaceRaised);
        p.againBtn.onClick.Add(p.OnPlayAgainClick);
        p.homeBtn.onClick.Add(p.ReturnToMain);
        p.selectLevelBtn.onClick.Add(p.SelectLevel);
        p.okBtn.onClick.Add(p.OnOKClick);
        p.nextLevelBtn.onClick.Add(p.PlayNextLevel);
        p.btnDamage.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.DamageStatisticsPanel));
        return p;
    }

    private IEnumerable<UIButton> All => [againBtn, homeBtn, selectLevelBtn, okBtn, nextLevelBtn, btnDamage];

    /// <summary>Chooses the buttons the sequence shows and the feature OK returns to; the row re-lays out at once.</summary>
    /// <summary>The buttons shown and where OK goes back to: the town's system and, when not negative, its open parameter.</summary>
    public void SetButtons(bool btnEnabled, bool okBtnEnabled, SystemType type, bool nextLevelBtnEnabled, int okParam = -1)
    {
        _okParam = okParam;
        againBtn.GameObject.SetActive(btnEnabled);
        homeBtn.GameObject.SetActive(btnEnabled);
        selectLevelBtn.GameObject.SetActive(btnEnabled);
        okBtn.GameObject.SetActive(okBtnEnabled);
        nextLevelBtn.GameObject.SetActive(nextLevelBtnEnabled);
        var kind = GameManager.RawInstance?.Battle.CurBattleSystemType ?? BattleSystemType.None;
        btnDamage.GameObject.SetActive(ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is { ShowDamage: 1 });
        _type = type;
        Reposition();
    }

    private (int W, int H) _laidFor;

    // A resized window moves the screen's edges.
    protected override void LateUpdate()
    {
        if (_laidFor != (Screen.Width, Screen.Height)) Reposition();
    }

    // The row is laid out by the buttons' own switches, so it is right while the panel is still closed. It sits
    // above the screen's bottom edge and shrinks to the screen's width when the buttons would not fit.
    private void Reposition()
    {
        _laidFor = (Screen.Width, Screen.Height);
        var shown = All.Where(b => b.GameObject.ActiveSelf).ToList();
        float x = -(shown.Count - 1) * (BtnW + Gap) / 2f;
        foreach (var b in shown)
        {
            b.Transform.LocalPosition = new Vector3(x, 0, 0);
            x += BtnW + Gap;
        }
        int rowW = Math.Max(1, shown.Count) * (BtnW + Gap) - Gap + 2 * StripPad;
        _strip.Width = rowW;
        float scale = MathF.Min(1f, (Screen.Width - 2f * EdgeMargin) / rowW);
        _strip.Transform.LocalScale = new Vector3(scale, scale, 1f);
        float bottom = -Screen.Height / 2f + EdgeMargin;
        _strip.Transform.LocalPosition = new Vector3(0, bottom + scale * _strip.Height / 2f, 0);
    }

    /// <summary>The row's bounds in the panel's space (virtual pixels): left, bottom, right, top.</summary>
    public (float Left, float Bottom, float Right, float Top) StripBounds
    {
        get
        {
            var p = _strip.Transform.LocalPosition;
            float s = _strip.Transform.LocalScale.X;
            return (p.X - s * _strip.Width / 2f, p.Y - s * _strip.Height / 2f, p.X + s * _strip.Width / 2f, p.Y + s * _strip.Height / 2f);
        }
    }

    /// <summary>
    /// The back key on the row: what its leaving button does (home when shown, else OK). False when neither is
    /// shown, which leaves the key to whatever is under the row.
    /// </summary>
    public bool Back()
    {
        if (homeBtn.GameObject.ActiveSelf) ReturnToMain();
        else if (okBtn.GameObject.ActiveSelf) OnOKClick();
        else return false;
        return true;
    }

    /// <summary>The auto-play hook: an automatic run leaves as the home button does.</summary>
    public void AutoGame()
    {
        if (World.AutoGameManager.IsAutoGame) ReturnToMain();
    }

    private static void FinishBattle(bool isEnd)
    {
        if (Game.Battle.IsInBattle) Game.Battle.EndBattle(isEnd);
    }

    public void ReturnToMain()
    {
        MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
        FinishBattle(true);
    }

    public void SelectLevel()
    {
        switch (Game.Battle.CurBattleSystemType)
        {
            case BattleSystemType.Mission: MainSceneUIManager.SetCurSystem(SystemType.Levels, Game.Mission.CurLevelDifficultyId, 0); break;
            case BattleSystemType.Destiny: MainSceneUIManager.SetCurSystem(SystemType.Destiny, 0, 0); break;
            default: MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0); break;
        }
        FinishBattle(true);
    }

    public void OnOKClick()
    {
        MainSceneUIManager.SetCurSystem(_type, _okParam >= 0 ? _okParam : _type == SystemType.Unlimit ? 1 : 0, 0);
        FinishBattle(true);
    }

    public void OnPlayAgainClick()
    {
        _playLevel = Game.Mission.PreLevel;
        PlayLevel();
    }

    /// <summary>The chapter a level's Next level leads into (its own while levels follow in it), or null after the
    /// campaign's last level, where the button has nowhere to go and is not shown.</summary>
    public static SceneConfig? NextLevelScene(ConfigManager configs, int level)
    {
        var scenes = configs.Scene;
        int scene = LevelConfigs.GetSceneIdByLevelId(level);
        if (!LevelConfigs.IsLastLevelOfScene(level)) return scenes.FindConfigById(scene);
        int next = scenes.GetNextScene(scene);
        return next != scene && scenes.FindConfigById(next) is { } row && row.GetFirstLevel() is not null ? row : null;
    }

    public void PlayNextLevel()
    {
        var mission = Game.Mission;
        int level = mission.PreLevel;
        if (!LevelConfigs.IsLastLevelOfScene(level))
        {
            _playLevel = level + 1;
            PlayLevel();
            return;
        }
        if (NextLevelScene(World.ConfigManager, level) is not { } next) return;
        switch (mission.GetLevelSceneState(next.SceneId, mission.Difficulty))
        {
            case LevelSceneState.LowerDifficultySceneNotPass: Tip(TEXT_LOWER_DIFFICULTY, next.SceneId); break;
            case LevelSceneState.PlayerLevelNotMeet: Tip(TEXT_PLAYER_LEVEL, MissionMgr.GetSceneRequiredLevel(next.SceneId)); break;
            case LevelSceneState.NotMeetPrecondition: Tip(TEXT_PRECONDITION); break;
            default:
                if (next.GetFirstLevel() is not { } first) return;
                _playLevel = first.Id;
                PlayLevel();
                break;
        }
    }

    // A guild member's fighter lends itself to one battle only, so starting again asks first.
    private void PlayLevel()
    {
        if (Game.AssistCharacterMgr.HasUsedAssistChracter)
            World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_ASSIST_USED), yes => { if (yes) StartLevel(); });
        else StartLevel();
    }

    private void StartLevel()
    {
        var gm = Game;
        int cost = gm.Battle.CurBattleSystemType switch
        {
            BattleSystemType.Mission => World.ConfigManager.LevelDifficulty.FindConfigById(LevelDifficultyConfigs.GetLevelDifficultyId(_playLevel, gm.Mission.Difficulty))?.Cost ?? 0,
            BattleSystemType.Destiny => gm.DestinyMgr.FightCost,
            _ => 0,
        };
        if (gm.MainPlayer.PlayerInfo.Health < cost)
        {
            Tip(TEXT_NO_ENERGY);
            return;
        }
        // The town the restart passes through reopens the feature remembered last; one an earlier Select level left
        // (an elite map) chose that level's difficulty under the level now starting, whose result then read the other
        // difficulty's stars and map. The remembered campaign place is the level about to be played.
        if (gm.Battle.CurBattleSystemType == BattleSystemType.Mission)
            MainSceneUIManager.SetCurSystem(SystemType.Levels, LevelDifficultyConfigs.GetLevelDifficultyId(_playLevel, gm.Mission.Difficulty), 0);
        RestartLevelUtility.Restart(_playLevel);
    }

    private static void Tip(int text, params object[] args) =>
        World.Current.AlertMgr.OpenSimpleTips(args.Length == 0 ? LanUtil.GetLanStr(text) : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args));
}
