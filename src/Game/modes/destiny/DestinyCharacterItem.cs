using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.Destiny;

/// <summary>A destiny character's row: its head against its opponent's, the difficulty and whether it was fought this cycle.</summary>
public sealed class DestinyCharacterItem : Component
{
    public const int WIDTH = 300, HEIGHT = 86;

    public sealed record Widgets(UIButton Toggle, UIRectSprite Selected, CharacterHeadIcon SelfCharacter, CharacterHeadIcon MonsterCharacter, UILabel WinState, UILabel LabelDifficulty);

    private Widgets _w = null!;

    public Widgets W => _w;
    public int CharId { get; private set; }
    public CallbackEvent<int> OnSelectCharacter = new();

    public static DestinyCharacterItem Create(Transform parent, string name, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var t = go.Transform;
        var cell = UIBox.Centered(WIDTH, HEIGHT);
        // The chosen row's gold frame, under the row's face and wide enough to show past it (the face covered a thinner one).
        var selected = UIStyle.Box(t, "Selected", cell.Inset(-4), UIStyle.Gold, 12, 2);
        var toggle = UIStyle.Button(t, "Toggle", "", cell, UIStyle.SurfaceRaised, 3);
        var self = CharacterHeadIcon.Create(t, "SelfCharacter", 64, cell.LeftStrip(80).Center, CharacterHeadType.Normal, 6);
        // The heads and the "VS" between them leave the right a hundred wide: "Difficulty 1" on one line, not split mid-word.
        var vs = StoryLevelInfo.Text(t, "Vs", UIStyle.BodySize, UIStyle.TextDim, cell.Inset(80, 0, 178, 0), UILabelAlignment.Center);
        vs.Text = "VS";
        var monster = CharacterHeadIcon.Create(t, "MonsterCharacter", 64, cell.Inset(122, 0, 106, 0).Center, CharacterHeadType.Normal, 6);
        var right = cell.RightStrip(100).Rows(2, 2);
        var difficulty = StoryLevelInfo.Text(t, "LabelDifficulty", UIStyle.BodySize, UIStyle.Gold, right[0], UILabelAlignment.Center);
        var win = StoryLevelInfo.Text(t, "WinState", UIStyle.BodySize, UIStyle.Good, right[1], UILabelAlignment.Center);
        win.Text = UIStyle.Lan(2703300, "Done");
        var item = go.AddComponent<DestinyCharacterItem>();
        item._w = new Widgets(toggle, selected, self, monster, win, difficulty);
        toggle.onClick.Add(() => item.OnSelectCharacter.Raise(item.CharId));
        return item;
    }

    public void Show(DestinyInfo info, bool chosen)
    {
        var m = World.DestinyMgr;
        CharId = info.Character;
        _w.WinState.GameObject.SetActive(info.LastDifficulty > 0);
        int difficulty = chosen ? m.FightDifficult : m.ShownDifficulty(info);
        _w.LabelDifficulty.Text = DestinyPanel.Format(DestinyPanel.TEXT_DIFFICULTY, difficulty);
        _w.Selected.GameObject.SetActive(chosen);
        // The chosen row is no button, since a tap on it changes nothing, unless it tells that it was fought.
        _w.Toggle.Enabled = !chosen || info.LastDifficulty > 0;
        var c = World.MainPlayer.FindCharacterById(info.Character);
        _w.SelfCharacter.UpdateHead(info.Character, c?.Stage ?? 0, c?.GrowthLevel ?? 0, c is { IsUnlocked: true });
        var row = DestinyMgr.GetDestinyFightConfig(info.Character, difficulty);
        int monster = row?.MonsterID.Count > 0 ? row.MonsterID[0] : 0;
        _w.MonsterCharacter.UpdateHead(monster, DestinyMgr.GetDestinyFightSetting()?.GetBossStage(difficulty) ?? 0, 0, true);
    }
}
