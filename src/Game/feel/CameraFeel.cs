using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Tweening;
using BladeVolley.Game.Audio;

namespace BladeVolley.Game.Feel;

/// <summary>
/// The gameplay camera's motion: it sways with the drag, backs off while the player drags, kicks back on
/// every throw, shakes on kills and hits, slides and turns toward the last enemy, and falls when the player
/// dies. Other components only set targets and impulses; after every update this one composes the
/// transform's local pose from the rest pose it found at creation. All smoothing runs on real time, so the
/// camera keeps its pace in slow motion.
/// </summary>
public sealed class CameraFeel : Component
{
    static readonly SceneSlot<CameraFeel> slot = new();

    // Shake
    /// <summary>Strength of the kill shake, world units.</summary>
    public float shakeAmount = 0.15f;
    /// <summary>Seconds of the kill shake; also what every shake's decay is measured against.</summary>
    public float shakeDuration = 0.18f;
    /// <summary>Decay rate of a shake, per second.</summary>
    public float shakeFalloff = 3f;

    // Drag Sway
    /// <summary>Sideways sway at a full-width drag, units.</summary>
    public float swayAmountX = 2.5f;
    /// <summary>Vertical sway at a full-height drag, units.</summary>
    public float swayAmountY = 1f;
    /// <summary>Smoothing rate of the sway, per second.</summary>
    public float swaySpeed = 12f;

    // Drag Zoom
    /// <summary>How far the camera backs off while dragging, units.</summary>
    public float zoomOutAmount = 2f;
    /// <summary>Smoothing rate of the zoom, per second.</summary>
    public float zoomSpeed = 8f;

    // Final Enemy Focus
    /// <summary>Largest sideways slide toward the last enemy, units.</summary>
    public float focusAmount = 1.5f;
    /// <summary>Largest turn toward the last enemy, degrees.</summary>
    public float focusYaw = 8f;
    /// <summary>Smoothing rate of the focus, per second.</summary>
    public float focusSpeed = 3f;
    /// <summary>Sideways distance of the enemy at which the focus is full, units.</summary>
    public float focusRange = 8f;

    // Recoil
    /// <summary>Kick-back of a single throw, units.</summary>
    public float tapRecoil = 0.4f;
    /// <summary>Kick-back of a full volley, units.</summary>
    public float volleyRecoil = 0.5f;
    /// <summary>Rate at which the kick-back returns to 0, per second.</summary>
    public float recoilReturn = 3f;

    // Hit Reaction
    /// <summary>Strength of the hit shake, units.</summary>
    public float hitShakeAmount = 0.5f;
    /// <summary>Seconds of the hit shake.</summary>
    public float hitShakeDuration = 0.4f;
    /// <summary>Kick-back of a hit, units.</summary>
    public float hitRecoil = 0.8f;

    // Death Fall
    /// <summary>How far the camera drops on death, units.</summary>
    public float fallDrop = 1.5f;
    /// <summary>How far it tips on death, degrees.</summary>
    public float fallNod = 8f;
    /// <summary>Seconds of real time the fall takes.</summary>
    public float fallDuration = 0.5f;
    /// <summary>Strength of the shake at the end of the fall.</summary>
    public float fallImpactShake = 0.6f;

    /// <summary>The number of knives at which a volley kicks back fully.</summary>
    const float FullVolley = 20f;
    const float FallShakeSeconds = 0.25f;
    const int FallShakeVibrato = 20;
    const float FallShakeRandomness = 90f;

    Vector3 basePos;
    Quaternion baseRot = Quaternion.Identity;
    float shakeTimer;
    float shakeStrength;
    Vector2 swayTarget, swayCurrent;
    float zoomTarget, zoomCurrent;
    float focusTarget, focusCurrent;
    Transform? focusSubject;
    float recoilCurrent;
    bool suspended;
    Action landFall = null!;

    public static CameraFeel? Instance => slot.Value;

    /// <summary>The death fall owns the transform; composing is off until the next stage load.</summary>
    public bool IsFallen => suspended;
    public Vector3 RestPosition => basePos;
    public Quaternion RestRotation => baseRot;
    public float Recoil => recoilCurrent;
    public float Zoom => zoomCurrent;
    public Vector2 Sway => swayCurrent;
    public float Focus => focusCurrent;
    public bool IsShaking => shakeTimer > 0f;

    protected override void Awake()
    {
        slot.Set(this);
        basePos = Transform.LocalPosition;
        baseRot = Transform.LocalRotation;
        shakeStrength = shakeAmount;
        landFall = LandFall;
    }

    public void Shake()
    {
        shakeTimer = shakeDuration;
        shakeStrength = shakeAmount;
        if (Trace.IsOn) Trace.Begin("camera").Add("action", "shake").End();
    }

