/*
 * Turns raw accelerometer readings into a smoothed tilt and a shake measure. SetCurAccel stores a
 * reading as the target and folds its change into the shake value; Update then moves the shared
 * reading toward that target and blends it into the instance's accel array. Target, stepped
 * reading, shake and clock time live in per-world state behind static properties, and a world
 * reset zeroes them.
 */
using System.Numerics;
using Engine.Model;
using Engine.Scene;

namespace Game.Dating.Live2D;

/// <summary>
/// Smooths the device's tilt and measures shaking. The readings are shared by every model (one device), each
/// instance keeps its own smoothed output. The desktop has no tilt sensor, so its reading stays at zero.
/// </summary>
public sealed class AccelHelper
{
    private sealed class WorldState
    {
        public float acceleration_x;
        public float acceleration_y;
        public float acceleration_z;
        public float dst_acceleration_x;
        public float dst_acceleration_y;
        public float dst_acceleration_z;
        public float last_dst_acceleration_x;
        public float last_dst_acceleration_y;
        public float last_dst_acceleration_z;
        public long lastTimeMSec;
        public float lastMove;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static float acceleration_x { get => worldState.Value.acceleration_x; set => worldState.Value.acceleration_x = value; }
    public static float acceleration_y { get => worldState.Value.acceleration_y; set => worldState.Value.acceleration_y = value; }
    public static float acceleration_z { get => worldState.Value.acceleration_z; set => worldState.Value.acceleration_z = value; }
    public static float dst_acceleration_x { get => worldState.Value.dst_acceleration_x; set => worldState.Value.dst_acceleration_x = value; }
    public static float dst_acceleration_y { get => worldState.Value.dst_acceleration_y; set => worldState.Value.dst_acceleration_y = value; }
    public static float dst_acceleration_z { get => worldState.Value.dst_acceleration_z; set => worldState.Value.dst_acceleration_z = value; }
    public static float last_dst_acceleration_x { get => worldState.Value.last_dst_acceleration_x; set => worldState.Value.last_dst_acceleration_x = value; }
    public static float last_dst_acceleration_y { get => worldState.Value.last_dst_acceleration_y; set => worldState.Value.last_dst_acceleration_y = value; }
    public static float last_dst_acceleration_z { get => worldState.Value.last_dst_acceleration_z; set => worldState.Value.last_dst_acceleration_z = value; }
    public static long lastTimeMSec { get => worldState.Value.lastTimeMSec; set => worldState.Value.lastTimeMSec = value; }
    public static float lastMove { get => worldState.Value.lastMove; set => worldState.Value.lastMove = value; }

    /// <summary>
    /// Subscribes once, before the type is first used. The reset writes through the properties, so
    /// it reaches the state of the world current at that moment; the accel arrays of existing
    /// instances keep their values.
    /// </summary>
    static AccelHelper() => Runtime.WorldReset += static () =>
    {
        acceleration_x = acceleration_y = acceleration_z = 0;
        dst_acceleration_x = dst_acceleration_y = dst_acceleration_z = 0;
        last_dst_acceleration_x = last_dst_acceleration_y = last_dst_acceleration_z = 0;
        lastTimeMSec = 0;
        lastMove = 0;
    };

    /// <summary>
    /// Smoothed x, y, z in that order, overwritten in place by Update.
    /// </summary>
    public readonly float[] accel = new float[3];

    public void SetCurAccel(Vector3 a)
    {
        dst_acceleration_x = a.X;
        dst_acceleration_y = a.Y;
        dst_acceleration_z = a.Z;
        // Must run before the last reading is overwritten below, or the difference would be zero.
        float move = MathF.Abs(a.X - last_dst_acceleration_x) + MathF.Abs(a.Y - last_dst_acceleration_y) + MathF.Abs(a.Z - last_dst_acceleration_z);
        // Running average: a jump from rest to (1, 0, 0) gives 0.3, and the same reading again
        // lets it decay to 0.21.
        lastMove = lastMove * 0.7f + move * 0.3f;
        last_dst_acceleration_x = a.X;
        last_dst_acceleration_y = a.Y;
        last_dst_acceleration_z = a.Z;
    }

    public void Update()
    {
        const float MaxStep = 0.04f;
        // Limits the change per call, not per second: going from 0 to 1 takes about 25 calls.
        acceleration_x = Toward(acceleration_x, dst_acceleration_x, MaxStep);
        acceleration_y = Toward(acceleration_y, dst_acceleration_y, MaxStep);
        acceleration_z = Toward(acceleration_z, dst_acceleration_z, MaxStep);
        long now = ModelRuntime.Current.TimeMSec;
        // The blend weight grows with elapsed milliseconds: 16 ms gives 0.192, and from about 42
        // ms it stays at 0.5, so a long pause cannot make the output jump all the way.
        float k = MathF.Min((now - lastTimeMSec) * 0.2f * 60f / 1000f, 0.5f);
        // If the clock went back, the output holds instead of moving away from the reading.
        if (k < 0) k = 0;
        lastTimeMSec = now;
        accel[0] = k * acceleration_x + (1 - k) * accel[0];
        accel[1] = k * acceleration_y + (1 - k) * accel[1];
        accel[2] = k * acceleration_z + (1 - k) * accel[2];
    }

    public float GetShake() => lastMove;
    public void ResetShake() => lastMove = 0;

    /// <summary>
    /// Lands exactly on the target once it is within one step, so it does not overshoot; step must
    /// not be negative, or Clamp throws.
    /// </summary>
    private static float Toward(float from, float to, float step) => from + Math.Clamp(to - from, -step, step);
}
