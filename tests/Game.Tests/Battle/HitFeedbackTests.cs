using CsCheck;
using Game.Battle.Effects;

namespace Game.Tests.Battle;

public sealed class HitFeedbackTests
{
    private static float TwoRemainders(float degrees) => ((degrees % 360f) + 360f) % 360f;

    // Zeros of both signs, a turn's ends and the floats next to them (the sum rounding up to 720 among them), halves,
    // and beyond a turn.
    public static TheoryData<float> Rolls => new()
    {
        0f, -0f, 359.99997f, -359.99997f, 360f, -360f, 1e-7f, -1e-7f, -1e-5f, 180f, -180f, 30f, -30f, 725.5f, -1e9f,
        float.NaN, float.PositiveInfinity,
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_wraps_into_a_turn_as_the_two_remainders_did(float degrees) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(TwoRemainders(degrees)), BitConverter.SingleToInt32Bits(HitFeedback.WrapDegrees(degrees)));

    [Fact]
    public void Any_roll_wraps_as_the_two_remainders_did()
    {
        // Every float of a turn either way is as likely as its neighbours here, and some beyond.
        Gen.Int[BitConverter.SingleToInt32Bits(-800f), BitConverter.SingleToInt32Bits(800f)].Select(BitConverter.Int32BitsToSingle)
            .Sample(d => BitConverter.SingleToInt32Bits(HitFeedback.WrapDegrees(d)) == BitConverter.SingleToInt32Bits(TwoRemainders(d)), iter: 200_000);
        Gen.Float[-800f, 800f].Sample(d => BitConverter.SingleToInt32Bits(HitFeedback.WrapDegrees(d)) == BitConverter.SingleToInt32Bits(TwoRemainders(d)), iter: 200_000);
    }
}
