using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Hud;

namespace Game.Tests.Battle;

public class BattleHudLayoutTests
{
    private readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    private static Box BoxOf(UIWidget w, string? name = null)
    {
        var p = w.Transform.Position;
        return new Box(name ?? w.GameObject.Name, p.X - w.Width / 2f, p.Y - w.Height / 2f, p.X + w.Width / 2f, p.Y + w.Height / 2f);
    }

    // Eight icons from the row's first cell.
    private static Box RowOf(BuffListPanel row, string name)
    {
        var p = row.Transform.Position;
        float cell = row.buffGrid!.cellWidth, half = BuffItem.SIZE / 2f;
        return new Box(name, p.X - half, p.Y - half, p.X + 7 * cell + half, p.Y + half);
    }

    [Theory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(1024, 768)]   // 4:3
    [InlineData(2560, 1080)]  // 21:9
    [InlineData(972, 547)]    // the window fitted to a small monitor
    public void Every_control_stays_on_screen_and_clear_of_the_others(int windowW, int windowH)
    {
        using var host = new HeadlessHost(windowW, windowH);
        var root = BattleMainHudPanel.Build();
        root.SetActive(true);
        var hud = root.GetComponent<BattleMainHudPanel>()!;
        hud.joyStick!.GameObject.SetActive(true);
        foreach (var s in hud.joyStick.skillButtonList) s!.root!.SetActive(true);
        // The panels other parts of the battle open beside it: the level's target strip and the auto-battle switch.
        var strip = Game.Battle.Flow.Level.LevelFinishConditionPanel.Build();
        strip.SetActive(true);
        var auto = Game.Battle.Flow.AutoBattlePanel.Build();
        auto.SetActive(true);
        // A scripted level's prompt line, shown through its boss fight.
        var prompt = Game.Guide.GuidePromptPanel.Build();
        prompt.SetActive(true);
        host.Step();
        UIWidget Named(GameObject r, string n) => r.GetComponentsInChildren<UIWidget>(true).First(w => w.GameObject.Name == n);

        List<Box> boxes =
        [
            BoxOf(hud.hpBarPanel!.GetComponent<UIWidget>()!), BoxOf(hud.joyStick.joyStickButton!.GetComponent<UIWidget>()!),
            BoxOf(hud.attackButton!.GetComponent<UIWidget>()!), BoxOf(hud.defendButton!.GetComponent<UIWidget>()!),
            BoxOf(hud.pauseController!.btnPause!.GetComponent<UIWidget>()!),
            BoxOf(Named(strip, "Strip")), BoxOf(Named(auto, "autoSwitchButton")), BoxOf(Named(auto, "autoBattleNotice")),
            BoxOf(Named(prompt, "Strip"), "prompt"),
        ];
        // The clock and the combo as wide as they get.
        hud.countDown!.countDownLable!.Text = "10:00";
        hud.combo!.comboText!.Text = "999";
        host.Step();
        boxes.Add(BoxOf(hud.countDown.countDownLable));
        boxes.Add(BoxOf(hud.combo.comboText));
        boxes.Add(BoxOf(hud.combo.comboHit!.GetComponent<UIWidget>()!, "comboHit"));
        foreach (var s in hud.joyStick.skillButtonList) boxes.Add(BoxOf(s!.button!.GetComponent<UIWidget>()!, s.root!.Name));
        // The boss's bar and, in its place in a duel, the opponent's block; each with a row of eight buffs under it.
        var bossCard = hud.bossBars!.bossHpBar!.GetComponent<UIWidget>()!;
        bossCard.GameObject.SetActive(true);
        var duel = hud.bossBars.soulTrialBossHpBar!.GetComponent<UIWidget>()!;
        duel.GameObject.SetActive(true);
        host.Step();
        boxes.Add(BoxOf(bossCard, "bossBar"));
        boxes.Add(BoxOf(duel, "duel"));
        boxes.Add(RowOf(hud.bossBars.bossBuffPanel!, "bossBuffs"));
        boxes.Add(RowOf(hud.buffPanel!, "playerBuffs"));

        float half = Screen.Width / 2f, top = Screen.Height / 2f;
        Assert.All(boxes, b => Assert.True(b.X0 >= -half && b.X1 <= half && b.Y0 >= -top && b.Y1 <= top, b + " leaves the screen"));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // The combo's number sits on its caption by design.
                if ((boxes[i].Name, boxes[j].Name) is ("comboText", "comboHit") or ("bossBar", "duel") or ("duel", "bossBuffs")) continue;
                Assert.False(boxes[i].Overlaps(boxes[j]), boxes[i] + " overlaps " + boxes[j]);
            }
        // The fight keeps the middle of the screen: no control reaches into its central third. The prompt line is
        // a text, no control, and must clear the boss's bar and buffs: its lower edge may reach just over.
        var prompted = boxes.Single(b => b.Name == "prompt");
        Assert.True(prompted.Y0 > top / 3f - 40f, prompted + " reaches far into the fight");
        Assert.All(boxes.Where(b => !b.Name.StartsWith("combo", StringComparison.Ordinal) && b.Name != "prompt"), b => Assert.False(b.X0 < half / 3f && b.X1 > -half / 3f && b.Y0 < top / 3f && b.Y1 > -top / 3f, b + " covers the fight"));
    }

    /// <summary>
    /// In a team fight both teams' headers stand under the top band: the level's target strip, the clock, the pause
    /// button, the auto-battle switch and its notice stay clear of them and of each other ("Auto battle" was drawn on
    /// the edge of the opposing team's header, the clock on the target strip's foot).
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(972, 547)]
    public void In_a_team_fight_the_top_band_stays_clear_of_both_teams_headers(int windowW, int windowH)
    {
        using var host = new HeadlessHost(windowW, windowH);
        var group = MultipleBattleHudManager.BuildGroupRoot("TeamHud");
        group.SetActive(true);
        var hud = group.GetComponent<MultipleBattleHudManager>()!;
        hud.topBand!.SetActive(true);
        foreach (var side in group.GetComponentsInChildren<TeamHpBarPanel>(true)) side.GameObject.SetActive(true);
        var strip = Game.Battle.Flow.Level.LevelFinishConditionPanel.Build();
        strip.SetActive(true);
        var auto = Game.Battle.Flow.AutoBattlePanel.Build();
        auto.SetActive(true);
        hud.countDown!.countDownLable!.Text = "10:00";
        host.Step();
        UIWidget Named(GameObject r, string n) => r.GetComponentsInChildren<UIWidget>(true).First(w => w.GameObject.Name == n);
        var headers = group.GetComponentsInChildren<TeamHpBarPanel>(true).Select(p => BoxOf(Named(p.GameObject, "Card"), p.GameObject.Name)).ToList();
        Assert.Equal(2, headers.Count);
        List<Box> band =
        [
            BoxOf(Named(strip, "Strip")), BoxOf(Named(auto, "autoSwitchButton")), BoxOf(Named(auto, "autoBattleNotice")),
            BoxOf(hud.countDown.countDownLable), BoxOf(hud.pauseController!.btnPause!.GetComponent<UIWidget>()!, "pause"),
        ];
        float half = Screen.Width / 2f, top = Screen.Height / 2f;
        Assert.All(band.Concat(headers), b => Assert.True(b.X0 >= -half && b.X1 <= half && b.Y0 >= -top && b.Y1 <= top, b + " leaves the screen"));
        foreach (var b in band)
            foreach (var h in headers)
                Assert.False(b.Overlaps(h), b + " overlaps " + h);
        for (int i = 0; i < band.Count; i++)
            for (int j = i + 1; j < band.Count; j++)
                Assert.False(band[i].Overlaps(band[j]), band[i] + " overlaps " + band[j]);
    }
}
