using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Enemies;

// Hits: the effects, the count, the head test, the hit reaction.
partial class Enemy
{
    /// <summary>A hit at the enemy's own position (its feet), so never a head hit.</summary>
    public void RegisterHit(Knife? k) => RegisterHit(k, Transform.Position);

    /// <summary>A knife struck the enemy at <paramref name="hitPoint"/>: effects, the hit counts.</summary>
    public void RegisterHit(Knife? k, Vector3 hitPoint)
    {
        if (dead) return;
        PlayHitParticle(hitPoint);
        OnHit?.Invoke(hitPoint);
        if (dead || splitting) return;

        hitsTaken++;
        bool headshot = IsHeadHit(hitPoint);
        if (hitsTaken >= hitsToKill) Kill(headshot);
        else if (hitsToKill > 1) PlayHitReaction();
    }

    bool IsHeadHit(Vector3 worldPoint)
    {
        if (bodyCol is null) return false;
        var bounds = bodyCol.Bounds;
        float bottom = bounds.Center.Y - bounds.Extents.Y;
        float top = bounds.Center.Y + bounds.Extents.Y;
        float fraction = top == bottom ? 0f : Math.Clamp((worldPoint.Y - bottom) / (top - bottom), 0f, 1f);
        return fraction >= headHeightThreshold;
    }

    void PlayHitParticle(Vector3 worldPoint)
    {
        if (hitParticle is null) return;
        var particle = hitParticle.SceneObject;
        particle.Transform.Position = worldPoint;
        particle.SetActive(false);
        particle.SetActive(true);
        // The switch-off runs on the particle itself: it keeps counting while the enemy component is
        // switched off (a splitting enemy still shows its hits).
        particleRoutine ??= particle.GetComponent<DeactivateTimer>() ?? particle.AddComponent<DeactivateTimer>();
        particleRoutine.Schedule(hitParticleTime);
    }

    void PlayHitReaction()
    {
        if (reacting || animator is null || string.IsNullOrEmpty(hitReactionTrigger) || !IsActiveAndEnabled) return;
        // Stepped from Update rather than a timed sequence: hits land mid-volley, and this allocates nothing.
        reacting = true;
        reactionEntering = true;
        reactionWaited = 0f;
        animator.SetTrigger(hitReactionTrigger);
    }

    /// <summary>Waits (at most a second of game time) for the reaction state, then for it to play out.</summary>
    void StepHitReaction()
    {
        if (dead) return; // a death stops the reaction where it stands
        string state = animator!.GetCurrentStateName(0);
        if (reactionEntering)
        {
            if (state != hitReactionStateName && reactionWaited < HitReactionStartLimit)
            {
                reactionWaited += Time.DeltaTime;
                return;
            }
            reactionEntering = false;
        }
        if (state == hitReactionStateName && animator.GetCurrentNormalizedTime(0) < 1f) return;
        reacting = false;
    }
}
