using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Util;
using Game.Dating.Live2D;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>
/// The cooking scene: two chefs speak the script's lines, the bar fills step by step, the star slots light for the
/// good steps; then the result view offers to eat the dish or, with the privilege, to give it up (skip likewise).
/// Opened with the cooked food id it plays the scene; opened without one it shows the waiting dish's result at once.
/// </summary>
public sealed class CookingProgressPanel : Component
{
    public const float UPDATE_RATE = 0.1f;
    public const int TEXT_COOKING = 3495, TEXT_DONE = 3496, TEXT_GIVE_UP = 3497;
    // The model folders sit with the girls' models under "Live2D/".
    public const string COOK_LIVE2D_PATH_TOVREM = "Live2D/Cooking/tovrem/", COOK_LIVE2D_PATH_BENSA = "Live2D/Cooking/bensa/";

    public UIButton startEnjoyButton = null!, giveUpEnjoyButton = null!, skipButton = null!;
    public GameObject soulTitle = null!, rewardPanelObj = null!, makeFoodPanelObj = null!;
    public UILabel cookItemNameLabel = null!, rewardItemNameLabel = null!, addHealthLabel = null!, addGoldLabel = null!, addExpLabel = null!,
        leftModelDescriptionLabel = null!, rightModelDescriptionLabel = null!, progressPercentLabel = null!, progressTextLabel = null!;
    public UIProgressBar progressBarSprite = null!;
    public UIRectSprite foodSprite = null!, rewardFoodSprite = null!;
    public GameObject leftTextTween = null!, rightTextTween = null!;
    public LAppModelProxy leftLive2d = null!, rightLive2d = null!;
    public float closePanelDelay = 0.6f, endCookDelay = 0.8f, progressAmount = 0.25f, fixedEndCookTime = 0.4f;
    public readonly List<GoodCookLevel> goodCookLevels = [];
    public Transform starsRoot = null!;
    private Vector3 _starsCooking, _starsResult;
    private Vector2 _eatAlone, _eatBeside;

    private OpenClosePanel _selfOpenClosePanel = null!;
    private float _curPercents, _lastPercents, _endPercents, _addSpeed, _elapsedTime, _endDialogueTime, _startSpeakTime, _endCookEffectTime;
    private int _cookStrListIndex, _curDialogueIndex, _cookStarLevel, _goodCookIndex;
    private IReadOnlyList<CookLive2DConfig> _curDialogueConfig = [];
    private bool _hasDialogue, _hasPlayingCookEffect, _resultShown;
    private TimerEvent? _timeEvent, _endCookEvent, _closeEvent;
    private readonly Subscriptions _subs = new();

    private static CookMgr Mgr => World.Current.CookMgr;

    public OpenClosePanel View => _selfOpenClosePanel;
    public float CurPercents => _curPercents;
    public int StepIndex => _cookStrListIndex;
    public bool IsTicking => _timeEvent != null;
    public bool IsResultShown => _resultShown;

