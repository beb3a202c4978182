using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Tutorial;

/// <summary>
/// The hand on the HUD that shows where to tap and how to swipe. Its rectangle hangs from the centre of
/// the canvas, so its anchored positions are canvas units from the screen's centre; its pivot is the
/// fingertip, which is where it points and what the pulses scale about. Every animation runs on real
/// time, so it keeps its pace while the game is slowed.
/// </summary>
public sealed class HandPointer : Component
{
    /// <summary>The hand's rectangle; its own object's when empty.</summary>
    public UiRect? rect;
    /// <summary>The canvas the hand lives on; needed to turn world points into anchored positions.</summary>
    public Canvas? canvas;
    /// <summary>Projects world points to the screen; the main camera when empty.</summary>
    public Camera? worldCamera;
    /// <summary>Real seconds of an animated move.</summary>
    public float moveDuration = 0.4f;
    public Ease moveEase = Ease.OutCubic;
    /// <summary>Scale the hand shrinks to in the tap loop.</summary>
    public float tapScale = 0.85f;
    /// <summary>Real seconds of one half of a tap pulse.</summary>
    public float tapDuration = 0.35f;
    /// <summary>Real seconds of the swipe's movement.</summary>
    public float swipeDuration = 1f;
    /// <summary>Real seconds the hand rests at the swipe's end before it jumps back.</summary>
    public float swipeHold = 0.35f;
    /// <summary>Scale the hand shrinks to while it presses during a swipe.</summary>
    public float pressScale = 0.85f;
    // Caption
    /// <summary>The step's line of words ("Tap to throw"); on its own object, faded with <see cref="captionGroup"/>.</summary>
    public UiText? caption;
    public CanvasGroup? captionGroup;
    /// <summary>Real seconds the line takes to fade once its step is done.</summary>
    public float captionFade = 0.6f;

    const float PressSeconds = 0.2f;
    const float RestartPause = 0.1f;

    UiRect? canvasRect;
    Tween? moveTween, tapTween;
    TweenSequence? swipeSeq;
    Vector2 swipeFrom, swipeTo;

    /// <summary>The tap pulse is playing.</summary>
    public bool IsTapping => tapTween is { IsActive: true };
    /// <summary>The swipe demonstration is playing.</summary>
    public bool IsSwiping => swipeSeq is { IsActive: true };
    /// <summary>Where the current swipe starts and ends, as anchored positions.</summary>
    public Vector2 SwipeFrom => swipeFrom;
    public Vector2 SwipeTo => swipeTo;
    /// <summary>The hand is on the screen.</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy;

    protected override void Awake() => Resolve();

    /// <summary>
    /// Fills the empty settings from the hand's surroundings: at creation, and again on use for a hand whose
    /// settings were given after it woke.
    /// </summary>
    void Resolve()
    {
        rect ??= GetComponent<UiRect>();
        worldCamera ??= Camera.Main;
        // The canvas's own rectangle is the whole screen; one is given to it when it has none.
        if (canvasRect is null && canvas.Alive() is { } c) canvasRect = c.GetComponent<UiRect>() ?? c.SceneObject.AddComponent<UiRect>();
    }

    protected override void OnDisable() => KillAll();

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        KillAll();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="words"/> as the step's line, at once and fully.</summary>
    public void ShowCaption(string words)
    {
        if (caption.Alive() is not { } label) return;
        label.Text = words;
        var group = captionGroup.Alive();
        group?.KillTweens();
        if (group is not null) group.Alpha = 1f;
        (group?.SceneObject ?? label.SceneObject).SetActive(true);
    }

    /// <summary>Fades the line out on real time, then puts it away.</summary>
    public void FadeCaption()
    {
        if (captionGroup.Alive() is not { } group)
        {
            caption.Alive()?.SceneObject.SetActive(false);
            return;
        }
        if (!group.SceneObject.ActiveSelf) return;
        group.KillTweens();
        group.TweenAlpha(0f, captionFade).SetRealTime().OnComplete(hideCaption ??= () => captionGroup.Alive()?.SceneObject.SetActive(false));
    }

    Action? hideCaption;

    /// <summary>The line is on screen (fading counts).</summary>
    public bool IsCaptionShown => (captionGroup.Alive()?.SceneObject ?? caption.Alive()?.SceneObject)?.ActiveInHierarchy == true;

    public void KillAll()
    {
        moveTween?.Kill();
        tapTween?.Kill();
        swipeSeq?.Kill();
        moveTween = tapTween = null;
        swipeSeq = null;
    }

    /// <summary>A world point as the hand's anchored position: projected by the world camera, in canvas units from the canvas's pivot.</summary>
    public Vector2 WorldToAnchored(Vector3 worldPos)
    {
        Resolve();
        var cam = worldCamera.Alive() ?? Camera.Main;
        if (cam is null || canvasRect.Alive() is not { } space) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(worldPos);
        // The canvas is drawn over the screen, so its local point needs no camera.
        return space.ScreenToLocalPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The screen pixel of an anchored position: where a finger copying the hand would touch.</summary>
    public Vector2 AnchoredToScreen(Vector2 anchored)
    {
        Resolve();
        return canvasRect.Alive() is { } space ? space.LocalToScreenPoint(anchored) : anchored;
    }

    /// <summary>The screen pixel under the fingertip.</summary>
    public Vector2 FingertipOnScreen => rect.Alive() is { } r ? r.LocalToScreenPoint(Vector2.Zero) : Vector2.Zero;

    public void MoveTo(Vector3 worldPos, bool instant)
    {
        var p = WorldToAnchored(worldPos);
        moveTween?.Kill();
        moveTween = null;
        if (rect.Alive() is not { } r) return;
        if (instant)
        {
            r.AnchoredPosition = p;
            return;
        }
        moveTween = Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, p, moveDuration)
            .SetEase(moveEase).SetRealTime().SetTarget(r);
    }

    public void SetAnchored(Vector2 anchored)
    {
        moveTween?.Kill();
        moveTween = null;
        if (rect.Alive() is { } r) r.AnchoredPosition = anchored;
    }

    public void StartTapLoop()
    {
        tapTween?.Kill();
        Transform.LocalScale = Vector3.One;
        tapTween = Transform.TweenLocalScale(tapScale, tapDuration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    public void StopTapLoop()
    {
        tapTween?.Kill();
        tapTween = null;
        Transform.LocalScale = Vector3.One;
    }

    public void StartSwipeLoop(Vector2 from, Vector2 to)
    {
        KillAll();
        swipeFrom = from;
        swipeTo = to;
        if (rect.Alive() is not { } r) return;
        r.AnchoredPosition = from;
        Transform.LocalScale = Vector3.One;
        swipeSeq = Tweens.Sequence()
            .Append(Transform.TweenLocalScale(pressScale, PressSeconds).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, swipeDuration).SetEase(Ease.InOutSine))
            .Append(Transform.TweenLocalScale(1f, PressSeconds).SetEase(Ease.OutQuad))
            .AppendInterval(swipeHold)
            .AppendCallback(() => r.AnchoredPosition = from)
            .AppendInterval(RestartPause)
            .SetLoops(-1)
            .SetRealTime()
            .SetTarget(r);
    }

    public void StopSwipeLoop()
    {
        swipeSeq?.Kill();
        swipeSeq = null;
        Transform.LocalScale = Vector3.One;
    }
}
