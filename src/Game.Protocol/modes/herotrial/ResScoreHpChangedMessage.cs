using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The run's score, the hero's hit points (of 15) and the score's colour after a reported ball.</summary>
[Message(825114)]
public sealed partial class ResScoreHpChangedMessage : Message
{
    private int _score;
    private int _tavrenTrialHp;
    private int _scoreColor;
}
