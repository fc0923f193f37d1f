using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The single-battle panel as the campaign opens it: the chosen level with its fighter, the campaign section
/// (<see cref="StoryLevelBattle"/>) and the Fight button, which starts the level the campaign's way; Back returns
/// to the panel it was opened from.
/// </summary>
public sealed class SingleBattlePanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, UILabel LabLevelName, UILabel LabFighter, StoryLevelBattle Section, UIButton FightBtn, UIButton BackBtn);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SingleBattlePanel) + Global.LANGUAGE_VERSION, 40, 760, 600, UIStyle.Lan(891001, "Campaign"));
        frame.View.panelType = PanelType.SingleBattlePanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(2, 12);
        var name = StoryLevelInfo.Text(c, "LabLevelName", UIStyle.TitleSize, UIStyle.Text, head[0], UILabelAlignment.Left);
        var fighter = StoryLevelInfo.Text(c, "LabFighter", UIStyle.BodySize, UIStyle.TextDim, head[1], UILabelAlignment.Right);
        var info = StoryLevelInfo.Build(c, rows.Next(300));
        var ticketRow = rows.Next(30);
        var tickets = StoryLevelInfo.Text(c, "SweepTicketsCount", UIStyle.BodySize, UIStyle.Text, ticketRow, UILabelAlignment.Left);
        var bottom = rows.Rest.BottomStrip(50).Columns(5, 10);
        var back = UIStyle.Button(c, "BackBtn", UIStyle.Lan(891003, "Back"), bottom[0], UIStyle.SurfaceRaised, 4);
        var once = UIStyle.Button(c, "OnceSweepBtn", UIStyle.Lan(3814, "Sweep x1"), bottom[1], UIStyle.Surface, 4);
        var ten = UIStyle.Button(c, "MutiplySweepBtn", UIStyle.Lan(3815, "Sweep x10"), bottom[2], UIStyle.Surface, 4);
        var hundred = UIStyle.Button(c, "HundredSweepBtn", UIStyle.Lan(3816, "Sweep x100"), bottom[3], UIStyle.Surface, 4);
        var fight = UIStyle.Button(c, "FightBtn", UIStyle.Lan(891002, "Fight"), bottom[4], UIStyle.Accent, 4);
        var section = StoryLevelBattle.Attach(frame.View, new StoryLevelBattle.Widgets(info, tickets, once, ten, hundred));
        var p = frame.Root.AddComponent<SingleBattlePanel>();
        p._w = new Widgets(frame.View, name, fighter, section, fight, back);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        fight.onClick.Add(p.Fight);
        back.onClick.Add(p.Back);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    /// <summary>The fighter the campaign fights with: its chosen one, else the first of the roster table.</summary>
    public static int Fighter()
    {
        if (Mission is { FightingCharacter: > 0 } m) return m.FightingCharacter;
        var list = ConfigManager.RawInstance?.Character.ConfigList;
        return list is { Count: > 0 } ? list[0].Id : 0;
    }

    private void OnOpenStart(object? _)
    {
        if (Mission is not { } m || ConfigManager.RawInstance is not { } cm) return;
        var level = cm.Level.FindConfigById(m.CurLevel);
        _w.LabLevelName.Text = level == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}-{1} {2}",
            LevelConfigsScene(m.CurLevel), level.Serial, LanUtil.GetLanStr(level.LevelName));
        var hero = cm.Character.FindConfigById(Fighter());
        _w.LabFighter.Text = hero == null ? "" : LanUtil.GetLanStr(hero.Name);
    }

    private static int LevelConfigsScene(int levelId) => Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(levelId);

    /// <summary>Starts the chosen level with the campaign's fighter.</summary>
    public void Fight()
    {
        if (Mission is not { } m) return;
        if (m.StartLevel(m.CurLevelDifficultyId, Fighter())) UIManager.Instance.ClosePanel(PanelType.SingleBattlePanel);
    }

    public void Back()
    {
        var ui = UIManager.Instance;
        ui.OpenPrePanel(_w.View);
        ui.ClosePanel(PanelType.SingleBattlePanel);
    }

    public bool OnBackKey()
    {
        Back();
        return true;
    }
}