    public void HitReaction()
    {
        shakeTimer = hitShakeDuration;
        shakeStrength = hitShakeAmount;
        recoilCurrent = MathF.Max(recoilCurrent, hitRecoil);
        if (Trace.IsOn) Trace.Begin("camera").Add("action", "shake").End();
    }

    public void SetSway(float normalizedX, float normalizedY) =>
        swayTarget = new Vector2(Math.Clamp(normalizedX, -1f, 1f) * swayAmountX, Math.Clamp(normalizedY, -1f, 1f) * swayAmountY);

    public void ClearSway() => swayTarget = Vector2.Zero;

    public void ZoomOut() => zoomTarget = zoomOutAmount;

    public void ZoomIn() => zoomTarget = 0f;

    public void SetFocus(Transform? subject) => focusSubject = subject;

    public void ClearFocus() => focusSubject = null;

    public void TapRecoil()
    {
        recoilCurrent = tapRecoil;
        if (Trace.IsOn) Trace.Begin("camera").Add("action", "recoil").End();
    }

    public void VolleyRecoil(int knifeCount)
    {
        recoilCurrent = MathF.Max(recoilCurrent, Math.Clamp(knifeCount / FullVolley, 0f, 1f) * volleyRecoil);
        if (Trace.IsOn) Trace.Begin("camera").Add("action", "recoil").End();
    }

    /// <summary>The player is down: the camera drops and tips on real time, then jolts as it lands, and stays there.</summary>
    public void DeathFall()
    {
        suspended = true;
        Transform.KillTweens();
        SoundController.PlaySound(Sound.Death);
        if (Trace.IsOn) Trace.Begin("camera").Add("action", "fall").End();

        var fallen = baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, fallNod * MathF.PI / 180f);
        Tweens.Sequence()
            .Append(Transform.TweenLocalPosition(basePos + new Vector3(0f, -fallDrop, 0f), fallDuration).SetEase(Ease.InCubic))
            .Join(Transform.TweenLocalRotation(fallen, fallDuration).SetEase(Ease.InCubic))
            .AppendCallback(landFall)
            .SetRealTime();
    }

    void LandFall() =>
        Transform.ShakePosition(FallShakeSeconds, fallImpactShake, FallShakeVibrato, FallShakeRandomness, fadeOut: true).SetRealTime();

    /// <summary>
    /// A new rest pose, for the stage's own view: the motion composes around it from the next frame, and a
    /// death fall under way keeps to the pose it set out from.
    /// </summary>
    public void SetRest(Vector3 position, Quaternion rotation)
    {
        basePos = position;
        baseRot = rotation;
    }

    /// <summary>Back to the rest pose; the sway, zoom, focus, recoil and shake carry on from where they are.</summary>
    public void ResetDeathFall()
    {
        Transform.KillTweens();
        suspended = false;
        Transform.SetLocalPositionAndRotation(basePos, baseRot);
    }

    protected override void LateUpdate()
    {
        if (suspended) return;
        float dt = Time.UnscaledDeltaTime;

        float f = 0f;
        if (focusSubject.Alive() is { } subject && subject.SceneObject.ActiveInHierarchy)
            f = focusAmount * Math.Clamp((subject.Position.X - basePos.X) / focusRange, -1f, 1f);

        float sway = Toward(swaySpeed, dt);
        swayCurrent += (swayTarget - swayCurrent) * sway;
        zoomCurrent += (zoomTarget - zoomCurrent) * Toward(zoomSpeed, dt);
        focusTarget = f;
        focusCurrent += (focusTarget - focusCurrent) * Toward(focusSpeed, dt);
        recoilCurrent += (0f - recoilCurrent) * Toward(recoilReturn, dt);

        var shake = Vector3.Zero;
        if (shakeTimer > 0f)
        {
            shakeTimer -= dt;
            float k = MathF.Exp(-shakeFalloff * (shakeDuration - shakeTimer));
            var p = RandomSource.InsideUnitSphere;
            shake = new Vector3(p.X * shakeStrength * k, p.Y * shakeStrength * k, p.Z * shakeStrength * k * 0.3f);
        }

        var position = new Vector3(basePos.X + swayCurrent.X + focusCurrent, basePos.Y + swayCurrent.Y, basePos.Z - recoilCurrent - zoomCurrent) + shake;
        float yaw = focusYaw * focusCurrent / MathF.Max(focusAmount, 0.001f);
        var rotation = baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Transform.SetLocalPositionAndRotation(position, rotation);
    }

    /// <summary>The share of the gap an ease at <paramref name="rate"/> per second closes in <paramref name="dt"/>.</summary>
    static float Toward(float rate, float dt) => Math.Clamp(rate * dt, 0f, 1f);
}
