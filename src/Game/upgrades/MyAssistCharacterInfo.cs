/*
 * Shows the player's own lent character in a popup and lets them end the lending. Create builds
 * the card and hooks it to the popup's open and close events. Opening subscribes to the guild
 * manager's time tick and fills the card; each tick then rewrites the minutes on the stop button
 * until the cool-down is over, when the button is enabled and the income refreshed. The figures
 * are read from the guild manager each time, and nothing is cached here.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Guild;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The card of the player's own lent character: head, name, the income so far, and the stop button, which waits
/// out the lending's cool-down with the minutes left.
/// </summary>
public sealed class MyAssistCharacterInfo : Component
{
    public const int TEXT_INCOME = 4653, TEXT_STOP_IN = 4670, TEXT_STOP = 4671, TEXT_NOT_LENDING = 4612, TEXT_IN_CD = 4813, TEXT_INCOME_DONE = 5808;

    public sealed record Widgets(OpenClosePanel View, CharacterHeadIcon HeadIcon, UILabel CharacterName, UILabel TotalIncome, UIButton EndAssistBtn,
        UILabel EndAssistLabel, UIButton Trigger);

    private Widgets _w = null!;
    /// <summary>
    /// Filled while the popup is open and cleared when it closes, so a closed card gets no ticks.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;

    public static MyAssistCharacterInfo Create(Transform parent, string name, int depth = 80)
    {
        var (go, view, trigger, c, rows, head, top) = GuildAssistParts.Popup(parent, name, depth, 420, 260, 8);
        var nameLab = GuildAssistParts.Text(c, "Name", UIStyle.BodySize, UIStyle.Text, top);
        var income = GuildAssistParts.Text(c, "TotalIncome", UIStyle.BodySize, UIStyle.Gold, rows.Next(30));
        var stop = UIStyle.Button(c, "EndAssistBtn", "", rows.Rest.Sub(220, 46), UIStyle.Accent, 4);
        var label = UIStyle.Caption(stop)!;
        var card2 = go.AddComponent<MyAssistCharacterInfo>();
        card2._w = new Widgets(view, head, nameLab, income, stop, label, trigger);
        view.OnOpenStartEvent += card2.OnOpenStart;
        // The handler is bound to the _subs object itself. That field is readonly, so OnDestroy
        // can form an equal delegate and remove it.
        view.OnCloseStartEvent += card2._subs.Clear;
        stop.onClick.Add(card2.OnStopAssist);
        return card2;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= _subs.Clear;
        _subs.Clear();
    }

    private static string F(int key, string fallback, object arg) => SoulResonanceMgr.SafeFormat(UIStyle.Lan(key, fallback), arg);

    private static GangManager Gang => World.Current.GangMgr;

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        _subs.On(Gang.OnSelfSupportTimeTickEvent, OnSupportTimeTick);
        var own = Gang.GetGangSupportCharacterInfo(World.MainPlayer.PlayerInfo.PlayerId);
        // Without a record of the lent character the head and name keep their former content,
        // while the income and button below are still updated.
        if (own != null)
        {
            var b = own.BaseInfo;
            _w.HeadIcon.UpdateHead(b.CharacterId, b.StageLevel, b.GrowthLevel, true);
            var row = World.ConfigManager.Character.FindConfigById(b.CharacterId);
            _w.CharacterName.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        }
        _w.TotalIncome.Text = F(TEXT_INCOME, "Income so far: {0} gold", (int)MathF.Round(Gang.TotalSupportIncome));
        UpdateCanStopAssistState();
    }

    /// <summary>
    /// Rounds up to whole minutes: a cool-down of 600 with 479 passed leaves 121 seconds, shown as
    /// 3. Without a setting the cool-down counts as 0, so the result can be 0 or negative.
    /// </summary>
    private static int MinutesLeft => (int)Math.Ceiling(((GangManager.Setting?.SupportCd ?? 0) - Gang.SupportTime) / 60.0);

    /// <summary>
    /// The button is enabled by the manager's IsSupportInCD, not by the minutes, which only fill
    /// the caption.
    /// </summary>
    public void UpdateCanStopAssistState()
    {
        bool inCd = Gang.IsSupportInCD;
        _w.EndAssistBtn.IsEnabled = !inCd;
        _w.EndAssistLabel.Text = inCd ? F(TEXT_STOP_IN, "Can stop in {0} min", MinutesLeft) : UIStyle.Lan(TEXT_STOP, "Stop lending");
    }

    public void OnStopAssist()
    {
        // Only these two refusals show a tip; any other result changes nothing on the card here.
        switch (Gang.StopSupport())
        {
            case SupportOperationResult.NotSupporting: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NOT_LENDING)); break;
            case SupportOperationResult.InSupportCD: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_IN_CD)); break;
        }
    }

    private void OnSupportTimeTick()
    {
        if (!_w.View.IsOpened) return;
        // While time remains only the caption changes and the method returns, so the income stays
        // as it was drawn on opening. After that, each tick refreshes both button and income.
        if ((GangManager.Setting?.SupportCd ?? 0) - Gang.SupportTime > 0)
        {
            // Shows at least 1, so the caption never promises 0 minutes while the button is still
            // waiting.
            _w.EndAssistLabel.Text = F(TEXT_STOP_IN, "Can stop in {0} min", Math.Max(1, MinutesLeft));
            return;
        }
        UpdateCanStopAssistState();
        _w.TotalIncome.Text = F(TEXT_INCOME_DONE, "Income: {0} gold", (int)MathF.Round(Gang.TotalSupportIncome));
    }
}
