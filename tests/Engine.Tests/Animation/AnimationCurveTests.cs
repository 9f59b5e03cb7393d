/*
 * Pins down how AnimationCurve turns keys into values: a cubic blend between neighbouring keys,
 * the end values outside them, and a stepped reading that does not blend. It also covers how keys
 * are stored, sorted and handed out. The table test picks its curves by name through Curve; the
 * other tests build their own.
 */
using Durevo.Engine.Animation;

namespace Durevo.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a case carries a curve's name and the curve is
    /// built here.
    /// </summary>
    private static AnimationCurve Curve(string name) => name switch
    {
        "flat" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 10)),
        "linear" => AnimationCurve.Linear(0, 0, 2, 4),
        "constant" => AnimationCurve.Constant(0, 1, 7),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "matching tangents" => new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0)),
        "step" => new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5)),
        "single" => new AnimationCurve(new Keyframe(0.4f, 3)),
        "empty" => new AnimationCurve(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// With flat tangents the share of the way is 3u² - 2u³, u being the position between two keys.
    /// For "flat" at 0.125, u = 0.25 gives 0.15625, and times 10 that is 1.5625. Facing tangents of
    /// 1 on a slope of 1 make a straight line, an infinite tangent holds the value until the next
    /// key, and a curve without keys reads 0.
    /// </summary>
    [Theory]
    [InlineData("flat", 0, 0)]
    [InlineData("flat", 0.125, 1.5625)]
    [InlineData("flat", 0.25, 5)]
    [InlineData("flat", 0.5, 10)]
    [InlineData("flat", -1, 0)]
    [InlineData("flat", 3, 10)]
    [InlineData("linear", 0.5, 1)]
    [InlineData("linear", 1.5, 3)]
    [InlineData("linear", 9, 4)]
    [InlineData("constant", 0.3, 7)]
    [InlineData("ease", 0.25, 0.15625)]
    [InlineData("ease", 0.75, 0.84375)]
    [InlineData("matching tangents", 0.3, 0.3)]
    [InlineData("step", 0.99, 2)]
    [InlineData("step", 1, 5)]
    [InlineData("single", -5, 3)]
    [InlineData("single", 5, 3)]
    [InlineData("empty", 1, 0)]
    public void Evaluate_blends_neighbouring_keys_by_their_tangents_and_clamps_outside(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }

    [Fact]
    public void Flat_keys_are_passed_through_exactly_and_levelled_off_without_overshoot()
    {
        // An error mark's path: four keys per axis, every tangent flat.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, -400), new Keyframe(0.6f, 500), new Keyframe(0.9f, 100));
        foreach (var key in curve.keys)
        {
            Assert.Equal(key.value, curve.Evaluate(key.time), 3);
            // Flat: a thousandth of a second away the value has hardly moved (a straight line would move 3 units).
            Assert.InRange(Math.Abs(curve.Evaluate(key.time + 0.001f) - key.value), 0, 0.1);
            Assert.InRange(Math.Abs(curve.Evaluate(key.time - 0.001f) - key.value), 0, 0.1);
        }
        // This span has the largest change, 900 units, so a blend that overshot either key would
        // leave the range here.
        for (float t = 0.3f; t <= 0.6f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -400, 500);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_handed_out_as_copies()
    {
        // Given in reverse order on purpose; the constructor has to sort them.
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        // The result is the new key's index in time order. A second key at the same time gives -1
        // and is not added, so the length stays 3.
        Assert.Equal(1, curve.AddKey(0.5f, 5));
        Assert.Equal(-1, curve.AddKey(0.5f, 99));

        var keys = curve.keys;
        // Writes into the array just handed out; curve[0] still reads 0 below, so that array is
        // not the curve's own storage.
        keys[0].value = 1000;

        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(0, curve[0].value);
        Assert.Equal(3, curve.length);
        Assert.Equal(1, curve.lastKeyTime);
    }

    /// <summary>
    /// A key's value holds from its own time on, so 0.1 already reads 1. Before the first key the
    /// first value is read, after the last key the last.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(0.09, 0)]
    [InlineData(0.1, 1)]
    [InlineData(0.25, 2)]
    [InlineData(5, 3)]
    public void A_stepped_reading_holds_each_key_until_the_next(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.2f, 2), new Keyframe(0.3f, 3));
        Assert.Equal(expected, curve.EvaluateStepped(time));
    }
}
