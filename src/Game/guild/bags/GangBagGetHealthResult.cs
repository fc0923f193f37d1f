namespace Game.Guild;

/// <summary>The local answer to the giver collecting a bag's energy.</summary>
public enum GangBagGetHealthResult { Success = 0, NoHealthCanGet = 1, GangBagNotExist = 2, NoTimeLeft = 3 }
