/*
 * Drives an Engine by hand with fixed time steps and checks when a started routine resumes and how
 * long a key press stays visible.
 */
using System.Collections;
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

public class FrameTaskTests
{
    sealed class Host : Component { }

    [Fact]
    public void Tasks_take_their_first_step_at_once_then_wait_frames_and_seconds()
    {
        var e = new Engine(new Vector2(100, 100));
        var host = new UiObject("h", e.Root).AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return new WaitForSeconds(0.2f);
            log.Add("c");
        }
        host.StartTask(Routine());
        Assert.Equal(["a"], log);
        e.Frame(0.1f);
        Assert.Equal(["a", "b"], log);
        // The 0.2 s wait is reached in the first frame, so this frame brings it to 0.1 s and the
        // next to 0.2 s, when "c" is logged.
        e.Frame(0.1f);
        Assert.Equal(["a", "b"], log);
        e.Frame(0.1f);
        Assert.Equal(["a", "b", "c"], log);
        Assert.Equal(0, e.Tasks.Count);
    }

    [Fact]
    public void Keys_are_seen_in_the_frame_they_are_released_only()
    {
        var e = new Engine(new Vector2(100, 100));
        e.PressKey(Key.Escape);
        e.Frame(0.1f);
        Assert.True(e.GetKeyUp(Key.Escape));
        // A further frame with no new press must clear the key state.
        e.Frame(0.1f);
        Assert.False(e.GetKeyUp(Key.Escape));
    }
}
