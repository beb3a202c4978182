/*
 * Checks the tutorial hand's animation timing and its mapping from world points to screen pixels.
 * The constructor builds a tagged main camera and a canvas holding the hand; each test then starts
 * a motion, advances frames through StepReal and reads back the scale, position or fingertip
 * pixel. Field initialisers run before the base constructor resets the engine, so the host and
 * scene objects are made in the constructor body.
 */
using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Tutorial;

public class HandPointerTests : TestEngine
{
    readonly HeadlessHost host;
    readonly Camera camera;
    readonly HandPointer hand;

    public HandPointerTests()
    {
        host = new HeadlessHost();
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 4f, -1.5f);
        eye.Transform.Rotation = Rotations.Euler(19f, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas");
        hand = HandPicture.Build(canvasObject.Transform, canvasObject.AddComponent<Canvas>());
        hand.Show();
    }

    float Scale => hand.Transform.LocalScale.X;
    Vector2 At => hand.rect!.AnchoredPosition;

    /// <summary>
    /// Rounds to the nearest whole number of host frames, so a wait is measured in the host's frame
    /// length and not in scaled game time.
    /// </summary>
    void StepReal(float seconds) => host.Step((int)MathF.Round(seconds / host.FrameDelta));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.15f)]
    [InlineData(0f)]
    public void Tap_and_swipe_keep_their_real_time_pace_whatever_the_game_speed(float timeScale)
    {
        Time.TimeScale = timeScale;

        hand.StartTapLoop();
        StepReal(0.35f);
        Assert.Equal(0.85f, Scale, 0.02f);
        StepReal(0.35f);
        Assert.Equal(1f, Scale, 0.02f);
        Assert.True(hand.IsTapping);

        var from = new Vector2(-300f, 0f);
        var to = new Vector2(300f, 0f);
        // Replaces the tap loop and puts the hand at the start point at once, before any frame
        // runs.
        hand.StartSwipeLoop(from, to);
        Assert.False(hand.IsTapping);
        Assert.Equal(from, At);
        StepReal(0.2f);
        Assert.Equal(0.85f, Scale, 0.02f);
        StepReal(1f);
        Assert.Equal(to.X, At.X, 1f);
        StepReal(0.2f);
        Assert.Equal(1f, Scale, 0.02f);
        // 0.2 + 1 + 0.2 + 0.35 + 0.05 = 1.8 s into the swipe: the hand is already back at the
        // start, 0.05 s before the next cycle.
        StepReal(0.35f + 0.05f);
        Assert.Equal(from, At);
        // One cycle is 1.85 s; the next one presses again from the start.
        StepReal(0.05f + 0.2f);
        Assert.Equal(0.85f, Scale, 0.02f);
        Assert.True(hand.IsSwiping);

        hand.Hide();
        Assert.False(hand.IsSwiping || hand.IsTapping || hand.IsShown);
    }

    [Fact]
    public void The_fingertip_lands_on_the_pixel_of_the_world_point_it_was_sent_to()
    {
        var point = new Vector3(1.5f, 1f, 9f);
        var pixel = camera.WorldToScreenPoint(point);

        hand.MoveTo(point, instant: true);
        Assert.Equal(pixel.X, hand.FingertipOnScreen.X, 0.5f);
        Assert.Equal(pixel.Y, hand.FingertipOnScreen.Y, 0.5f);

        var other = new Vector3(-2f, 0.5f, 6f);
        Time.TimeScale = 0.15f;
        hand.MoveTo(other, instant: false);
        // At 0.2 real seconds the glide is still under way; by 0.45 it has arrived exactly, though
        // only 0.0675 s of game time has passed.
        StepReal(0.2f);
        Assert.NotEqual(hand.WorldToAnchored(other), At);
        StepReal(0.25f);
        Assert.Equal(hand.WorldToAnchored(other), At);
        var otherPixel = camera.WorldToScreenPoint(other);
        Assert.Equal(otherPixel.X, hand.AnchoredToScreen(At).X, 0.5f);
        Assert.Equal(otherPixel.Y, hand.AnchoredToScreen(At).Y, 0.5f);
    }
}
