using SilangKata.Desktop;

namespace SilangKata.Tests.Desktop;

public sealed class FramePacerTests
{
    /// <summary>A clock that only moves when the frame "works" or the pacer sleeps.</summary>
    sealed class FakeTime
    {
        public double now;
        public readonly List<double> sleeps = [];
        public FramePacer Pacer(int fps) => new(() => now, t => { sleeps.Add(t.TotalSeconds); now += t.TotalSeconds; }) { TargetFrameRate = fps };
    }

    [Fact]
    public void A_light_frame_sleeps_out_the_rest_of_its_thirtieth_of_a_second()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(30);
        Assert.Equal(0f, pacer.BeginFrame());
        for (var i = 0; i < 30; i++)
        {
            if (i > 0) Assert.Equal(1.0 / 30, pacer.BeginFrame(), 6);
            time.now += 0.005;
            pacer.EndFrame();
        }
        Assert.All(time.sleeps, s => Assert.Equal(1.0 / 30 - 0.005, s, 6));
        Assert.Equal(1.0, time.now, 6);
    }

    [Fact]
    public void After_a_stall_the_loop_starts_afresh_instead_of_running_a_burst_of_frames()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(30);
        pacer.BeginFrame();
        time.now += 0.3; // a dragged window
        pacer.EndFrame();
        Assert.Empty(time.sleeps);

        pacer.BeginFrame();
        time.now += 0.005;
        pacer.EndFrame();
        pacer.BeginFrame();
        time.now += 0.005;
        pacer.EndFrame();
        Assert.Equal(2, time.sleeps.Count);
        Assert.All(time.sleeps, s => Assert.True(s > 0.02, $"slept {s}"));
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_one_and_no_rate_means_no_sleep()
    {
        var time = new FakeTime();
        var pacer = time.Pacer(30);
        pacer.BeginFrame();
        time.now += 0.04;
        pacer.EndFrame(); // 6.7 ms over its slot
        pacer.BeginFrame();
        time.now += 0.005;
        pacer.EndFrame();
        Assert.Equal(2.0 / 30 - 0.045, time.sleeps.Single(), 6);

        var free = new FakeTime();
        var unpaced = free.Pacer(0);
        unpaced.BeginFrame();
        free.now += 0.001;
        unpaced.EndFrame();
        Assert.Empty(free.sleeps);
    }
}