    public static OpenClosePanel Build(GameObject go, UIBox box)
    {
        go.Layer = UILayers.UI;
        var t = go.Transform;
        var p = go.AddComponent<CookingProgressPanel>();
        // Its own panel above the menu's clipped one.
        go.AddComponent<UIPanel>().Depth = 48;
        p._selfOpenClosePanel = go.AddComponent<OpenClosePanel>();
        var back = UIStyle.Box(t, "Back", box, new Color(0.20f, 0.15f, 0.13f), UIStyle.Radius, 50);
        back.RaycastTarget = true;
        UIStyle.Box(t, "Counter", box.BottomStrip(150).Inset(20, 0, 20, 20), new Color(0.45f, 0.30f, 0.20f), 10, 51).RaycastTarget = false;

        // The cooking view: the chefs, their speech, the dish, the bar and the stars.
        p.makeFoodPanelObj = UITools.AddChild(t, "MakeFood");
        var m = p.makeFoodPanelObj.Transform;
        p.leftLive2d = LAppModelProxy.Create(m, "LeftChef", UIBox.Centered(240, 360, new Vector2(box.Left + 170, box.Bottom + 250)), 55);
        p.rightLive2d = LAppModelProxy.Create(m, "RightChef", UIBox.Centered(240, 360, new Vector2(box.Right - 170, box.Bottom + 250)), 55);
        (p.leftTextTween, p.leftModelDescriptionLabel) = Bubble(m, "LeftSpeech", new Vector2(box.Left + 330, box.Top - 130));
        (p.rightTextTween, p.rightModelDescriptionLabel) = Bubble(m, "RightSpeech", new Vector2(box.Right - 330, box.Top - 200));
        p.cookItemNameLabel = CookUI.Text(m, "CookItemName", "", UIStyle.TitleSize, UIStyle.Gold, UIBox.Centered(400, 34, new Vector2(0, box.Top - 40)), UILabelAlignment.Center, 60);
        var (_, food) = CookUI.Dish(m, "Food", 110, new Vector2(0, box.Bottom + 120), 60);
        p.foodSprite = food;
        // The star slots serve both views: over the counter while cooking, under the dish in the result.
        p.starsRoot = UITools.AddChild(t, "Stars").Transform;
        p._starsCooking = new Vector3(0, box.Bottom + 250, 0);
        for (int i = 0; i < 3; i++)
            p.goodCookLevels.Add(GoodCookLevel.Create(p.starsRoot, "GoodCookLevel" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2((i - 1) * 80, 0)));
        p.progressBarSprite = Economy.StoreUI.Bar(m, "ProgressBar", UIBox.Centered(420, 20, new Vector2(0, box.Bottom + 320)), UIStyle.Warn, 60);
        p.progressPercentLabel = CookUI.Text(m, "ProgressPercent", "", UIStyle.BodySize, UIStyle.Text, UIBox.Centered(80, 28, new Vector2(250, box.Bottom + 320)), UILabelAlignment.Left, 62);
        p.progressTextLabel = CookUI.Text(t, "ProgressText", "", UIStyle.BodySize, UIStyle.TextDim, UIBox.Centered(300, 28, new Vector2(0, box.Top - 62)), UILabelAlignment.Center, 62);
        p.skipButton = UIStyle.Button(t, "SkipBtn", UIStyle.Lan(9510107, "Skip"), 110, 42, new Vector2(box.Right - 80, box.Top - 40), UIStyle.SurfaceRaised, 64);
        p.skipButton.onClick.Add(p.SkipCookAnimation);

        // The result view.
        p.rewardPanelObj = UITools.AddChild(t, "Reward");
        var r = p.rewardPanelObj.Transform;
        var card = UIBox.Centered(520, 460, new Vector2(0, -6));
        UIStyle.Box(r, "Card", card, UIStyle.Surface, UIStyle.Radius, 58).RaycastTarget = false;
        var rows = UIStack.Down(card.Inset(24, 18));
        p.rewardItemNameLabel = CookUI.Text(r, "RewardItemName", "", UIStyle.TitleSize, UIStyle.Gold, rows.Next(36), UILabelAlignment.Center, 60);
        var (_, big) = CookUI.Dish(r, "RewardFood", 110, rows.Next(120).Center, 60);
        p.rewardFoodSprite = big;
        p._starsResult = new Vector3(rows.Next(92).Center + new Vector2(0, 12), 0);
        p.addGoldLabel = CookUI.Text(r, "AddGold", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(28), UILabelAlignment.Center, 60);
        p.addHealthLabel = CookUI.Text(r, "AddHealth", "", UIStyle.BodySize, UIStyle.Good, rows.Next(28), UILabelAlignment.Center, 60);
        p.addExpLabel = CookUI.Text(r, "AddExp", "", UIStyle.BodySize, UIStyle.Accent, rows.Next(28), UILabelAlignment.Center, 60);
        var buttonRow = rows.Rest.Inset(40, 8, 40, 0).TopStrip(54);
        var buttons = buttonRow.Columns(2, 24);
        p._eatAlone = buttonRow.Center;
        p._eatBeside = buttons[0].Center;
        p.startEnjoyButton = UIStyle.Button(r, "EatBtn", UIStyle.Lan(9510105, "Eat"), buttons[0], UIStyle.Good, 62);
        p.giveUpEnjoyButton = UIStyle.Button(r, "GiveUpBtn", UIStyle.Lan(9510106, "Give up"), buttons[1], UIStyle.Bad, 62);
        p.soulTitle = CookUI.Text(r, "SoulTitle", UIStyle.Lan(9510156, "Giving up returns the meal"), UIStyle.SmallSize - 2, UIStyle.TextDim,
            UIBox.Centered(buttons[1].Width + 60, 20, new Vector2(buttons[1].Center.X, buttons[1].Bottom - 12)), UILabelAlignment.Center, 62).GameObject;
        p.startEnjoyButton.onClick.Add(p.EatFood);
        p.giveUpEnjoyButton.onClick.Add(p.GiveUpEatFood);
        p.rewardPanelObj.SetActive(false);

        p._selfOpenClosePanel.OnOpenStartEvent += p.OnOpenStart;
        p._selfOpenClosePanel.OnCloseStartEvent += p.CancelTimers;
        p._subs.On(Mgr.OnUseFoodResultEvent, p.OnUseCookResult);
        p._subs.On(Mgr.OnSetCanGiveUpFoodEvent, p.OnSetCanGiveFood);
        return p._selfOpenClosePanel;
    }

