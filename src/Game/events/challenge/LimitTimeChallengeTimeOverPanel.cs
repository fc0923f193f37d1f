/*
 * Builds a hidden dialog over a dimmed background and reports the player's confirmation to the
 * challenge manager. Build wires the widgets once, UpdateTimeOverChallenge then stores the
 * challenge and writes its message, and the button's handler sends the stored id. The update must
 * therefore come before the dialog is used, or the confirmation carries id 0.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Challenge;

/// <summary>The dialog over the challenge list that asks the player to acknowledge a challenge that ran out of time.</summary>
public sealed class LimitTimeChallengeTimeOverPanel : Component
{
    public const int TEXT_TIME_OVER = 101501;
    public const int W = 440, H = 220;

    private UILabel _challengeNameLab = null!;
    private UIButton _confirmBtn = null!;
    private int _challengeId;

    public OpenClosePanel View { get; private set; } = null!;
    public UILabel ChallengeNameLab => _challengeNameLab;
    public UIButton ConfirmBtn => _confirmBtn;
    public int ChallengeId => _challengeId;

    public static LimitTimeChallengeTimeOverPanel Build(Transform parent, int popupDepth)
    {
        var box = UIBox.Centered(W, H);
        var (go, view) = CampUI.SubWindow(parent, "timeOverPanel", box, popupDepth);
        var p = go.AddComponent<LimitTimeChallengeTimeOverPanel>();
        p.View = view;
        // Children are placed relative to the window's own object, so the content is laid out in a
        // box centred on that origin.
        var local = UIBox.Centered(W, H);
        // The shade is far larger than the card and is a raycast target, so presses beside the
        // card land on it and not on the list behind.
        UIStyle.Box(go.Transform, "Shade", 2000, 2000, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.45f), 0, 0).RaycastTarget = true;
        var card = UIStyle.Box(go.Transform, "Card", local, UIStyle.Surface, 12, 1);
        card.OutlineColor = UIStyle.Warn;
        var rows = local.Inset(20, 20).Rows(2, 12);
        p._challengeNameLab = CampUI.Text(go.Transform, "challengeNameLab", "", 18, UIStyle.Text, rows[0], UILabelAlignment.Center, depth: 3);
        p._confirmBtn = UIStyle.Button(go.Transform, "confirmBtn", UIStyle.Lan(9480004, "OK"), rows[1].Sub(150, 46), UIStyle.Accent, 3);
        p._confirmBtn.onClick.Add(p.OnConfirm);
        go.SetActive(false);
        return p;
    }

    public void UpdateTimeOverChallenge(int challengeId)
    {
        _challengeId = challengeId;
        // A challenge without a config row still gets the message, with an empty name in it.
        string name = LimitTimeChallengeManager.GetConfig(challengeId) is { } row ? LanUtil.GetLanStr(row.Name) : "";
        _challengeNameLab.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_TIME_OVER), name);
    }

    public void OnConfirm() => World.LimitTimeChallengeMgr.ConfirmChallengeTimeOver(_challengeId);
}
