/*
 * Drives the overlay through a headless host with simulated key presses and counts how often it
 * asks for details. A press is one frame with the key down and one with it up, and overlay.Frame
 * runs after each host step.
 */
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;

namespace BladeVolley.Engine.Tests.Hosting;

/// <summary>The frame overlay's keys: F3 shows and hides it, F4 asks for the game's zones only while it shows.</summary>
public class FrameOverlayTests : TestEngine
{
    [Fact]
    public void F3_toggles_it_and_F4_counts_only_while_it_shows()
    {
        var host = new HeadlessHost();
        var overlay = new FrameOverlay();
        int details = 0;
        overlay.DetailToggled += () => details++;

        void Press(Key key)
        {
            host.Pointer.SetKey(key, true);
            host.Step();
            overlay.Frame();
            // The frame with the key up lets a second press of F3 count as new.
            host.Pointer.SetKey(key, false);
            host.Step();
            overlay.Frame();
        }

        Press(Key.F4);
        Assert.False(overlay.Visible);
        Assert.Equal(0, details);

        Press(Key.F3);
        Assert.True(overlay.Visible);
        Press(Key.F4);
        Assert.Equal(1, details);

        Press(Key.F3);
        Assert.False(overlay.Visible);
        Press(Key.F4);
        Assert.Equal(1, details);
    }
}