    private static (GameObject Bubble, UILabel Text) Bubble(Transform parent, string name, Vector2 at)
    {
        var b = UIStyle.Box(parent, name, 300, 90, at, new Color(0.97f, 0.96f, 0.92f), 18, 60);
        b.RaycastTarget = false;
        var label = CookUI.Text(b.Transform, "Text", "", UIStyle.SmallSize + 1, new Color(0.15f, 0.12f, 0.10f), UIBox.Centered(270, 76), UILabelAlignment.Center, 61);
        label.Height = 76;
        b.GameObject.SetActive(false);
        return (b.GameObject, label);
    }

    protected override void OnDestroy()
    {
        _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart;
        _selfOpenClosePanel.OnCloseStartEvent -= CancelTimers;
        _subs.Clear();
        CancelTimers();
    }

    private void CancelTimers()
    {
        if (TimerEventMgr.RawInstance is not { } timers) return;
        timers.Cancel(_timeEvent);
        timers.Cancel(_endCookEvent);
        timers.Cancel(_closeEvent);
        _timeEvent = _endCookEvent = _closeEvent = null;
    }

    private void OnOpenStart(object? param)
    {
        CancelTimers();
        skipButton.GameObject.SetActive(false);
        ResetCookReward();
        if (param is not int)
        {
            OpenEndCookPanel(true);
            return;
        }
        ResetCookDialoge();
        _timeEvent = World.TimerEventMgr.Add(1f, Cooking, 0, UPDATE_RATE, TimeType.Unscaled);
    }

    public void ResetCookReward()
    {
        var f = Mgr.CurSelectFoodConfig;
        cookItemNameLabel.Text = rewardItemNameLabel.Text = CookUI.FoodName(f);
        _cookStarLevel = Mgr.UnfinishEatFoodStar;
        float r = CookMgr.CookingSetting.GetRewardRatio(_cookStarLevel);
        float k = Mgr.FoodProfit * 0.0001f;
        if (f != null)
        {
            addHealthLabel.Text = UIStyle.Lan(9510109, "Energy") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", MathUtil.RoundToInt((f.AddEnergy + f.AddEnergy * r) * k));
            addGoldLabel.Text = UIStyle.Lan(9510108, "Gold") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", MathUtil.RoundToInt((f.AddGold + f.AddGold * r) * k));
            addExpLabel.Text = UIStyle.Lan(9510150, "Cook EXP") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", MathUtil.RoundToInt((f.AddCookExp + f.AddCookExp * r) * k));
            CookUI.ShowDish(foodSprite, f.FoodId);
            CookUI.ShowDish(rewardFoodSprite, f.FoodId);
        }
        startEnjoyButton.GameObject.SetActive(false);
        giveUpEnjoyButton.GameObject.SetActive(false);
        soulTitle.SetActive(false);
    }

