using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guide;

/// <summary>The town's strategy button with the line announcing the next feature to open at the player's level.</summary>
public sealed class StrategyEntrance : Component
{
    public UILabel? funOpenNoticeLab;
    /// <summary>The plate under the notice line, fitted to its words.</summary>
    public UIRectSprite? noticePlate;
    public const int PLATE_PAD_X = 8, PLATE_PAD_Y = 3;
    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        if (funOpenNoticeLab == null)
        {
            if (Global.DEBUG) Debugger.LogError("StrategyEntrance bind error");
            return;
        }
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _subs.On(gm.MainPlayer.OnPlayerInfoReceivedEvent, UpdateNotice);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Level) UpdateNotice(); });
        UpdateNotice();
    }

    protected override void OnDestroy() => _subs.Clear();

    // The words' printed width is known once the font has laid them out: fitted every frame, which costs one label.
    protected override void LateUpdate()
    {
        if (noticePlate == null || funOpenNoticeLab is not { } line || !line.GameObject.ActiveInHierarchy) return;
        noticePlate.Width = (int)MathF.Ceiling(MathF.Max(1f, line.PrintedSize.X)) + 2 * PLATE_PAD_X;
        noticePlate.Height = (int)MathF.Ceiling(MathF.Max(line.FontSize, line.PrintedSize.Y)) + 2 * PLATE_PAD_Y;
    }

    /// <summary>The first notice row, in table order, whose level range holds the player's level.</summary>
    public static FuncOpenNoticeConfig? CurrentNotice(int level)
    {
        if (ConfigManager.RawInstance is not { } cm) return null;
        foreach (var row in cm.FuncOpenNoticeConfig.ConfigList)
            if (row.StarPromptLevel <= level && level < row.EndPromptLevel) return row;
        return null;
    }

    public void UpdateNotice()
    {
        if (funOpenNoticeLab == null) return;
        var row = CurrentNotice(GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0);
        funOpenNoticeLab.GameObject.SetActive(row != null);
        if (row != null) funOpenNoticeLab.Text = LanUtil.GetLanStr(row.SystemID);
    }

    public void OpenStrategyPanel() => World.MainSceneUIManager?.OpenPanel(PanelType.StrategyPanel, false, null);
}
