/*
 * Shows the details of one entry of the damage ranking in a popup over the list. A
 * DamageRankingInfo row opens the view with its player id, and OnPanelStartOpen looks up that
 * player's entry and fills the head, the name line and the damage. A tap on the backdrop button
 * closes it. The widgets are built once by Create and refilled at each opening.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>The damage ranking's detail pop-up of one member: the character he fought with, its name and his level, and that fight's damage.</summary>
public sealed class DamageRankingSingleInfo : Component
{
    public const int TEXT_NAME = 9410012, TEXT_DAMAGE = 4683;

    public CharacterHeadIcon headIcon = null!;
    public UILabel characterNameAndLevel = null!, damageLabel = null!;
    public UIButton closeTrigger = null!;
    private OpenClosePanel _view = null!;

    public OpenClosePanel OpenClosePanel => _view;

    public static DamageRankingSingleInfo Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, nameof(DamageRankingSingleInfo));
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        // Far larger than the card and laid at depth 0 beneath it, so it serves both as the dimmed
        // backdrop and as the close button.
        var trigger = UIStyle.Button(t, "closeTrigger", "", 4000, 4000, System.Numerics.Vector2.Zero, UIStyle.Backdrop, 0);
        if (UIStyle.Caption(trigger) is { } caption) caption.GameObject.SetActive(false);
        var card = UIStyle.Card(t, "Card", 420, 260, System.Numerics.Vector2.Zero, 1);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(20, 16), 8);
        var p = go.AddComponent<DamageRankingSingleInfo>();
        p._view = view;
        p.headIcon = CharacterHeadIcon.Create(c, "headIcon", 100, rows.Next(110).Center, CharacterHeadType.Normal, 6);
        p.characterNameAndLevel = GangUi.Text(c, "characterNameAndLevel", rows.Next(30), UIStyle.BodySize, UIStyle.Text, false);
        p.damageLabel = GangUi.Text(c, "damageLabel", rows.Next(30), UIStyle.BodySize, UIStyle.Gold, false);
        p.closeTrigger = trigger;
        trigger.onClick.Add(() => view.Close());
        view.OnOpenStartEvent += p.OnPanelStartOpen;
        // Starts inactive; it appears when a row opens the view.
        go.SetActive(false);
        return p;
    }

    /// <summary>
    /// The handler is a named method so that it can be taken off here.
    /// </summary>
    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnPanelStartOpen;

    private void OnPanelStartOpen(object? param)
    {
        // Needs a boxed long; a missing parameter, another type or a player without an entry
        // returns early and leaves the previous contents in place.
        if (param is not long playerId || World.GangActivityMgr.GetDamageInfoByPlayerId(playerId) is not { } entry) return;
        // Character and levels come from the ranking entry, not from the member's record in the
        // guild.
        headIcon.UpdateHead(entry.CharacterId, entry.CharacterStageLevel, entry.CharacterGrowthLevel, true);
        var character = ConfigManager.RawInstance?.Character.FindConfigById(entry.CharacterId);
        // The level is the member's, read from the guild list; a player no longer found there
        // shows level 0.
        int level = World.GangMgr.GetGangMemberInfoByPlayerID(playerId)?.Level ?? 0;
        characterNameAndLevel.Text = GangText.Format(TEXT_NAME, character == null ? "" : LanUtil.GetLanStr(character.Name), level);
        // This takes CharacterHp from the entry, whereas the list row works out its share from Hp,
        // so the two figures need not agree.
        damageLabel.Text = GangText.Format(TEXT_DAMAGE, entry.CharacterHp);
    }
}
