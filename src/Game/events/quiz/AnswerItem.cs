/*
 * Shows one answer button of the quiz with its right and wrong marks. Create builds it once with
 * both marks hidden, and Init binds it to an answer key for each question. A tap raises
 * AnswerEvent with that key, and ShowResult marks the answer and locks the button. Init calls
 * ShowResult itself when the round is already complete, so the last answer keeps its mark.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Quiz;

/// <summary>One answer of the current question: its button and, after an answer, its right or wrong mark.</summary>
public sealed class AnswerItem : Component
{
    public const int W = 250, H = 56;

    public readonly CallbackEvent<int> AnswerEvent = new();
    private UIButton _btnAnswer = null!;
    private UILabel _labelDes = null!;
    private UILabel _errorImg = null!;
    private UILabel _rightImg = null!;
    private int _key;

    public int Key => _key;
    public UIButton BtnAnswer => _btnAnswer;
    public UILabel LabelDes => _labelDes;
    public UILabel ErrorImg => _errorImg;
    public UILabel RightImg => _rightImg;

    public static AnswerItem Create(Transform parent, int index, UIBox cell, int depth)
    {
        var btn = UIStyle.Button(parent, "Answer" + index, "", cell.Sub(W, H), UIStyle.SurfaceRaised, depth);
        var item = btn.GameObject.AddComponent<AnswerItem>();
        item._btnAnswer = btn;
        item._labelDes = UIStyle.Label(btn.Transform, "labelDes", "", 17, UIStyle.Text, Vector2.Zero, W - 40, depth + 2);
        // Both marks sit at the same spot, 107 units right of the centre (250 / 2 - 18), so only
        // one may be active at a time.
        item._rightImg = UIStyle.Label(btn.Transform, "rightImg", "✓", 24, UIStyle.Good, new Vector2(W / 2f - 18, 0), 30, depth + 3);
        item._errorImg = UIStyle.Label(btn.Transform, "errorImg", "✗", 24, UIStyle.Bad, new Vector2(W / 2f - 18, 0), 30, depth + 3);
        item._rightImg.GameObject.SetActive(false);
        item._errorImg.GameObject.SetActive(false);
        // Reads _key at the tap, so the handler stays right when Init binds another answer.
        btn.onClick.Add(() => item.AnswerEvent.Raise(item._key));
        return item;
    }

    public void Init(int key, int rightKey, Color disableColorRight, Color disbaleColorError)
    {
        _key = key;
        _labelDes.Text = LanUtil.GetLanStr(key);
        var mgr = World.AnswerMgr;
        // Reads the manager's count and last key, so both must be up to date before Init is
        // called.
        if (mgr.IsCompleteCurRound() && key == mgr.LastKey)
        {
            ShowResult(rightKey, disableColorRight, disbaleColorError);
            return;
        }
        // Undoes what ShowResult left from the previous question, since the same button is used
        // again.
        _btnAnswer.IsEnabled = true;
        _rightImg.GameObject.SetActive(false);
        _errorImg.GameObject.SetActive(false);
    }

    public void ShowResult(int rightKey, Color disableColorRight, Color disbaleColorError)
    {
        bool right = _key == rightKey;
        _rightImg.GameObject.SetActive(right);
        _errorImg.GameObject.SetActive(!right);
        // The disabled colour is chosen before the button is disabled, so that it shows the colour
        // of this result.
        _btnAnswer.Disabled = right ? disableColorRight : disbaleColorError;
        _btnAnswer.IsEnabled = false;
    }
}
