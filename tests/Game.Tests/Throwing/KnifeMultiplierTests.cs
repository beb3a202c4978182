/*
 * Sends pooled knives through multiplying gates in a scene without the draw controller, then
 * counts and measures what is flying. The throwing tests step the host until the knives have
 * crossed and read the result from the pool's knives in use. The sliding tests throw nothing: they
 * place a gate with two end points and compare its position with the distance its speed should
 * cover. Each test makes its ThrowingScene, or instantiates its gate, before stepping or reading
 * anything.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

public class KnifeMultiplierTests : TestEngine
{
    /// <summary>A gate: a trigger box of <paramref name="size"/> centred on <paramref name="at"/>.</summary>
    static KnifeMultiplier Gate(Vector3 at, int multiplier = 3, Vector3? size = null, float spread = 0.25f)
    {
        var obj = new SceneObject("Gate");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size ?? new Vector3(4f, 4f, 0.4f);
        var gate = obj.AddComponent<KnifeMultiplier>();
        gate.multiplier = multiplier;
        gate.spread = spread;
        return gate;
    }

    /// <summary>
    /// The second vector is a point to aim at, not a direction, so callers add the direction to the
    /// start.
    /// </summary>
    static Knife Throw(ThrowingScene s, Vector3 from, Vector3 at)
    {
        var knife = s.Pool.Get(from, at);
        knife.Launch();
        return knife;
    }

    /// <summary>
    /// The result is a separate list, so a test can take the entering knife out of it without
    /// touching the pool.
    /// </summary>
    static List<Knife> Flying(ThrowingScene s)
    {
        var list = new List<Knife>();
        foreach (var k in s.Pool.InUse)
            if (k.IsFlying) list.Add(k);
        return list;
    }

    /// <summary>
    /// A multiplier n means n knives in total, so n − 1 are new, centred on the entering one: n = 4
    /// gives three at −1, 0 and 1, n = 3 gives two at −0.5 and 0.5. Multipliers 1 and 0 add none.
    /// Straight down has no right-hand side, so its three copies all sit at 0. Offsets must be
    /// listed in ascending order, as they are compared with a sorted list.
    /// </summary>
    public static TheoryData<int, Vector3, float[]> Rows => new()
    {
        // Offsets of the new knives from the entering one along its right-hand side, in spreads.
        { 2, Vector3.UnitZ, [0f] },
        { 3, Vector3.UnitZ, [-0.5f, 0.5f] },
        { 4, Vector3.UnitZ, [-1f, 0f, 1f] },
        { 3, Vector3.UnitX, [-0.5f, 0.5f] },
        { 4, -Vector3.UnitY, [0f, 0f, 0f] },
        { 1, Vector3.UnitZ, [] },
        { 0, Vector3.UnitZ, [] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_knife_through_the_gate_is_joined_by_a_row_across_its_flight(int multiplier, Vector3 dir, float[] offsets)
    {
        var s = new ThrowingScene(withController: false);
        const float spread = 0.3f;
        var start = new Vector3(0f, 2f, 0f);
        // The box is 4 wide on every axis but the flight's, where 4 − 3.6 leaves 0.4: flying along
        // z gives (4, 4, 0.4). The gate is thus a thin sheet across the path, whichever way the
        // row flies.
        Gate(start + dir * 3f, multiplier, new Vector3(4f, 4f, 4f) - 3.6f * Vector3.Abs(dir), spread);
        var knife = Throw(s, start, start + dir);

        s.Host.Step(20);

        var side = Vector3.Cross(Vector3.UnitY, dir);
        // For a vertical flight the cross product is zero and normalizing it would give NaN. A
        // zero side instead makes the check below demand that the copies lie on the entering knife
        // itself.
        side = side.LengthSquared() > 0f ? Vector3.Normalize(side) : Vector3.Zero;
        var made = Flying(s);
        made.Remove(knife);
        Assert.Equal(offsets.Length, made.Count);
        Assert.Equal(dir, knife.FlightDir);
        Assert.Equal(multiplier >= 2, knife.multiplied);
        // Every knife flies on the entering one's line at its speed, so the row keeps its offsets.
        var found = new List<float>();
        foreach (var k in made)
        {
            Assert.True(k.multiplied);
            Assert.True(Vector3.Distance(dir, k.FlightDir) < 1e-5f);
            Assert.False(k.IsHoming);
            var d = k.Transform.Position - knife.Transform.Position;
            // Taking away the part of d along the row must leave almost nothing, so a copy ahead,
            // behind, above or below fails here.
            Assert.True(Vector3.Distance(d, side * Vector3.Dot(d, side)) < 1e-3f, $"off the row by {d}");
            found.Add(Vector3.Dot(d, side) / spread);
        }
        // The pool's order says nothing about left or right, so the offsets are sorted before they
        // are compared by index.
        found.Sort();
        for (int i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], found[i], 3);
    }

    [Fact]
    public void Two_gates_in_a_row_multiply_a_knife_once_and_its_copies_never()
    {
        var s = new ThrowingScene(withController: false);
        Gate(new Vector3(0f, 2f, 3f));
        Gate(new Vector3(0f, 2f, 6f));
        Throw(s, new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 10f));

        s.Host.Step(30);

        // Three are left only if the second gate adds none: multiplying the entering knife again
        // would give 5, and multiplying all three would give 9.
        Assert.Equal(3, Flying(s).Count);
    }

    [Fact]
    public void A_knife_laid_inside_the_gate_before_its_launch_is_never_multiplied()
    {
        // The box reaches from z = −1.5 to 1.5 and the knife lies at its centre. The five frames
        // before launch let the overlap begin while the knife is still laid, so after launch it
        // only leaves the gate.
        var s = new ThrowingScene(withController: false);
        Gate(new Vector3(0f, 2f, 0f), size: new Vector3(4f, 4f, 3f));
        var knife = s.Pool.Get(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 10f));
        s.Host.Step(5);
        knife.Launch();

        s.Host.Step(30);

        Assert.False(knife.multiplied);
        Assert.Single(Flying(s));
    }

    [Fact]
    public void A_knife_that_is_not_flying_passes_untouched()
    {
        var s = new ThrowingScene(withController: false);
        var gate = Gate(new Vector3(0f, 2f, 3f));
        var knife = s.Pool.Get(new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 10f));
        knife.Launch();
        knife.DissolveAndDespawn(); // resolved, though still somewhere in the world
        // Placing the knife at the gate's centre makes them overlap without any flight, so only
        // the knife's state can keep it from being multiplied.
        knife.Transform.Position = gate.Transform.Position;

        s.Host.Step(10);

        Assert.False(knife.multiplied);
        Assert.Empty(Flying(s));
    }

    [Fact]
    public void The_label_shows_the_multiplier()
    {
        // The multiplier and label are set inside the template, so the instance has them from its
        // start. The template never marks the collider as a trigger; the gate has to do that
        // itself.
        var gate = SceneObject.Instantiate(new Template("Gate", o =>
        {
            o.AddComponent<BoxCollider>();
            var g = o.AddComponent<KnifeMultiplier>();
            g.multiplier = 12;
            g.multiplierText = new SceneObject("Label", o.Transform).AddComponent<WorldText>();
        })).GetComponent<KnifeMultiplier>()!;
        Assert.Equal("x12", gate.multiplierText!.Text);
        Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
    }

    // ---- sliding ----

    static (KnifeMultiplier Gate, Transform A, Transform B) Slider(Vector3 placed, bool canMove, float moveSpeed = 2f)
    {
        // The points lie 4 units apart along x, so at the default 2 units a second one leg takes 2
        // seconds. Callers place the gate away from A, which makes its jump there visible.
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(-2f, 1f, 5f);
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(2f, 1f, 5f);
        var gate = SceneObject.Instantiate(new Template("Gate", o =>
        {
            o.AddComponent<BoxCollider>();
            var g = o.AddComponent<KnifeMultiplier>();
            g.pointA = a;
            g.pointB = b;
            g.canMove = canMove;
            g.moveSpeed = moveSpeed;
        }), null, placed, Quaternion.Identity).GetComponent<KnifeMultiplier>()!;
        return (gate, a, b);
    }

    [Fact]
    public void A_sliding_gate_goes_from_A_to_B_and_back_at_its_speed_in_game_time()
    {
        var s = new ThrowingScene(withController: false);
        var (gate, _, _) = Slider(new Vector3(9f, 9f, 9f), canMove: true);
        s.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(-2f, 1f, 5f), gate.Transform.Position) < 0.05f); // jumped to A, one frame on

        s.Host.StepSeconds(1f);
        Assert.Equal(0f, gate.Transform.Position.X, 1); // 2 units a second, from −2
        s.Host.StepSeconds(2f);
        Assert.Equal(0f, gate.Transform.Position.X, 1); // to B after 2 s, back halfway after 3 s

        // The gate stands at x = 0 on its way back to A. One host second at quarter scale is 0.25
        // s of game time, so it covers 2 × 0.25 = 0.5 and ends at −0.5.
        s.Time.SetScale(0.25f);
        s.Time.SetActualScale(0.25f);
        s.Host.StepSeconds(1f);
        Assert.Equal(-0.5f, gate.Transform.Position.X, 1);
    }

    [Fact]
    public void A_gate_told_not_to_move_sits_at_A_until_it_may()
    {
        var s = new ThrowingScene(withController: false);
        var (gate, _, _) = Slider(new Vector3(9f, 9f, 9f), canMove: false);
        s.Host.StepSeconds(2f);
        Assert.Equal(new Vector3(-2f, 1f, 5f), gate.Transform.Position);
        // HasMovement tells that the gate has a path, not that it is moving now.
        Assert.True(gate.HasMovement);

        gate.CanMove = true;
        s.Host.StepSeconds(1f);
        Assert.Equal(0f, gate.Transform.Position.X, 1);

        // Stopping holds the gate where it is; it does not send it back to A.
        gate.CanMove = false;
        var held = gate.Transform.Position;
        s.Host.StepSeconds(1f);
        Assert.Equal(held, gate.Transform.Position);
    }

    [Fact]
    public void A_gate_without_both_points_never_moves_whatever_CanMove_says()
    {
        var s = new ThrowingScene(withController: false);
        var gate = Gate(new Vector3(1f, 2f, 3f));
        // With only A set there is no path. CanMove is then switched both ways, so that turning it
        // on cannot start a slide or jump the gate to A.
        gate.pointA = new SceneObject("A only").Transform;
        s.Host.Step();

        gate.CanMove = false;
        gate.CanMove = true;
        s.Host.StepSeconds(1f);

        Assert.False(gate.HasMovement);
        Assert.Equal(new Vector3(1f, 2f, 3f), gate.Transform.Position);
    }

    [Fact]
    public void A_destroyed_gate_stops_its_slide()
    {
        var s = new ThrowingScene(withController: false);
        var (gate, _, _) = Slider(Vector3.Zero, canMove: true);
        // Ten frames get the slide going first, so the destruction has a running movement to end.
        s.Host.Step(10);
        SceneObject.Destroy(gate.SceneObject);
        s.Host.Step();
        Assert.False(gate.HasMovement);
    }
}
