using System.Numerics;
using SilangKata.Desktop;

namespace SilangKata.Tests.Desktop;

public class RadialFillTests
{
    static readonly ScreenRect Square = new(0, 0, 100, 100);

    static float Area(List<Vector2> fan)
    {
        var a = 0f;
        for (var i = 0; i < fan.Count; i++)
        {
            var p = fan[i];
            var q = fan[(i + 1) % fan.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2;
    }

    [Theory]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.25f, 2500f)]
    [InlineData(0.375f, 3750f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.75f, 7500f)]
    [InlineData(1f, 10000f)]
    [InlineData(3f, 10000f)]
    // Sweeping a square is not linear in the angle: 22.5° reaches only tan(22.5°) of the half edge.
    [InlineData(0.0625f, 517.77f)]
    public void The_swept_part_of_a_square_starts_at_twelve_oclock_and_runs_clockwise(float amount, float area)
    {
        Assert.Equal(area, Area(RadialFill.Fan(Square, 0, amount, 8)), 0.5f);
    }

    [Fact]
    public void A_quarter_ends_at_three_oclock_on_screen()
    {
        var fan = RadialFill.Fan(Square, 0, 0.25f, 8);
        Assert.Equal(new Vector2(50, 50), fan[0]);
        Assert.Equal(new Vector2(50, 0), fan[1]);
        Assert.Equal(100, fan[^1].X, 3);
        Assert.Equal(50, fan[^1].Y, 3);
    }

    [Fact]
    public void A_fully_rounded_square_sweeps_a_circle()
    {
        var half = Area(RadialFill.Fan(Square, 50, 0.5f, 16));
        Assert.Equal(MathF.PI * 2500 / 2, half, 3927 * 0.005f);
        var whole = Area(RadialFill.Fan(Square, 50, 1f, 16));
        Assert.Equal(2 * half, whole, 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_swept_without_a_positive_amount(float amount)
    {
        Assert.Empty(RadialFill.Fan(Square, 0, amount, 8));
    }
}