    public void ResetCookDialoge()
    {
        string file = Mgr.GetCookModelName() + ".model.json";
        leftLive2d.LoadModel(COOK_LIVE2D_PATH_TOVREM, file);
        rightLive2d.LoadModel(COOK_LIVE2D_PATH_BENSA, file);
        _hasPlayingCookEffect = false;
        _cookStrListIndex = 0;
        progressPercentLabel.Text = CookUI.F(CookUI.TEXT_PERCENT, "{0}%", 0);
        progressBarSprite.Value = 0f;
        progressTextLabel.Text = UIStyle.Lan(TEXT_COOKING, "Cooking...");
        _curPercents = _lastPercents = _endPercents = _addSpeed = _elapsedTime = 0f;
        _goodCookIndex = 0;
        _resultShown = false;
        rewardPanelObj.SetActive(false);
        makeFoodPanelObj.SetActive(true);
        starsRoot.LocalPosition = _starsCooking;
        foreach (var slot in goodCookLevels) slot.InitCook();
        InitDialogue();
    }

    public void InitDialogue()
    {
        int k = _cookStrListIndex;
        var script = Mgr.CookingProgressResultList;
        var row = k < script.Count ? ConfigManager.RawInstance?.CookingLive2dConfig.GetConfigById(script[k].textID) : null;
        _curDialogueConfig = row?.Live2D ?? [];
        _curDialogueIndex = 0;
        _endPercents = MathF.Min(k * progressAmount, 1f);
        _endDialogueTime = row?.LastTime ?? 1f;
        float span = _endDialogueTime - 0.5f;
        _addSpeed = span > 0 ? (_endPercents - _curPercents) / span : float.MaxValue;
        _hasDialogue = _curDialogueConfig.Count > 0;
        _startSpeakTime = _hasDialogue ? _curDialogueConfig[0].delayTime * 0.001f : 0f;
        _elapsedTime = 0f;
        _endCookEffectTime = _endDialogueTime - fixedEndCookTime;
        leftTextTween.SetActive(false);
        rightTextTween.SetActive(false);
        ShowCookLevel();
        if (Mgr.CanGiveUpFood) skipButton.GameObject.SetActive(true);
    }

    private void ShowCookLevel()
    {
        if (_cookStrListIndex is < 1 or > 3 || _goodCookIndex >= goodCookLevels.Count) return;
        goodCookLevels[_goodCookIndex].StartCook();
        _hasPlayingCookEffect = true;
    }

    /// <summary>One tick of the scene: the bar, the next line, the star of the step, and the next step.</summary>
    public void Cooking()
    {
        UpdateProgress();
        if (_hasDialogue && _elapsedTime >= _startSpeakTime) ShowDialogue();
        if (_hasPlayingCookEffect && _elapsedTime >= _endCookEffectTime)
        {
            _hasPlayingCookEffect = false;
            bool good = Mgr.CookingProgressResultList[_cookStrListIndex].isGoodCook;
            if (_goodCookIndex < goodCookLevels.Count) goodCookLevels[_goodCookIndex].FinishCook(good);
            if (good) _goodCookIndex++;
        }
        if (_elapsedTime >= _endDialogueTime)
        {
            _cookStrListIndex++;
            if (_cookStrListIndex < CookMgr.CookingSetting.NeedString) InitDialogue();
            else
            {
                leftTextTween.SetActive(false);
                rightTextTween.SetActive(false);
                World.TimerEventMgr.Cancel(_timeEvent);
                _timeEvent = null;
                _endCookEvent = World.TimerEventMgr.Add(endCookDelay, FinishCook, TimeType.Unscaled);
                return;
            }
        }
        _elapsedTime += UPDATE_RATE;
    }

    public void UpdateProgress()
    {
        if (_curPercents < _endPercents)
        {
            _curPercents = MathF.Min(_endPercents, _curPercents + _addSpeed * UPDATE_RATE);
            if (_curPercents - _lastPercents >= 0.01f)
            {
                progressPercentLabel.Text = CookUI.F(CookUI.TEXT_PERCENT, "{0}%", (int)MathF.Floor(_curPercents * 100 + 1e-4f));
                _lastPercents = _curPercents;
            }
        }
        else
        {
            _curPercents = _lastPercents = _endPercents;
            progressPercentLabel.Text = CookUI.F(CookUI.TEXT_PERCENT, "{0}%", (int)MathF.Floor(_endPercents * 100 + 1e-4f));
        }
        progressBarSprite.Value = _curPercents;
    }

