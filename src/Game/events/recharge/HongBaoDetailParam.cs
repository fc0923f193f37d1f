namespace Game.Events.Recharge;

/// <summary>What the red packet detail panel is opened with.</summary>
public readonly record struct HongBaoDetailParam(int hongbaoId, HongBaoClickType hongbaoClick);
