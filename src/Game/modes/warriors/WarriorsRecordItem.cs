/*
 * Builds one tappable row and fills it from a match record. Create makes a button with five labels
 * across it and wires its click to CheckDetail. SetRecordData may run many times on the same row,
 * replacing every label and the stored id, so a tap raises CheckEvent with the id of the record
 * shown last.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One match of the records: when, against whom, the outcome and the server's result text, the score after it and its change.</summary>
public sealed class WarriorsRecordItem : Component
{
    public const int HEIGHT = 72, TEXT_WIN = 104518, TEXT_LOSE = 104519, TEXT_GAIN = 104510, TEXT_LOSS = 104511, TEXT_SCORE = 6542;

    /// <summary>
    /// The row does not open anything itself; whoever owns the list subscribes here and decides
    /// what a tap does.
    /// </summary>
    public readonly CallbackEvent<long> CheckEvent = new();
    public UILabel labelTime = null!, labelResult = null!, labelScore = null!, labelPlayerName = null!, labelScoreResult = null!;
    public UIButton button = null!;
    private long _recordId;

    public long RecordId => _recordId;

    public static WarriorsRecordItem Create(Transform parent, string name, int width)
    {
        var btn = UIStyle.Button(parent, name, "", width, HEIGHT - 8, Vector2.Zero, UIStyle.SurfaceRaised, 64);
        // The button's own caption would lie under the five labels, so it is hidden.
        if (UIStyle.Caption(btn) is { } caption) caption.GameObject.SetActive(false);
        var r = btn.GameObject.AddComponent<WarriorsRecordItem>();
        r.button = btn;
        var cols = UIBox.Centered(width - 16, HEIGHT - 12).Columns(5, 8);
        r.labelTime = WarriorsUI.Text(btn.Transform, "LabelTime", cols[0], UIStyle.BodySize - 2, UIStyle.TextDim, 70);
        r.labelResult = WarriorsUI.Text(btn.Transform, "LabelResult", cols[1], UIStyle.BodySize, UIStyle.Text, 70);
        r.labelPlayerName = WarriorsUI.Text(btn.Transform, "LabelPlayerName", cols[2], UIStyle.BodySize, UIStyle.Text, 70);
        r.labelScoreResult = WarriorsUI.Text(btn.Transform, "LabelScoreResult", cols[3], UIStyle.BodySize, UIStyle.Text, 70);
        r.labelScore = WarriorsUI.Text(btn.Transform, "LabelScore", cols[4], UIStyle.BodySize - 2, UIStyle.Gold, 70);
        btn.onClick.Add(r.CheckDetail);
        return r;
    }

    /// <summary>
    /// Negative changes use the loss text with the absolute value, so -20 gives "Score -20" and not
    /// a double minus; zero gives "Score +0".
    /// </summary>
    public static string ChangeText(int c) => c < 0 ? WarriorsUI.Format(TEXT_LOSS, "Score -{0}", Math.Abs(c)) : WarriorsUI.Format(TEXT_GAIN, "Score +{0}", c);

    public void SetRecordData(TopArenaFightRecord record)
    {
        // Stored before the labels are written, so a reused row reports its new record.
        _recordId = record.RecordId;
        labelTime.Text = StringBuilderExtension.FormatPassedTime(record.FightTime * 60);
        bool won = record.IsWin == 1;
        labelResult.Text = won ? UIStyle.Lan(TEXT_WIN, "Won") : UIStyle.Lan(TEXT_LOSE, "Lost");
        // The configured colour wins; without a colour config the style's own good or bad colour
        // is used. Outcome and result text share it.
        var color = World.ColorConfig?.GetColor(won ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) ?? (won ? UIStyle.Good : UIStyle.Bad);
        labelResult.Color = color;
        labelPlayerName.Text = record.OppoCharacter.PlayerName;
        labelScoreResult.Text = record.Result;
        labelScoreResult.Color = color;
        // Joins the recorded score and the change: 1500 and -20 give "1500 Score -20" with the
        // fallback texts.
        labelScore.Text = WarriorsUI.Format(TEXT_SCORE, "{0} {1}", record.MyCharacter.Score, ChangeText(record.ScoreChange));
    }

    public void CheckDetail() => CheckEvent.Raise(_recordId);
}
