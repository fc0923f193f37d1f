using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// After a player level-up: an effect (at once in town, <see cref="delayOpen"/> seconds later elsewhere, a new
/// level-up restarting the wait), then a panel with the level, energy ceiling, hero level cap and fight ability
/// before and after, and the feature the new level opens. The panel is resident in the shared group, so a level
/// gained in a fight shows there and the next one starts from it.
/// </summary>
[Panel(PanelType.LevelUpPanel)]
public sealed class LevelUpPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, UILabel LabPreLevel, UILabel LabPreMaxCharacterLevel, UILabel LabPreMaxHealth, UILabel LabPreFightAbility,
        UILabel LabCurLevel, UILabel LabCurMaxHealth, UILabel LabCurMaxCharacterLevel, UILabel LabCurFightAbility, GameObject NewSystemBackground,
        NewSystem NewSistem, UIButton CloseBtn);

    public float delayOpen = 2f;
    /// <summary>The level-up effect; the town binds its player badge's burst here.</summary>
    public OneTimeEffect? levelUpEffect;

    private Widgets _w = null!;
    private TimerEvent? _delayTimer;
    private int _preFightAbility;
    // The level the panel last saw: a gain of several levels at once shows where it started.
    private int _preLevel;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public bool IsEffectPending => _delayTimer is { IsActive: true };

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LevelUpPanel) + Global.LANGUAGE_VERSION, 95, 520, 420, UIStyle.Lan(2422, "Level up!"));
        frame.View.panelType = PanelType.LevelUpPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 6);
        UILabel Cell(string name, UIBox box, Engine.Graphics.Color color) => Modes.StoryLevelInfo.Text(c, name, UIStyle.BodySize, color, box, UILabelAlignment.Center);
        (UILabel Pre, UILabel Cur) Row(string name)
        {
            var cols = rows.Next(36).Columns(3, 8);
            UIStyle.Label(c, name + "Arrow", "→", UIStyle.BodySize, UIStyle.TextDim, cols[1].Center, 0, 10);
            return (Cell("labPre" + name, cols[0], UIStyle.TextDim), Cell("labCur" + name, cols[2], UIStyle.Gold));
        }
        var (preLevel, curLevel) = Row("Level");
        var (preHealth, curHealth) = Row("MaxHealth");
        var (preCap, curCap) = Row("MaxCharacterLevel");
        var (prePower, curPower) = Row("FightAbility");
        var noticeBox = rows.Next(40);
        var notice = UIStyle.Box(c, "NewSystemBackground", noticeBox.Sub(noticeBox.Width, 36), UIStyle.Surface, 8, 4);
        var noticeLabel = UIStyle.Label(notice.Transform, "NewSystem", "", UIStyle.BodySize, UIStyle.Good, System.Numerics.Vector2.Zero, (int)noticeBox.Width - 20, 6);
        var newSystem = notice.GameObject.AddComponent<NewSystem>();
        newSystem.newSystem = noticeLabel;
        var close = UIStyle.Button(c, "CloseBtn", "OK", rows.Rest.BottomStrip(48).Sub(180, 48), UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<LevelUpPanel>();
        p._w = new Widgets(frame.View, preLevel, preCap, preHealth, prePower, curLevel, curHealth, curCap, curPower, notice.GameObject, newSystem, close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.ClosePanel);
        if (GameManager.RawInstance is { } gm)
        {
            p._subs.On(gm.MainPlayer.OnFightAbilityChangedEvent, p.OnFightAbilityChanged);
            p._preFightAbility = (int)MathF.Ceiling(gm.MainPlayer.FightAbility);
            p._preLevel = gm.MainPlayer.PlayerInfo.PlayerLevel;
        }
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
        _delayTimer?.Cancel();
        _delayTimer = null;
    }

    private void OnFightAbilityChanged(int bits)
    {
        if ((bits & (int)AttributeChangeType.LevelUp) == 0) return;
        if (LevelManager.RawInstance is { IsMainLevel: true })
        {
            PlayLevelUpEffect();
            return;
        }
        _delayTimer?.Cancel();
        _delayTimer = World.TimerEventMgr.Add(delayOpen, PlayLevelUpEffect, TimeType.Unscaled);
    }

    /// <summary>Plays the effect, and the panel follows it.</summary>
    public void PlayLevelUpEffect()
    {
        _delayTimer?.Cancel();
        _delayTimer = null;
        // The town's burst is gone while a fight runs: the panel comes alone there.
        if (IsAlive(levelUpEffect)) levelUpEffect!.PlayEffect();
        OpenLevelUpPanel();
    }

    public void OpenLevelUpPanel() => _w.View.Open(false, null);

    /// <summary>A level was gained and the panel waits for its effect's moment to open.</summary>
    public bool IsAboutToOpen => _delayTimer is { IsActive: true };

    public void ClosePanel() => World.UIManager.ClosePanel(PanelType.LevelUpPanel);

    private void OnOpenStart(object? _)
    {
        if (GameManager.RawInstance is not { } gm) return;
        var unlocked = gm.SystemUnLockMgr.GetCurUnlockSystem();
        if (unlocked != 0) _w.NewSistem.SetText(unlocked);
        _w.NewSystemBackground.SetActive(unlocked != 0);
        int level = gm.MainPlayer.PlayerInfo.PlayerLevel;
        var levels = ConfigManager.RawInstance?.LevelConfig;
        int now = (int)MathF.Ceiling(gm.MainPlayer.FightAbility);
        var w = _w;
        int pre = _preLevel is > 0 && _preLevel < level ? _preLevel : Math.Max(1, level - 1);
        w.LabPreLevel.Text = Format(2419, pre);
        w.LabPreMaxHealth.Text = Format(2420, levels?.FindConfigById(pre)?.MaxEnergy ?? 0);
        w.LabPreMaxCharacterLevel.Text = Format(2421, pre);
        w.LabPreFightAbility.Text = Format(1032, _preFightAbility);
        w.LabCurLevel.Text = Format(2419, level);
        w.LabCurMaxHealth.Text = Format(2420, levels?.FindConfigById(level)?.MaxEnergy ?? 0);
        w.LabCurMaxCharacterLevel.Text = Format(2421, level);
        w.LabCurFightAbility.Text = Format(1032, now);
        _preFightAbility = now;
        _preLevel = level;
    }

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }
}
