using System.Numerics;
using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Flow;
using Game.Battle.Scene;
using Game.Battle.Skills;
using Game.Core.Util;

namespace Game.Battle.Effects;

/// <summary>
/// What a recorded hit and a played effect do on screen, shared by fighters (<see cref="ActorAttackEffect"/>) and
/// other hittable objects (<see cref="BaseAttackEffect"/>): the blow's slow motion and shake, its spark, and effects
/// played over the whole view.
/// </summary>
public static class HitFeedback
{
    /// <summary>
    /// The slow motion and camera shake of the blow's hit area; true when the blow slows time, with the effect manager
    /// that slowed it in <paramref name="fx"/> (null otherwise), so the spark that follows need not look it up again.
    /// </summary>
    public static bool PlayBlow(AttackBlock block, out EffectManager? fx)
    {
        fx = null;
        bool slow = block.timeScale != 1f;
        if (slow) (fx = World.Current.EffectManager).SlowTime(block.timeScale, block.timeScaleLerpTime, block.timeScaleDelay, true, true, false);
        if (block.shakeTime != 0f)
            World.Current.GameSceneManager.ShakeCamera(new Vector3(block.shakeAmplitude.X, block.shakeAmplitude.Y, 0f), block.shakeTime, block.shakeFrequency, 90f);
        return slow;
    }

    /// <summary>
    /// The blow's spark near the hurt point: offset and rolled at random within the hit area's range (looks-only
    /// stream), mirrored for a target facing left; a slow-motion blow's spark plays at normal speed. <paramref name="fx"/>
    /// is the effect manager the blow slowed time with, if it did.
    /// </summary>
    public static Transform? PlaySpark(AttackBlock block, Vector3 hurtPosition, bool facesRight, bool slow, EffectManager? fx)
    {
        var arm = World.Current.ActorResourceManager;
        arm.IsIgnoreTimeScale = slow;
        try
        {
            var range = block.hitEffectRandomDirection;
            var random = PresentationRandom.Stream;
            var offset = RandomInsideUnitCircle(random) * range.Z;
            float roll = WrapDegrees(range.X + (float)random.NextDouble() * (range.Y - range.X));
            var spark = (fx ?? World.Current.EffectManager).PlayEffect(block.hitEffect, hurtPosition + new Vector3(offset, 0f), facesRight ? roll : -roll, null);
            if (spark != null) spark.LocalScale = new Vector3(facesRight ? 1f : -1f, 1f, 1f);
            return spark;
        }
        finally
        {
            arm.IsIgnoreTimeScale = false;
        }
    }

    /// <summary>
    /// <c>((degrees % 360) + 360) % 360</c> to the bit; a roll within a turn either way, as a hit area's are, without
    /// the two remainders' calls. Inside a turn the first remainder is the roll itself, the sum is in [0, 720], and a
    /// sum from 360 on less 360 is exact (the two within a factor of two).
    /// </summary>
    public static float WrapDegrees(float degrees)
    {
        if (!(MathF.Abs(degrees) < 360f)) return ((degrees % 360f) + 360f) % 360f;
        float sum = degrees + 360f;
        if (sum < 360f) return sum;
        float less = sum - 360f;
        return less < 360f ? less : 0f;
    }

    private static Vector2 RandomInsideUnitCircle(RandomStream random)
    {
        float a = (float)random.NextDouble() * MathF.PI * 2f;
        float r = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>
    /// An effect over the whole view, spawned on the active camera and centred on it; nothing when a main player stands
    /// farther than <see cref="EffectManager.MaxFullScreenEffectRange"/> from <paramref name="x"/>. The effect follows
    /// the pace of <paramref name="curAttack"/> when given.
    /// </summary>
    public static Transform? PlayScreenEffect(string name, float x, BaseAttackState? curAttack)
    {
        var fx = World.Current.EffectManager;
        var main = LevelManager.RawInstance?.MainPlayer;
        if (main != null && MathF.Abs(main.Transform.Position.X - x) > fx.MaxFullScreenEffectRange) return null;
        var cam = World.Current.GameSceneManager.ActiveCameraTransfom ?? Camera.Main?.Transform;
        var arm = World.Current.ActorResourceManager;
        arm.CurAttack = curAttack;
        var t = fx.PlayEffect(name, Vector3.Zero, 0f, cam);
        arm.CurAttack = null;
        if (t != null && cam != null) t.Position = new Vector3(cam.Position.X, cam.Position.Y, 0f);
        return t;
    }
}
