using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>What a stage's box holds, each named under its picture: gold by the player's level, soul trial points and, where there is some, energy.</summary>
public sealed class SoulTrialRewardPrevewPanel : Component
{
    public const int ITEM_GOLD = 2, ITEM_TRIAL_POINT = 9, ITEM_ENERGY = 7;

    public sealed record Widgets(OpenClosePanel View, ItemIconInfo Gold, ItemIconInfo TrialPoint, ItemIconInfo Energy, UILabel LabelMultiply, UIButton BtnClose);

    private Widgets _w = null!;

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;

    public static SoulTrialRewardPrevewPanel Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, "SoulTrialRewardPrevewPanel");
        go.SetActive(false);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var (card, body) = UIStyle.TitledCard(go.Transform, "Card", (int)box.Width, (int)box.Height, box.Center, UIStyle.Lan(2703112, "Box contents"), 20);
        var rows = UIStack.Down(body, 8);
        var icons = rows.Next(76 + ItemIconInfo.NAME_ROOM).Columns(3, 10);
        var t = card.Transform;
        // The picture at the top of its cell, the name under it.
        ItemIconInfo Icon(string name, UIBox cell) => ItemIconInfo.CreateNamed(t, name, 64, (int)cell.Width, cell.TopStrip(76).Center, 24);
        var gold = Icon("Gold", icons[0]);
        var point = Icon("TrialPoint", icons[1]);
        var energy = Icon("Energy", icons[2]);
        var multiply = StoryLevelInfo.Text(t, "LabelMultiply", UIStyle.BodySize, UIStyle.Gold, rows.Next(24), UILabelAlignment.Center);
        // Over the card, which stands over the ladder.
        multiply.Depth = 24;
        var close = UIStyle.Button(t, "BtnClose", UIStyle.Lan(891003, "Back"), rows.Rest.BottomStrip(40).Sub(140, 38), UIStyle.SurfaceRaised, 26);
        var p = go.AddComponent<SoulTrialRewardPrevewPanel>();
        p._w = new Widgets(view, gold, point, energy, multiply, close);
        close.onClick.Add(p.Close);
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    private void OnOpenStart(object? param)
    {
        if (param is int stageId) Show(stageId);
    }

    /// <summary>Fills the card with what the stage's box pays.</summary>
    public void Show(int stageId)
    {
        var m = World.SoulTrialMgr;
        var row = SoulTrialMgr.GetSoulTrialConfig(stageId);
        // The counts the box pays: a running fight-reward event's multiple is in them, as on the win's reward list.
        int n = Math.Max(1, m.RewardMulitply);
        static int Times(long count, int n) => (int)Math.Min(count * n, int.MaxValue);
        _w.Gold.SetItem(ITEM_GOLD, Times((long)m.GetGoldReward(stageId), n), null, 0);
        _w.TrialPoint.SetItem(ITEM_TRIAL_POINT, Times(row?.TrialPoint ?? 0, n), null, 0);
        int energy = row?.EnergyReward ?? 0;
        _w.Energy.GameObject.SetActive(energy > 0);
        if (energy > 0) _w.Energy.SetItem(ITEM_ENERGY, Times(energy, n), null, 0);
        _w.LabelMultiply.GameObject.SetActive(n >= 2);
        if (n >= 2) _w.LabelMultiply.Text = SoulTrialPanel.Format(SoulTrialLevelPanel.TEXT_MULTIPLY_SHOWN, n);
    }

    public void Close() => _w.View.Close();
}
