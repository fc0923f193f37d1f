/*
 * Keeps the attribute labels and fight power of one character in step with the player's data while
 * the section is open. Open subscribes to attribute changes and then calls Show, which writes the
 * values directly; a later change event for the same character refills the labels but lets the
 * roll animate the power. Both paths store the power in _fightAbility, where the next roll starts.
 * Close and OnDestroy drop the subscription, and Bind must supply the widgets before anything is
 * drawn.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Player;

/// <summary>
/// The attribute section of the character screen: the current character's final attributes, each split into its
/// own share and the account-wide share, and its fight power, which rolls to the new value after a change.
/// </summary>
public sealed class CharacterProperty : Component
{
    public sealed record Widgets(UILabel Hp, UILabel Mp, UILabel Sta, UILabel Atk, UILabel Def, UILabel Crit,
        UILabel HpShare, UILabel MpShare, UILabel StaShare, UILabel AtkShare, UILabel DefShare, UILabel CritShare, UILabel FightPower, TextRoll Roll);

    public float increaseSpeed = 1f;
    public readonly List<Action> onFightAbilityChange = [];
    private Widgets _w = null!;
    private int _charId;
    private float _fightAbility;
    private bool _isOpen;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int CurCharacter => _charId;

    internal void Bind(Widgets w) => _w = w;

    /// <summary>The screen starts to open (or shows another character): the character becomes current and is drawn.</summary>
    public void Open(int charId)
    {
        _isOpen = true;
        // Open can run again without Close to switch characters, so the old subscription goes
        // first; otherwise one change would be handled twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
            _subs.On(gm.MainPlayer.OnCharacterAttributeChangedEvent, OnCharacterAttributeChanged);
        Show(charId);
    }

    public void Close()
    {
        _isOpen = false;
        _subs.Clear();
    }

    protected override void OnDestroy() => _subs.Clear();

    public void Show(int charId)
    {
        // The id is stored before the lookup, so for a locked or missing character CurCharacter
        // changes while the labels keep their previous text.
        _charId = charId;
        var c = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        if (c is not { IsUnlocked: true }) return;
        FillAttributes(c);
        _fightAbility = c.FightAbility;
        _w.FightPower.Text = string.Format(CultureInfo.InvariantCulture, Lan(LanguageID.ID_2449), Ceil(c.FightAbility));
    }

    private void OnCharacterAttributeChanged(Character c, int changeType)
    {
        if (!_isOpen || c.CharId != _charId) return;
        FillAttributes(c);
        // The roll needs the old power as its start, so _fightAbility is overwritten only
        // afterwards: a change from 120.3 to 150.6 rolls from 121 to 151.
        _w.Roll.UpdateAttibute(Ceil(c.FightAbility), Lan(LanguageID.ID_2449), increaseSpeed, Ceil(_fightAbility));
        _fightAbility = c.FightAbility;
        foreach (var a in onFightAbilityChange) a();
    }

    private static string Lan(int id) => LanUtil.GetLanStr(id);

    private static int Ceil(float v) => (int)MathF.Ceiling(v);

    private void FillAttributes(Character c)
    {
        var f = c.FinalAttributes;
        var t = c.TotalAttributes;
        var w = _w;
        var inv = CultureInfo.InvariantCulture;
        w.Hp.Text = string.Format(inv, Lan(LanguageID.ID_10), Ceil(f.hp));
        w.Mp.Text = string.Format(inv, Lan(LanguageID.ID_13), Ceil(f.mp));
        w.Sta.Text = string.Format(inv, Lan(LanguageID.ID_15), Ceil(f.sta));
        w.Atk.Text = string.Format(inv, Lan(LanguageID.ID_12), Ceil(f.atk));
        w.Def.Text = string.Format(inv, Lan(LanguageID.ID_14), Ceil(f.def));
        // One decimal of the percentage only when it has one.
        w.Crit.Text = string.Format(inv, Lan(MathF.Round(f.crit * 1000) % 10 != 0 ? 34 : 32), f.crit);
        string share = Lan(LanguageID.ID_2408);
        // The two parts are rounded up separately, so they can exceed the shown total by one:
        // 100.4 with a share of 30.2 shows 101, but 31 and 71.
        w.HpShare.Text = string.Format(inv, share, Ceil(t.hp), Ceil(f.hp - t.hp));
        w.MpShare.Text = string.Format(inv, share, Ceil(t.mp), Ceil(f.mp - t.mp));
        w.StaShare.Text = string.Format(inv, share, Ceil(t.sta), Ceil(f.sta - t.sta));
        w.AtkShare.Text = string.Format(inv, share, Ceil(t.atk), Ceil(f.atk - t.atk));
        w.DefShare.Text = string.Format(inv, share, Ceil(t.def), Ceil(f.def - t.def));
        // Crit is not rounded up; both parts become text first and are then placed in the share
        // text.
        w.CritShare.Text = string.Format(inv, share, string.Format(inv, Lan(LanguageID.ID_35), t.crit), string.Format(inv, Lan(LanguageID.ID_35), f.crit - t.crit));
    }
}
