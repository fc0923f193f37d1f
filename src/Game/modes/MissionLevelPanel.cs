using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The campaign entrance in town: the sample world's levels, each with a Fight button that asks the server to
/// start it with the first character of the roster table.
/// </summary>
public sealed class MissionLevelPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(IReadOnlyList<(int LevelId, UIButton Fight)> Levels, UIButton Close);

    private Widgets? _w;

    public Widgets? Built => _w;

    private static readonly string[] Names = ["Two waves and a boss", "Hold out", "Clear the waves", "Twin bosses", "Against the clock"];

    public void Fight(int levelId)
    {
        var cm = ConfigManager.Instance;
        int character = cm.Character.ConfigList.Count > 0 ? cm.Character.ConfigList[0].Id : 0;
        if (GameManager.Instance.Mission.StartLevel(levelId, character)) UIManager.Instance.ClosePanel(PanelType.LevelPanel);
    }

    /// <summary>Closes the panel; the campaign strip lies away from the squares, so the town's main panel comes back.</summary>
    public void Close()
    {
        if (MainSceneUIManager.Instance is not { } town)
        {
            UIManager.Instance.ClosePanel(PanelType.LevelPanel);
            return;
        }
        bool awayFromSquares = MainSceneManager.Instance?.CurSceneType is not (SceneType.Home or SceneType.Prepare or null);
        town.ClosePanel(PanelType.LevelPanel);
        if (awayFromSquares) town.OpenMainPanel();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LevelPanel), 30, 620, 520, UIStyle.Lan(891001, "Campaign"));
        frame.View.panelType = PanelType.LevelPanel;
        var panel = frame.Root.AddComponent<MissionLevelPanel>();
        var rows = UIStack.Down(frame.Body, spacing: 10);
        var levels = new List<(int, UIButton)>();
        var table = ConfigManager.RawInstance?.LevelResource.ConfigList ?? [];
        var card = frame.Card.Transform;
        for (int i = 0; i < table.Count && i < Names.Length; i++)
        {
            var row = rows.Next(56);
            var cells = row.Columns(2, 12);
            int id = table[i].id;
            var label = UIStyle.Label(card, "Level" + id, $"{i + 1}. {Names[i]}", UIStyle.BodySize, UIStyle.Text, cells[0].Center, (int)cells[0].Width, 10);
            UILayout.Place(label, cells[0], UIPivot.Left);
            var fight = UILayout.PlaceControl(UIStyle.Button(card, "Fight" + id, UIStyle.Lan(891002, "Fight"), 160, 46, default, UIStyle.Accent, 12), cells[1], UIPivot.Right);
            fight.onClick.Add(() => panel.Fight(id));
            levels.Add((id, fight));
        }
        var close = UIStyle.Button(card, "CloseButton", UIStyle.Lan(891003, "Back"), 160, 46, default, UIStyle.SurfaceRaised, 12);
        UILayout.PlaceControl(close, rows.Rest.BottomStrip(50), UIPivot.Center);
        close.onClick.Add(panel.Close);
        panel._w = new Widgets(levels, close);
        return frame.Root;
    }
}
