/*
 * Exercises a pooled knife from throw to return: flight, climb, homing, sticking, bouncing, fading
 * and skins, in a headless scene stepped frame by frame. A test takes a knife from the scene's
 * pool, sets it up, launches it and steps the host until it resolves or its object goes inactive.
 * Two clocks matter: fades are timed on `Time.RealTime`, while a dead knife's lifetime and the
 * homing turn follow game time. The counts given to `StepUntil` are upper limits, so a knife that
 * never gets there fails the test instead of hanging it.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Frontend;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Throwing;

public class KnifeTests : TestEngine
{
    /// <summary>
    /// Steps no frame, so the caller can still subscribe to `OnResolved` or set homing before the
    /// knife first moves. Tests that must change the knife between `Get` and `Launch` do both calls
    /// themselves.
    /// </summary>
    static Knife Throw(ThrowingScene s, Vector3 from, Vector3 at)
    {
        var knife = s.Pool.Get(from, at);
        knife.Launch();
        return knife;
    }

    /// <summary>
    /// Reads the value back from the property block of the renderer the knife currently uses, which
    /// is the one for its shown skin. 0 is a solid knife and 1 a fully faded one.
    /// </summary>
    static float Cutoff(Knife k)
    {
        var block = new MaterialPropertyBlock();
        k.meshRenderer!.GetPropertyBlock(block);
        return block.GetFloat(ShaderProperty.Cutoff);
    }

    [Fact]
    public void A_knife_sticks_into_an_enemy_on_the_nearest_bone_keeping_its_look_and_moves_with_it()
    {
        var s = new ThrowingScene(withController: false);
        var e = ThrowingScene.Enemy(new Vector3(0f, 0f, 6f));
        // An uneven bone scale would stretch the knife once it is parented, unless its local scale
        // is corrected. The world scale taken before the hit is compared with the one after it.
        e.Chest.LocalScale = new Vector3(2f, 0.5f, 2f);
        var knife = Throw(s, new Vector3(0f, 1.4f, 0f), new Vector3(0f, 1.4f, 6f));
        var worldScale = knife.Transform.LossyScale;
        int resolved = 0;
        knife.OnResolved += _ => resolved++;

        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        // The knife arrives at height 1.4, which is 0.1 from the chest bone at 1.5 but 0.5 from
        // the hips at 0.9.
        Assert.Same(e.Chest, knife.Transform.Parent);
        Assert.False(knife.Launched);
        Assert.False(knife.Enabled);
        Assert.Single(e.Hits);
        // Pushed embedDepth past the capsule's front face (z = 6 − radius).
        Assert.Equal(6f - 0.35f + 0.3f, knife.Transform.Position.Z, 2);
        Assert.True(Vector3.Distance(worldScale, knife.Transform.LossyScale) < 1e-4f);
        Assert.Equal(Quaternion.Identity, knife.Transform.Rotation);

        // Moving the enemy's root must carry the knife along through the bone. The 30 further
        // frames also show that a stuck knife neither drifts nor resolves a second time.
        var before = knife.Transform.Position;
        e.Transform.Position += new Vector3(1f, 0f, 0f);
        s.Host.Step(30);
        Assert.Equal(before + new Vector3(1f, 0f, 0f), knife.Transform.Position);
        Assert.Equal(1, resolved);
    }

    [Fact]
    public void With_sticking_off_a_hit_still_counts_and_the_knife_fades_at_once()
    {
        var s = new ThrowingScene(withController: false);
        var e = ThrowingScene.Enemy(new Vector3(0f, 0f, 6f));
        var knife = s.Pool.Get(new Vector3(0f, 1.4f, 0f), new Vector3(0f, 1.4f, 6f));
        // Has to be set before the launch, hence no `Throw` here.
        knife.stickToEnemies = false;
        knife.Launch();
        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        Assert.Single(e.Hits);
        Assert.True(knife.IsDissolving);
        Assert.Null(knife.Transform.Parent);
        // This fade is shorter than the one `DissolveAndDespawn` gives on its own: 0.1 to 0.15 s
        // here against 0.34 to 0.39 s in the dissolve test below.
        float start = Time.RealTime;
        Assert.True(s.Host.StepUntil(() => !knife.SceneObject.ActiveSelf, 60));
        Assert.InRange(Time.RealTime - start, 0.1f, 0.15f);
    }

    [Fact]
    public void Knives_stuck_in_an_enemy_fade_out_in_real_time_when_it_dies()
    {
        var s = new ThrowingScene(withController: false);
        ThrowingScene.Ground();
        var figure = SceneObject.Instantiate(StickFigureTemplate.Create(), null, new Vector3(0f, 0f, 6f), Rotations.Euler(0f, 180f, 0f))
            .GetComponent<Enemy>()!;
        // With two hits to kill, the first knife stays stuck in a living figure and the second one
        // brings it down, so both an old and a fresh knife are present at the death.
        figure.hitsToKill = 2;
        s.Host.Step();
        var first = Throw(s, new Vector3(-0.05f, 1.2f, 0f), new Vector3(-0.05f, 1.2f, 6f));
        Assert.True(s.Host.StepUntil(() => first.Resolved, 60));
        Assert.False(first.Enabled);

        // Slow motion begins before the killing throw, so a fade running on game time would lag
        // behind. The second knife also flies slower, which is why its limit is 600 frames rather
        // than 60.
        s.Time.EnterSlowMo();
        s.Host.Step(10);
        var second = Throw(s, new Vector3(0.05f, 1.2f, 0f), new Vector3(0.05f, 1.2f, 6f));
        Assert.True(s.Host.StepUntil(() => figure.IsDying, 600));
        Assert.True(first.IsDissolving && second.IsDissolving);

        s.Host.StepSeconds(0.4f);
        Assert.Equal(0, s.Pool.InUseCount);
    }

    [Theory]
    [InlineData("Obstacle")]
    [InlineData("Ground")]
    public void A_knife_that_bounces_or_falls_tumbles_as_a_dead_knife_then_goes_back_after_its_lifetime(string tag)
    {
        var s = new ThrowingScene(withController: false);
        ThrowingScene.Ground();
        Knife knife;
        if (tag == "Obstacle")
        {
            // The wall's front face is at z = 6 − 0.25 = 5.75 and it spans heights 0 to 2, so a
            // level throw at height 1 meets it squarely.
            ThrowingScene.Box("Wall", "Obstacle", GameLayers.Obstacle, new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 0.5f));
            knife = Throw(s, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 6f));
        }
        else
        {
            // Aimed at the floor's surface, y = 0 at z = 3, so it strikes the ground at a slant.
            knife = Throw(s, new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 3f));
        }
        int resolved = 0;
        knife.OnResolved += _ => resolved++;

        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        // Unlike a knife that sticks, a dead one remains launched and becomes a solid body under
        // gravity on its own layer.
        Assert.True(knife.Launched);
        Assert.False(knife.IsFlying);
        Assert.Equal(GameLayers.DeadKnife, knife.SceneObject.Layer);
        Assert.False(knife.col!.IsTrigger);
        Assert.True(knife.rb!.UseGravity);
        if (tag == "Obstacle") Assert.True(knife.rb.Velocity.Z < 0f, "bounced back off the wall");

        // The lifetime runs from the moment of resolving, about 3 s of game time. Going back to
        // the pool afterwards must not raise `OnResolved` again.
        float resolvedAt = Time.GameTime;
        Assert.True(s.Host.StepUntil(() => !knife.SceneObject.ActiveSelf, 400));
        Assert.InRange(Time.GameTime - resolvedAt, 2.95f, 3.05f);
        Assert.Equal(1, resolved);
        Assert.Equal(0, s.Pool.InUseCount);
    }

    [Fact]
    public void A_homing_knife_passes_through_obstacles_and_floors_to_its_target()
    {
        var s = new ThrowingScene(withController: false);
        ThrowingScene.Ground();
        ThrowingScene.Box("Wall", "Obstacle", GameLayers.Obstacle, new Vector3(0f, 1f, 4f), new Vector3(4f, 2f, 0.5f));
        var e = ThrowingScene.Enemy(new Vector3(0f, 0f, 8f));
        // Launched low and to the side: it crosses the wall and dips through the floor on its way.
        var knife = s.Pool.Get(new Vector3(-1f, 0.3f, 0f), new Vector3(-1f, -0.5f, 3f));
        // Homing may be set before the launch, as here, or in mid-flight, as in the switched-off
        // target test. The aim point at height 1 lies nearer the hips (0.9) than the chest (1.5),
        // which decides the bone expected below.
        knife.SetHoming(e.Enemy.Transform, 3f, new Vector3(0f, 1f, 8f));
        knife.Launch();

        Assert.True(s.Host.StepUntil(() => knife.Resolved, 120));
        Assert.Same(e.Hips, knife.Transform.Parent);
        Assert.Single(e.Hits);
    }

    [Fact]
    public void A_knife_passes_through_a_dying_enemy_and_hits_what_lies_behind()
    {
        var s = new ThrowingScene(withController: false);
        ThrowingScene.Ground();
        // A real stick figure: its death animation keeps it dying for a while, limbs still in place.
        var dying = SceneObject.Instantiate(StickFigureTemplate.Create(), null, new Vector3(0f, 0f, 4f), Rotations.Euler(0f, 180f, 0f))
            .GetComponent<Enemy>()!;
        int dyingHits = 0;
        dying.OnHit += _ => dyingHits++;
        var behind = ThrowingScene.Enemy(new Vector3(0f, 0f, 8f));
        s.Host.Step();
        dying.Kill();
        Assert.True(dying.IsDying);

        var knife = Throw(s, new Vector3(0f, 1.4f, 0f), new Vector3(0f, 1.4f, 8f));
        Assert.True(s.Host.StepUntil(() => knife.Resolved, 60));
        Assert.Same(behind.Chest, knife.Transform.Parent);
        // Still dying at this point, so the knife went through a figure that was really there and
        // not through the gap left after it had gone.
        Assert.True(dying.IsDying);
        Assert.Equal(0, dyingHits);
    }

    [Fact]
    public void A_homing_knife_whose_target_is_switched_off_flies_on_straight()
    {
        var s = new ThrowingScene(withController: false);
        var e = ThrowingScene.Enemy(new Vector3(4f, 0f, 10f));
        var knife = Throw(s, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f));
        knife.SetHoming(e.Enemy.Transform, 10f, new Vector3(4f, 1f, 10f));
        s.Host.Step(3);
        e.Enemy.SceneObject.SetActive(false);
        // One more frame lets the knife notice that its target is inactive. The direction is read
        // after that, because until then the knife was still turning, and from here on it must
        // stay exactly the same.
        s.Host.Step();
        var dir = knife.FlightDir;
        Assert.False(knife.IsHoming);
        s.Host.Step(10);
        Assert.Equal(dir, knife.FlightDir);
        Assert.True(Vector3.Dot(Vector3.Normalize(knife.rb!.Velocity), dir) > 0.9999f);
    }

    [Fact]
    public void A_knife_that_hits_nothing_is_resolved_once_and_taken_back_past_its_range()
    {
        var s = new ThrowingScene(withController: false);
        var knife = Throw(s, Vector3.Zero, new Vector3(0f, 0f, 1f));
        int resolved = 0;
        knife.OnResolved += k => { resolved++; Assert.Same(knife, k); };
        Assert.True(s.Host.StepUntil(() => !knife.SceneObject.ActiveSelf, 400));
        // Thrown from the origin along +z with nothing in the way, the knife's z equals the
        // distance flown. It is taken back at the first step past 80 units, and the extra unit
        // allows for that step's overshoot.
        Assert.InRange(knife.Transform.Position.Z, 80f, 81f);
        Assert.Equal(1, resolved);
    }

    [Fact]
    public void A_knife_climbs_to_its_height_then_flies_level()
    {
        var s = new ThrowingScene(withController: false);
        var knife = s.Pool.Get(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f));
        knife.SetClimb(1.5f);
        knife.Launch();
        // Twenty frames are enough to rise from 1 to 1.5. Reaching the height clears `ClimbHeight`
        // to 0 and leaves no vertical speed, so the heading is exactly forward again.
        s.Host.Step(20);
        Assert.True(knife.Transform.Position.Y >= 1.5f - 0.07f);
        Assert.Equal(0f, knife.ClimbHeight);
        Assert.Equal(0f, knife.rb!.Velocity.Y);
        Assert.Equal(Vector3.UnitZ, knife.FlightDir);
    }

    [Theory]
    [InlineData(0f, -5f, 0f)] // straight down
    [InlineData(0f, 0f, 0f)] // on the knife's own position
    [InlineData(0f, 3f, 4f)] // up and ahead: the blade still does not pitch
    public void The_blade_stays_level_facing_its_horizontal_heading(float x, float y, float z)
    {
        var s = new ThrowingScene(withController: false);
        var knife = s.Pool.Get(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f) + new Vector3(x, y, z));
        // The dot product is the cosine of half the angle between the rotations. For the offset
        // (0, 3, 4) a pitching blade would tilt about 37° and give roughly 0.95, well below the
        // limit. The first two offsets have no horizontal part, so the knife must fall back to
        // facing forward.
        Assert.True(Quaternion.Dot(Quaternion.Identity, knife.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Dissolving_fades_cutoff_over_real_time_even_in_slow_motion_then_despawns()
    {
        // A pool of one makes the last `Get` hand back this same knife, which shows that its faded
        // look is reset.
        var s = new ThrowingScene(poolSize: 1, withController: false);
        s.Time.EnterSlowMo();
        s.Host.Step(10);
        var knife = s.Pool.Get(Vector3.Zero, Vector3.UnitZ);
        knife.DissolveAndDespawn();
        knife.DissolveAndDespawn(); // a second fade keeps the first
        var fades = new List<float>();
        float start = Time.RealTime;
        while (knife.SceneObject.ActiveSelf && fades.Count < 100)
        {
            // Read before the step, so the first entry is the cutoff set by the
            // `DissolveAndDespawn` call itself, ahead of any frame.
            fades.Add(Cutoff(knife));
            s.Host.Step();
        }
        Assert.InRange(Time.RealTime - start, 0.34f, 0.39f);
        Assert.True(fades[0] > 0f);
        for (int i = 1; i < fades.Count; i++) Assert.True(fades[i] > fades[i - 1]);
        Assert.Equal(1f, Cutoff(knife));
        Assert.Equal(0, s.Pool.InUseCount);

        // Handed out again, it is solid.
        Assert.Same(knife, s.Pool.Get(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0f, Cutoff(knife));
    }

    /// <summary>
    /// At 60 frames a second, 3 rad/s over 10 frames is 3 × 10 / 60 = 0.5 rad, and 6 rad/s gives 1
    /// rad. Both stay below the roughly 1.4 rad to the target, so the knife is still turning at
    /// full rate when measured. More frames or a faster rate could let it reach the target's
    /// bearing, and the formula would no longer hold.
    /// </summary>
    [Theory]
    [InlineData(3f, 10, false)]
    [InlineData(6f, 10, false)]
    [InlineData(6f, 40, true)] // in slow motion it turns on game time, so its curve keeps its shape
    public void A_homing_knife_turns_toward_its_target_at_its_turn_rate_and_no_faster(float radiansPerSecond, int frames, bool slowMotion)
    {
        var s = new ThrowingScene(withController: false);
        if (slowMotion)
        {
            s.Time.EnterSlowMo();
            // Waits for the time scale to settle, because the expected angle uses one constant
            // scale for all the frames.
            Assert.True(s.Host.StepUntil(() => Time.TimeScale == s.Time.slowScale, 600));
        }
        var e = ThrowingScene.Enemy(new Vector3(12f, 0f, 2f)); // 80° to the right of the throw
        var knife = Throw(s, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f));
        knife.SetHoming(e.Enemy.Transform, radiansPerSecond, new Vector3(12f, 1f, 2f));

        s.Host.Step(frames);

        // Rounding can push the dot product just past 1, where `Acos` returns NaN, hence the
        // clamp. The angle carries no sign, so the check on X below tells right from left.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, knife.FlightDir), -1f, 1f));
        float expected = radiansPerSecond * frames / 60f * Time.TimeScale;
        Assert.InRange(turned, expected * 0.97f, expected * 1.03f);
        Assert.True(knife.FlightDir.X > 0f, "turned away from its target");
    }

    [Fact]
    public void A_thrown_knife_shows_the_chosen_skin_and_fades_that_one()
    {
        var s = new ThrowingScene();
        // Also asserts that exactly one skin model is active, then returns its index.
        static int Shown(Knife k) => Assert.Single(Enumerable.Range(0, k.skins.Length), i => k.skins[i]!.SceneObject.ActiveInHierarchy);

        KnifeSkin.Select(3);
        s.Tap(new Vector2(270f, 480f));
        var knife = Assert.Single(s.Pool.InUse);
        Assert.Equal(3, Shown(knife));
        Assert.Same(knife.skins[3], knife.meshRenderer);

        KnifeSkin.Select(99); // a number these knives have no model for: the first skin
        s.Tap(new Vector2(300f, 480f));
        var next = Assert.Single(s.Pool.InUse, k => k != knife);
        Assert.Equal(0, Shown(next));

        // Back from the pool, a knife takes the skin chosen since.
        KnifeSkin.Select(5);
        // Both knives go back first, so that the next tap's knife is alone in `InUse`, as
        // `Assert.Single` requires.
        knife.Despawn();
        next.Despawn();
        s.Tap(new Vector2(270f, 480f));
        var again = Assert.Single(s.Pool.InUse);
        Assert.Equal(5, Shown(again));
        again.DissolveAndDespawn();
        s.Host.Step();
        // The cutoff is read through `meshRenderer`, so this fails if the fade is applied to a
        // skin other than the shown one.
        Assert.True(Cutoff(again) > 0f);
    }
}
