/*
 * Keeps the town's player block in step with the live profile. Awake subscribes to the events,
 * Start draws the current values, and from then on each event redraws only what it touches. The
 * public text and bar updates read the profile afresh instead of taking values from an event, so
 * they can be called at any time and repeated without harm. The character id kept here decides
 * which character changes redraw the head. OnDestroy undoes the subscriptions, so that
 * longer-lived publishers don't call into a destroyed block.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The player block of the town: name, level with its experience bar, total fight ability, VIP level and the
/// head of the campaign's fighting character; a tap on the block's energy opens the energy tip.
/// </summary>
public sealed class MainPlayerInfo : Component
{
    public UILabel? labPower;
    public UILabel? labLevel;
    public UILabel? labVip;
    public UILabel? labPlayerName;
    public UIRectSprite? expProgressBar;
    public CharacterHeadIcon? headIcon;
    public UILabel? labExp;
    public UIButton? fbButton;
    /// <summary>The block's level-up burst, which the level-up panel plays.</summary>
    public OneTimeEffect? levelUpEffect;
    public string url = "";

    /// <summary>
    /// Character whose head was last asked for; 0 until a fighter is known. OnCharacterInfoChanged
    /// compares against it.
    /// </summary>
    private int _curCharId;
    private readonly Subscriptions _subs = new();

    public int CurCharId => _curCharId;

    protected override void Awake()
    {
        // A missing widget is only logged, and only in debug: the block runs on, since each update
        // checks the widgets it writes to.
        if (labPower == null || labLevel == null || labVip == null || labPlayerName == null || expProgressBar == null || headIcon == null || labExp == null)
            if (Global.DEBUG) Debugger.LogError("MainPlayerInfo component not bind");
        if (GameManager.RawInstance is not { } gm) return;
        var player = gm.MainPlayer;
        _subs.On(player.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(player.OnCharacterNameChangedEvent, (_, _) => UpdatePlayerName());
        _subs.On(player.OnFightAbilityChangedEvent, _ => UpdatePlayerFightAbility());
        _subs.On(player.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(player.OnPlayerInfoReceivedEvent, InitPlayerInfo);
        _subs.On(gm.Mission.OnFightingCharacterChangedEvent, UpdateHead);
        // Held in a field because OnDestroy must remove this very delegate; an identical lambda
        // written there would be another instance and remove nothing.
        _onGameStart = isInit => { if (isInit) InitPlayerInfo(); };
        gm.GameStartEvent += _onGameStart;
        if (fbButton != null)
        {
            fbButton.GameObject.SetActive(true);
            fbButton.onClick.Add(OpenFaceBookURL);
            // The connector is given the URL up front, because OpenFaceBookURL passes none when
            // the button is tapped.
            Platform.SDKConnector.SetFacebookUrl(url);
        }
    }

    private Callback<bool>? _onGameStart;

    protected override void Start()
    {
        // Events tell only of later changes, so a profile that arrived before this block existed
        // has to be drawn here.
        InitPlayerInfo();
        // The level-up panel listens from the start, so that a level gained anywhere is shown; it outlives the town,
        // so each new town's burst takes the place of the last one's.
        if (World.UIManager.GetPanel(PanelType.LevelUpPanel)?.GetComponent<LevelUpPanel>() is { } panel
            && (levelUpEffect != null || !IsAlive(panel.levelUpEffect)))
            panel.levelUpEffect = levelUpEffect;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.GameStartEvent -= _onGameStart;
    }

    /// <summary>
    /// Null when the manager is missing or already destroyed; the updates then return and leave the
    /// widgets as they were.
    /// </summary>
    private static MainPlayer? Player => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer : null;

    public void InitPlayerInfo()
    {
        if (Player is not { } player) return;
        UpdatePlayerFightAbility();
        if (labLevel != null) labLevel.Text = Format(4101, player.PlayerInfo.PlayerLevel);
        if (labVip != null) labVip.Text = "VIP " + player.PlayerInfo.VipLevel.ToString(CultureInfo.InvariantCulture);
        UpdatePlayerName();
        UpdatePlayerLevel();
        int fighter = World.Mission.FightingCharacter;
        // With no fighter set (0) the head and the remembered id stay untouched.
        if (fighter != 0) UpdateHead(fighter);
    }

    public void UpdatePlayerFightAbility()
    {
        // Rounds up to a whole number: 1200.2 shows as 1201.
        if (labPower != null && Player is { } player) labPower.Text = Format(1032, (int)MathF.Ceiling(player.FightAbility));
    }

    public void UpdatePlayerName()
    {
        if (labPlayerName == null || Player is not { } player) return;
        // The player's own name is still server text: no markup.
        labPlayerName.SupportEncoding = false;
        labPlayerName.Text = player.PlayerInfo.PlayerName;
    }

    /// <summary>The experience bar of the level; full, without the figures, at the level cap.</summary>
    public void UpdatePlayerLevel()
    {
        if (Player is not { } player) return;
        int level = player.PlayerInfo.PlayerLevel;
        // Without a config the cap falls back to 0, so a level of 1 or more takes the capped
        // branch: full bar, no figures.
        int cap = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.MaxPlayerLevel ?? 0;
        if (level < cap)
        {
            var row = ConfigManager.RawInstance?.LevelConfig.FindConfigById(level);
            // The row holds the experience this level needs; requiring more than 0 also keeps the
            // division below from dividing by zero.
            if (row != null && row.Exp > 0)
            {
                if (labExp != null) labExp.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(1004), player.PlayerInfo.Exp, row.Exp);
                // The cast applies before the division, so 30 of 120 fills 0.25 where whole-number
                // division would give 0.
                if (expProgressBar != null) expProgressBar.FillAmount = (float)player.PlayerInfo.Exp / row.Exp;
            }
            else
            {
                if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerLevelConfig:{0}", level));
                if (expProgressBar != null) expProgressBar.FillAmount = 1f;
            }
            // Switched back on here because the capped branch hides it, and the cap is read anew
            // on each call.
            labExp?.GameObject.SetActive(true);
        }
        else
        {
            labExp?.GameObject.SetActive(false);
            if (expProgressBar != null) expProgressBar.FillAmount = 1f;
        }
        // Level events reach only this method and not InitPlayerInfo, so the level text has to be
        // written here too.
        if (labLevel != null) labLevel.Text = Format(4101, level);
    }

    public void UpdateHead(int characterId)
    {
        // Stored before the checks, so the id follows the fighter even when there is no icon or
        // the character isn't in the roster yet.
        _curCharId = characterId;
        if (headIcon == null || Player?.GetCharacterById(characterId) is not { } hero) return;
        headIcon.UpdateHead(characterId, hero.Stage, hero.GrowthLevel, true);
        headIcon.GameObject.SetActive(true);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // A new level changes the experience needed as well as the level text, so both kinds of
        // change redraw the whole bar.
        if (type is PlayerAttributeType.Level or PlayerAttributeType.Exp) UpdatePlayerLevel();
        // The VIP level is the profile's own value.
        else if (type == PlayerAttributeType.VipLevel && labVip != null && GameManager.RawInstance is { } gm)
            labVip.Text = "VIP " + gm.VipMgr.CurVipLv.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCharacterInfoChanged(Character hero, CharacterChangedType type)
    {
        // Both kinds of change count only for the character on display; another hero's stage-up
        // leaves the head alone.
        if (type is CharacterChangedType.StageUp or CharacterChangedType.ExceedGrowth && hero.CharId == _curCharId) UpdateHead(_curCharId);
    }

    public void ShowEnergyTip() => World.UIManager.OpenPanel(PanelType.EnergyTipsPanel);

    public void HideEnergyTip() => World.UIManager.ClosePanel(PanelType.EnergyTipsPanel);

    public void OpenVipPanel() => World.UIManager.OpenPanel(PanelType.VipPanel);

    /// <summary>
    /// Looks the connector up at each tap; with none in the scene the tap does nothing.
    /// </summary>
    public void OpenFaceBookURL() => EngineObject.FindObjectOfType<Platform.SDKConnector>()?.OpenFaceBookUrl();

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);
}
