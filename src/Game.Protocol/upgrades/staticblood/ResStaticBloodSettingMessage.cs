using Game.Net;

namespace Game.Upgrades.StaticBlood;

/// <summary>The server's static blood settings: opening level, the two tier lists and the fight power weight.</summary>
[Message(812103)]
public sealed partial class ResStaticBloodSettingMessage : Message
{
    private int _needLevel;
    private List<StaticBloodEnergy> _actorFullStageEnergy = [];
    private List<StaticBloodEnergy> _totalStarEnergy = [];
    private int _fightPowerRatio;
}
