/*
 * Turns changes in the shared character selection into calls on the escort manager, and mirrors
 * them in the head slots. InitSelectCharacterManager empties the heads and hands the current team
 * to SelectCharacterMgr; the heads are filled again by OnSelectCharacterChanged as that manager
 * reports its selections. Taps on a head go the same way round, through the selection manager and
 * back by its event. The event handlers do nothing while the escort panel is closed, since the
 * selection is shared with other users. Fill headList and btnRandom before calling Bind, which
 * attaches to what is there at that moment.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>The three escort slots, the random team and the team's fight ability; it drives the shared character selection.</summary>
public sealed class EscortSelectCharacter : Component
{
    public const int TEXT_ABILITY = 3606, TEXT_NO_RANDOM = 101524;

    public List<EscortSelectHead> headList = [];
    public UILabel? abilityValue;
    public UIButton? btnRandom;
    private readonly List<int> _discoveryCharacters = [];
    private readonly List<CharacterExtra> _usedCharactes = [];
    private readonly Subscriptions _subs = new();

    private bool _bound;

    // Bound as the departure is built: its first opening already drives the selection.
    public void Bind()
    {
        // Bind is called while the departure is built and again from Start. Without this guard the
        // second call would double the handlers, and one selection would add its character twice.
        if (_bound) return;
        _bound = true;
        if ((headList.Count != EscortRules.MAX_CHARACTER_COUNT || abilityValue == null || btnRandom == null) && Global.DEBUG)
            Debugger.LogWarning("EscortSelectCharacter is not bind properly!");
        var gm = World.GameManager;
        _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectCharacterChanged);
        _subs.On(gm.EscortMgr.EscortFightCharChangedEvent, OnEscortFightCharChanged);
        _subs.On(gm.SelectCharacterMgr.SelectionConfirmedEvent, OnSelectionConfirmed);
        btnRandom?.onClick.Add(OnRandomClick);
        foreach (var h in headList) h.onClickHead += OnCharacterHeadClick;
    }

    protected override void Start() => Bind();

    protected override void OnDestroy()
    {
        _subs.Clear();
        foreach (var h in headList) h.onClickHead -= OnCharacterHeadClick;
    }

    /// <summary>
    /// Goes through RawInstance so that an event arriving when the UI manager is absent or
    /// destroyed reads as closed.
    /// </summary>
    private static bool MainOpen => UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.EscortPanel);

    public void InitDiscoveryCharacterStatus()
    {
        InitSelectCharacterManager();
        UpdateCurSeletedCharactesStatus();
    }

    public void InitSelectCharacterManager()
    {
        // Heads must be emptied before Init below: selections are placed in the first head with id
        // 0, so old ids left here would take up the room.
        foreach (var h in headList) h.UpdateHead(0, 0, 0);
        var m = World.EscortMgr;
        _discoveryCharacters.Clear();
        _discoveryCharacters.AddRange(m.EscortCharList);
        _usedCharactes.Clear();
        // Characters already used for escorts are passed separately from the team, so the
        // selection can tell them apart.
        foreach (int id in m.EscortMainDetailInfo.GetUsedCharactes()) _usedCharactes.Add(new CharacterExtra(id, true, 1f, CharacterExtraState.None));
        World.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, [.. _discoveryCharacters], [.. _usedCharactes], true, false, 3);
        if (MainOpen) World.UIManager.OpenPanel(PanelType.CharacterSelectPanel);
    }

    private void OnSelectCharacterChanged(int charId, SelectState state)
    {
        if (!MainOpen) return;
        var gm = World.GameManager;
        if (state == SelectState.Select)
        {
            gm.EscortMgr.AddCharacter(charId);
            // Takes the first empty head: with 11, 0, 0 a selected 25 goes into the second. If
            // none is empty, or the player does not have the character, the heads stay as they are
            // although the manager has been told.
            if (headList.FirstOrDefault(h => h.CharacterId == 0) is { } empty && gm.MainPlayer.GetCharacterById(charId) is { } c)
                empty.UpdateHead(charId, c.Stage, c.GrowthLevel);
        }
        else
        {
            gm.EscortMgr.RemoveCharacter(charId);
            // The head is cleared in place and the others do not move up: 11, 25, 31 without 25
            // becomes 11, 0, 31, and the next selection fills the gap.
            if (headList.FirstOrDefault(h => h.CharacterId == charId) is { } slot) slot.UpdateHead(0, 0, 0);
        }
    }

    // The roster covers the departure: Done puts it away, the team stays chosen.
    private void OnSelectionConfirmed(int _)
    {
        if (MainOpen && World.UIManager.IsPanelOpend(PanelType.CharacterSelectPanel)) World.UIManager.ClosePanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>
    /// The head is not cleared here; the deselection comes back through OnSelectCharacterChanged,
    /// which updates manager and head together.
    /// </summary>
    private void OnCharacterHeadClick(int charId) => World.SelectCharacterMgr.UnselectCharacter(charId);

    public void OnRandomClick()
    {
        if (World.EscortMgr.RandomSelectCharacters()) InitSelectCharacterManager();
        else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_RANDOM));
    }

    private void OnEscortFightCharChanged()
    {
        if (MainOpen) UpdateCurSeletedCharactesStatus();
    }

    public void UpdateCurSeletedCharactesStatus()
    {
        if (abilityValue == null) return;
        // A fraction is rounded up, so 1200.1 shows as 1201.
        abilityValue.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ABILITY), (int)MathF.Ceiling(World.EscortMgr.EscortFightAbility));
    }
}
