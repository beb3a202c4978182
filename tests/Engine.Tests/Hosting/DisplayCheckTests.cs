/*
 * Checks how the display lookup decides, with a function in place of the real environment so the
 * result does not depend on the machine running it.
 */
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Hosting;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_window_needs_an_X_or_Wayland_display_on_unix_desktops(string? display, string? wayland, bool found)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        Assert.Equal(found, DisplayCheck.TryFind(Env, usesX11OrWayland: true, out string problem));
        // The problem text is empty on success. An empty variable counts the same as one that is
        // not set.
        Assert.Equal(found ? "" : "DISPLAY is not set", problem);
    }

    [Fact]
    public void Other_systems_always_have_a_display()
    {
        Assert.True(DisplayCheck.TryFind(_ => null, usesX11OrWayland: false, out _));
    }
}
