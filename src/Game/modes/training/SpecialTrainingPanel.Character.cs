/*
 * Builds the character block and keeps three things in step: the shown index into the manager's
 * training list, the player's current character and the roster's selection. BuildCharacterBlock
 * makes the widgets, and OnOpenCharacterBlock subscribes to the events and seeds the roster. A
 * pick in the roster arrives at OnSelectCharacterChanged and goes on to ChooseCharacter, while a
 * change made elsewhere enters through OnCurCharacterChanged. Both are held off while a board is
 * being trained. OnCloseCharacterBlock must follow each opening to drop the subscriptions and the
 * roster panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Training;

/// <summary>The character block: portrait (a tap opens the roster's selection), type icon, title, and the substitutes held with their tips.</summary>
public sealed partial class SpecialTrainingPanel
{
    public const int TEXT_SUBSTITUTES = 5910, PORTRAIT = 150;

    public sealed record CharacterWidgets(UIButton BtnPortrait, PortraitController playerPortrait, CharacterTypeIcon characterType, UILabel characterTitle,
        UILabel replaceNum, UIButton BtnReplaceTips);

    private CharacterWidgets _c = null!;
    /// <summary>
    /// Separate from _subs, so this block can drop its own handlers without touching those of the
    /// shortcuts.
    /// </summary>
    private readonly Subscriptions _characterSubs = new();

    public CharacterWidgets C => _c;

    private static CharacterWidgets BuildCharacterBlock(Transform c, UIBox box)
    {
        // Each Next or Skip takes the following strip downwards, so the order of these calls is
        // the layout from top to bottom.
        var rows = UIStack.Down(box, 8);
        var picture = rows.Next(PORTRAIT + 8);
        var btn = UIStyle.Button(c, "BtnPortrait", "", picture.Sub(PORTRAIT + 8, PORTRAIT + 8), UIStyle.Surface, 3);
        // The portrait covers the button, so its empty caption is switched off; a button without a
        // caption is accepted.
        UIStyle.Caption(btn)?.GameObject.SetActive(false);
        var portrait = PortraitController.CreateTexture(btn.Transform, "Portrait", PORTRAIT, PORTRAIT, Vector2.Zero, 5);
        // The picker's hint on the portrait's foot.
        var hint = UIStyle.Label(btn.Transform, "PickHint", UIStyle.Lan(9460012, "Tap to choose"), UIStyle.SmallSize - 2, UIStyle.Text, new Vector2(0, -PORTRAIT / 2f + 12), PORTRAIT, 7);
        hint.Effect = UILabel.EffectStyle.Outline;
        var typeIcon = CharacterTypeIcon.Create(c, "CharacterType", rows.Next(32).Center, 6);
        var title = UIStyle.Label(c, "CharacterTitle", "", UIStyle.SmallSize, UIStyle.Gold, rows.Next(26).Center, (int)box.Width, 6);
        title.Overflow = UILabelOverflow.ShrinkContent;
        rows.Skip(10);
        var substitutes = rows.Next(40);
        var caption = UIStyle.Label(c, "ReplaceCaption", UIStyle.Lan(9460013, "Substitutes"), UIStyle.SmallSize, UIStyle.TextDim,
            substitutes.LeftStrip(box.Width - 100).Center, (int)box.Width - 100, 6);
        caption.Alignment = UILabelAlignment.Left;
        caption.Overflow = UILabelOverflow.ShrinkContent;
        // The last 100 units of the row are shared out: 56 for the count, a gap of 4 and 40 for
        // the tips button. The caption gets the rest.
        var count = UIStyle.Label(c, "ReplaceNum", "", UIStyle.BodySize, UIStyle.Gold, substitutes.Inset(box.Width - 100, 0, 44, 0).Center, 56, 6);
        count.Overflow = UILabelOverflow.ShrinkContent;
        count.Height = count.FontSize + 8;
        caption.Height = caption.FontSize + 8;
        var tips = UIStyle.Button(c, "BtnReplaceTips", "?", substitutes.RightStrip(40).Sub(40, 36), UIStyle.SurfaceRaised, 6);
        return new CharacterWidgets(btn, portrait, typeIcon, title, count, tips);
    }

    private void OnOpenCharacterBlock()
    {
        // Clearing first keeps a second opening from handling each event twice.
        _characterSubs.Clear();
        var gm = World.GameManager;
        _characterSubs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectCharacterChanged);
        _characterSubs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemChanged);
        _characterSubs.On(gm.MainPlayer.OnCurCharacterChangedEvent, OnCurCharacterChanged);
        // Click handlers stay on the buttons across closings, so they are added only on the first
        // opening. The portrait's count stands for both buttons, which are always filled together.
        if (_c.BtnPortrait.onClick.Count == 0)
        {
            _c.BtnPortrait.onClick.Add(OpenCharacterSelect);
            _c.BtnReplaceTips.onClick.Add(OnAddReplaceItem);
        }
        InitSelection();
    }

    private void OnCloseCharacterBlock()
    {
        _characterSubs.Clear();
        // The roster is a panel of its own and would otherwise stay open after this one has gone.
        if (World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>The roster's selection for this screen: unlocked characters, the current one chosen, one at a time.</summary>
    private void InitSelection()
    {
        int id = CurCharIdOf(_charIndex);
        if (id <= 0) return;
        // Init can report selections of its own. While the flag is up OnSelectCharacterChanged
        // ignores them, and the finally lowers it even if Init throws, or later picks would be
        // lost.
        _initialisingSelection = true;
        try { World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, id, null, true, true, 3); }
        finally { _initialisingSelection = false; }
    }

    private bool _initialisingSelection;

    /// <summary>
    /// Gives 0 for an index outside the list, an empty list included; InitSelection treats that as
    /// nothing to select.
    /// </summary>
    private static int CurCharIdOf(int index) => index >= 0 && index < Mgr.CharacterTrainingList.Count ? Mgr.CharacterTrainingList[index].CharId : 0;

    private void OpenCharacterSelect()
    {
        if (!_w.View.IsOpened) return;
        // Seeded again before opening, so the roster marks the character shown now and not an
        // earlier pick.
        InitSelection();
        if (!World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnSelectCharacterChanged(int charId, SelectState state)
    {
        // Only a fresh selection of another character goes on; deselections and the echo of the
        // current one stop here.
        if (_initialisingSelection || !_w.View.IsOpened || state != SelectState.Select || charId == CurCharId) return;
        // A board under way keeps its own character on screen.
        if (Mgr.IsTraining)
        {
            // The roster has already moved its mark, so it is put back on the character in
            // training.
            InitSelection();
            return;
        }
        ChooseCharacter(charId);
    }

    /// <summary>Makes the character the player's current one and shows its rows.</summary>
    private void ChooseCharacter(int charId)
    {
        int index = IndexOf(charId);
        if (index < 0) return;
        // The index moves before the player's current character does, so a change event raised by
        // that assignment finds the character already shown and causes no second redraw.
        _charIndex = index;
        World.MainPlayer.CurCharacter = charId;
        // After a tap in the roster the mark is normally right already; seeding is needed only
        // when the choice came from elsewhere.
        if (World.SelectCharacterMgr.Selected != charId) InitSelection();
        Redraw();
    }

    private void OnCurCharacterChanged(int charId)
    {
        // A character missing from the training list gives a negative index and leaves the screen
        // as it is.
        int index = IndexOf(charId);
        if (!_w.View.IsOpened || charId == CurCharId || Mgr.IsTraining || index < 0) return;
        _charIndex = index;
        Redraw();
    }

    private void OnItemChanged(ItemInfo item, int old)
    {
        if (_w.View.IsOpened && item.ItemId == (SpecialTrainingMgr.Setting?.SaveItem ?? 0)) UpdateReplaceItemCount();
    }

    /// <summary>Draws the portrait, type and title of the shown character, then the substitutes held.</summary>
    public void UpdateCharacterBaseInfo()
    {
        var character = World.MainPlayer.GetCharacterById(CurCharId);
        var row = ConfigManager.RawInstance?.Character.FindConfigById(CurCharId);
        // With either the owned character or its config row missing, the whole block keeps its
        // last drawing, the substitute count included.
        if (character == null || row == null) return;
        _c.playerPortrait.SetPortraitByCharacterId(row.Id, character.Stage, false);
        _c.characterType.UpdateCharacterTypeInfo(row.Id);
        // A TitleID of 0 means no title. The label is hidden then, so the previous character's
        // title does not stay on screen.
        _c.characterTitle.GameObject.SetActive(row.TitleID != 0);
        if (row.TitleID != 0) _c.characterTitle.Text = LanUtil.GetLanStr(row.TitleID);
        UpdateReplaceItemCount();
    }

    public void UpdateReplaceItemCount()
    {
        int held = World.ItemMgr.GetItemCount(SpecialTrainingMgr.Setting?.SaveItem ?? 0);
        _c.replaceNum.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_SUBSTITUTES, "{0}"), held);
    }

    /// <summary>The substitute item's detail tips.</summary>
    public void OnAddReplaceItem()
    {
        // The pattern also fails on missing settings, so without a substitute item the tap does
        // nothing.
        if (SpecialTrainingMgr.Setting is { SaveItem: > 0 } s) ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, s.SaveItem, 0, null);
    }
}
