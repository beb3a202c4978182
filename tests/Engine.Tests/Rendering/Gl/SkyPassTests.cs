using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Gl;

namespace BladeVolley.Engine.Tests.Rendering.Gl;

public class SkyPassTests
{
    const int Line = SkyPass.Columns + 1;

    static readonly Material Sky = SkyMaterial.Create(new Color(0.35f, 0.6f, 0.95f), new Color(0.98f, 0.85f, 0.7f), new Color(0.55f, 0.7f, 0.5f), 30f);

    // The game's camera looks 19 degrees down; a kill cam may look up at a knife or straight down on a body.
    [Theory]
    [InlineData(-19f, true)]
    [InlineData(30f, false)]
    [InlineData(-90f, true)]
    public void Rows_left_to_the_clear_have_exactly_its_colour(float pitchDegrees, bool skipsSome)
    {
        var colors = Grid(pitchDegrees);
        var below = SkyPass.ColorBelow(Sky);

        int rows = SkyPass.RowsAbove(colors, below);

        Assert.Equal(skipsSome, rows < SkyPass.Rows);
        // Every grid point of a row not drawn, and of the lower edge of the last one drawn, shows what the clear paints.
        if (rows < SkyPass.Rows)
            for (int i = rows * Line; i < colors.Length; i++) Assert.Equal(below, colors[i]);
        if (rows > 0) Assert.Contains(colors.AsSpan((rows - 1) * Line, Line).ToArray(), c => c != below);
    }

    [Fact]
    public void A_lone_different_point_low_down_keeps_the_rows_above_it()
    {
        var below = new Vector3(0.2f, 0.3f, 0.4f);
        var colors = Enumerable.Repeat(below, Line * (SkyPass.Rows + 1)).ToArray();
        Assert.Equal(0, SkyPass.RowsAbove(colors, below));

        colors[Line * (SkyPass.Rows - 1) + 3] = below + new Vector3(1e-6f, 0f, 0f);
        Assert.Equal(SkyPass.Rows, SkyPass.RowsAbove(colors, below));

        colors[Line * SkyPass.Rows + 3] = Vector3.Zero;
        Assert.Equal(SkyPass.Rows, SkyPass.RowsAbove(colors, below));
    }

    static Vector3[] Grid(float pitchDegrees)
    {
        float pitch = pitchDegrees * MathF.PI / 180f;
        var eye = new Vector3(0f, 4f, -1.5f);
        var forward = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch));
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var viewProjection = Matrix4x4.CreateLookAt(eye, eye + forward, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 9f / 16f, 0.1f, 200f);
        using var pass = new SkyPass();
        return pass.ShadeGrid(Sky, viewProjection, forward).ToArray();
    }
}
