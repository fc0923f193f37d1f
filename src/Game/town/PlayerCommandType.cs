namespace Game.Town;

/// <summary>
/// The commands a town avatar is given and what it reports of them: <c>Run</c> when a run to an x is taken up,
/// <c>Finish</c> when it has been carried out.
/// </summary>
public enum PlayerCommandType
{
    None = 0,
    Run = 1,
    Finish = 2,
}
