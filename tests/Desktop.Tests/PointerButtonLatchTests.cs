using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the engine is fed frame by frame from the button changes heard between frames.</summary>
public sealed class PointerButtonLatchTests
{
    // One entry per frame: the changes heard before it ("P" press, "R" release), a colon, and the
    // button as sampled at the frame ("0" up, "1" down). The expectation has one digit per frame.
    [Theory]
    [InlineData("PR:0 :0 :0", "100")]                  // a tap inside one frame
    [InlineData("P:1 :1 :1 R:0 :0", "11100")]          // a press held over frames
    [InlineData(":0 :1 :1 :0", "0110")]                // nothing heard: the sample is fed as it is
    [InlineData("P:1 RP:1 :1 R:0", "1010")]            // let go and pressed again inside one frame
    [InlineData("PRPR:0 :0 :0 :0 :0", "10100")]        // two taps inside one frame
    [InlineData("P:0 :0 :0", "100")]                   // a release that was never heard: the sample takes over
    [InlineData("PP:0 RR:0 :0", "100")]                // repeats of the same state add nothing
    [InlineData("PRPRPRPRPRPRPR:0 :0 :0 :0 :0 :0 :0 :0 :0 :0", "1010101000")] // a flood is bounded, then ends up
    public void Heard_changes_become_one_state_per_frame(string frames, string fed)
    {
        var latch = new PointerButtonLatch();
        var seen = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            foreach (char c in parts[0]) latch.Record(c == 'P');
            seen.Append(latch.Next(parts[1] == "1") ? '1' : '0');
        }
        Assert.Equal(fed, seen.ToString());
        Assert.Equal(0, latch.Pending);
    }

    [Fact]
    public void Clear_forgets_what_was_heard()
    {
        var latch = new PointerButtonLatch();
        latch.Record(true);
        latch.Record(false);
        latch.Clear();
        Assert.Equal(0, latch.Pending);
        Assert.False(latch.Next(false));
    }
}