    public void ShowDialogue()
    {
        var line = _curDialogueConfig[_curDialogueIndex];
        bool left = line.modelId == 1;
        ChangeChefMotion(left ? leftLive2d : rightLive2d, line.aniName);
        var label = left ? leftModelDescriptionLabel : rightModelDescriptionLabel;
        label.Text = UIStyle.Lan(line.stringId, "");
        (left ? leftTextTween : rightTextTween).SetActive(true);
        _curDialogueIndex++;
        if (_curDialogueIndex < _curDialogueConfig.Count) _startSpeakTime = _curDialogueConfig[_curDialogueIndex].delayTime * 0.001f;
        else _hasDialogue = false;
    }

    private static void ChangeChefMotion(LAppModelProxy chef, string group) => chef.StartRandomMotion(group, LAppDefine.PRIORITY_FORCE);

    public void FinishCook()
    {
        World.TimerEventMgr.Cancel(_endCookEvent);
        _endCookEvent = null;
        OpenEndCookPanel(false);
    }

    public void OpenEndCookPanel(bool isUnfinished)
    {
        _resultShown = true;
        progressTextLabel.Text = UIStyle.Lan(TEXT_DONE, "Done!");
        rewardPanelObj.SetActive(true);
        makeFoodPanelObj.SetActive(false);
        startEnjoyButton.GameObject.SetActive(true);
        skipButton.GameObject.SetActive(false);
        starsRoot.LocalPosition = _starsResult;
        RepositionEnjoyGrid();
        if (!isUnfinished) return;
        foreach (var slot in goodCookLevels) slot.InitCook();
        LightStars();
    }

    private void LightStars()
    {
        for (int i = 0; i < _cookStarLevel && i < goodCookLevels.Count; i++) goodCookLevels[i].FinishCook(true);
    }

    /// <summary>Stars this scene has lit, from the left.</summary>
    public int LitStars => goodCookLevels.Count(s => s.IsLit);

    public void SkipCookAnimation()
    {
        World.TimerEventMgr.Cancel(_timeEvent);
        _timeEvent = null;
        foreach (var slot in goodCookLevels) slot.InitCook();
        LightStars();
        FinishCook();
    }

    public void EatFood()
    {
        if (Mgr.UnfinishEatFoodId != 0) Mgr.ReqEatFoodMsg(CookEatFoodType.Eat);
    }

    public void GiveUpEatFood() => World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_GIVE_UP, "Throw this dish away? You keep the meal to cook again."), DoGiveUpEatFood);

    public void DoGiveUpEatFood(bool yes)
    {
        if (yes && Mgr.UnfinishEatFoodId != 0 && Mgr.CanGiveUpFood) Mgr.ReqEatFoodMsg(CookEatFoodType.GiveUp);
    }

    private void OnUseCookResult(CookEatFoodType type)
    {
        if (!_selfOpenClosePanel.IsOpened) return;
        if (type == CookEatFoodType.Eat) PlayEffectAndClosePanel();
        else _selfOpenClosePanel.ClosePanel();
    }

    private void PlayEffectAndClosePanel()
    {
        TweenScale.Begin(rewardFoodSprite.GameObject, closePanelDelay, new Vector3(1.3f, 1.3f, 1));
        _closeEvent = World.TimerEventMgr.Add(closePanelDelay, () => { _closeEvent = null; _selfOpenClosePanel.ClosePanel(); }, TimeType.Unscaled);
    }

    private void OnSetCanGiveFood()
    {
        if (rewardPanelObj.ActiveSelf) RepositionEnjoyGrid();
    }

    /// <summary>The give-up button and its note show with the privilege; the eat button stands alone in the middle without it.</summary>
    private void RepositionEnjoyGrid()
    {
        bool giveUp = Mgr.CanGiveUpFood;
        giveUpEnjoyButton.GameObject.SetActive(giveUp);
        soulTitle.SetActive(giveUp);
        startEnjoyButton.Transform.LocalPosition = new Vector3(giveUp ? _eatBeside : _eatAlone, 0);
    }
}
