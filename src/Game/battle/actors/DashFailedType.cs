/*
 * Says why a dash failed; the default value already names a failure, IsDefenceBroken.
 */
namespace Game.Battle.Actors;

public enum DashFailedType { IsDefenceBroken = 0, NotEnoughSp = 1 }
