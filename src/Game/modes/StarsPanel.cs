using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The stars of a won campaign level: the ones held before are lit at once, each one newly earned pops in after
/// the other; under each star its condition. A tap closes it once it has opened.
/// </summary>
public sealed class StarsPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, IReadOnlyList<UISprite> StarTweens, IReadOnlyList<UILabel> StarDesLabels, UIButton CloseTrigger, UILabel Title);

    /// <summary>Seconds between two new stars.</summary>
    public float starTweenInterval = 0.45f;

    private Widgets _w = null!;
    private bool _enableCloseTrigger;
    private int _starTweenIndex;
    private readonly List<int> _starTweenList = [];
    private readonly bool[] _lit = new bool[MissionMgr.MAX_STAR_LEVEL];
    private TimerEvent? _timeEvent;

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    /// <summary>The new stars this result animates, in order.</summary>
    public IReadOnlyList<int> StarTweenList => _starTweenList;
    /// <summary>How many of the new stars have popped in so far.</summary>
    public int StarTweenIndex => _starTweenIndex;
    public bool IsLit(int star) => star >= 0 && star < _lit.Length && _lit[star];
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }

    public static StarsPanel Create(Transform parent)
    {
        var (root, _) = UIStyle.PanelRoot(nameof(StarsPanel), 71);
        root.Transform.SetParent(parent, false);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var trigger = UIStyle.Button(root.Transform, "CloseTrigger", "", 4000, 4000, Vector2.Zero, new Color(0, 0, 0, 0.35f), 0);
        if (UIStyle.Caption(trigger) is { } caption) caption.GameObject.SetActive(false);
        trigger.GameObject.SetActive(false);
        // It sits in the lower part of the victory card (340 high), inside its edge, whose title stays in view above it.
        var card = UIStyle.Card(root.Transform, "Card", 700, 250, new Vector2(0, -32), 1);
        var c = card.Transform;
        var title = UIStyle.Label(c, "Title", "", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 92), 0, 10);
        var cells = UIBox.Of(card).Inset(20, 50, 20, 40).Columns(MissionMgr.MAX_STAR_LEVEL, 12);
        var stars = new List<UISprite>();
        var lines = new List<UILabel>();
        for (int i = 0; i < cells.Length; i++)
        {
            var star = Pictures.Star(c, "Star" + i.ToString(CultureInfo.InvariantCulture), 76, cells[i].Center + new Vector2(0, 30), false, 12);
            var line = UIStyle.Label(c, "StarDes" + i.ToString(CultureInfo.InvariantCulture), "", UIStyle.SmallSize, UIStyle.TextDim, cells[i].Center + new Vector2(0, -40), (int)cells[i].Width, 12);
            stars.Add(star);
            lines.Add(line);
        }
        UIStyle.Label(c, "Tap", UIStyle.Lan(891142, "Tap to continue"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -104), 0, 10);
        var p = root.AddComponent<StarsPanel>();
        p._w = new Widgets(view, stars, lines, trigger, title);
        view.OnOpenFinishedEvent += p.OnOpenFinished;
        view.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(() => view.Close(false));
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
        _timeEvent?.Cancel();
    }

    /// <summary>
    /// Shows the level's stars: those held before this result lit, the new ones waiting to pop in; each label the
    /// settings' text of its star condition with the condition's count.
    /// </summary>
    public void SetStars(IReadOnlyList<int> stars, IReadOnlyList<int> heldBefore, int levelDifficultyId)
    {
        _starTweenList.Clear();
        _starTweenIndex = 0;
        for (int i = 0; i < _lit.Length; i++) Light(i, false);
        foreach (int s in heldBefore) Light(s, true);
        foreach (int s in stars)
            if (s >= 0 && s < _lit.Length && !heldBefore.Contains(s) && !_starTweenList.Contains(s)) _starTweenList.Add(s);
        var cm = ConfigManager.RawInstance;
        var row = cm?.LevelDifficulty.FindConfigById(levelDifficultyId);
        var texts = cm?.LevelSetting.FindConfigById(1)?.StarString ?? [];
        for (int i = 0; i < _w.StarDesLabels.Count; i++)
        {
            string text = "";
            if (row != null && i < row.EvaluateStar.Count && row.EvaluateStar[i].type - 1 is int k && k >= 0 && k < texts.Count)
                text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(texts[k]), row.EvaluateStar[i].count);
            _w.StarDesLabels[i].Text = text;
        }
        int level = levelDifficultyId / 10;
        _w.Title.Text = cm?.Level.FindConfigById(level) is { } l ? LanUtil.GetLanStr(l.LevelName) : "";
    }

    private void Light(int star, bool on)
    {
        if (star < 0 || star >= _lit.Length) return;
        _lit[star] = on;
        Pictures.Light(_w.StarTweens[star], on);
        _w.StarTweens[star].Transform.LocalScale = Vector3.One;
        _w.StarDesLabels[star].Color = on ? UIStyle.Text : UIStyle.TextDim;
    }

    private void OnOpenFinished()
    {
        if (_starTweenList.Count > 0)
        {
            _timeEvent?.Cancel();
            _timeEvent = World.TimerEventMgr.Add(0f, PlayNextStar, () => _timeEvent = null, _starTweenList.Count, starTweenInterval, TimeType.Unscaled);
        }
        _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);
    }

    private void PlayNextStar()
    {
        if (_starTweenIndex >= _starTweenList.Count) return;
        int star = _starTweenList[_starTweenIndex++];
        Light(star, true);
        var t = _w.StarTweens[star].Transform;
        t.LocalScale = new Vector3(1.9f, 1.9f, 1);
        TweenScale.Begin(t.GameObject, 0.3f, Vector3.One);
    }

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
        for (int i = 0; i < _lit.Length; i++) Light(i, false);
        _timeEvent?.Cancel();
        _timeEvent = null;
    }
}
