using System.Collections;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Play;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Enemies;

// Death and split: the kill once, the death animation, the launched head, the stuck knives let go of.
partial class Enemy
{
    public void Kill() => Kill(false);

    /// <summary>Kills the enemy once; a <paramref name="headshot"/> knocks the head off when the enemy allows it.</summary>
    public void Kill(bool headshot)
    {
        if (dead) return;
        dead = true;
        IsDying = true;
        attacking = false;
        StopAllSequences();
        particleRoutine?.Cancel();

        EnemyEvents.RaiseDying(this);
        OnDeath?.Invoke();
        if (bodyCol is not null && !keepColliderOnDeath) bodyCol.Enabled = false;
        if (headshot && canDetachHead && DetachHead()) EnemyEvents.RaiseHeadKnockedOff(this);
        ReleaseKnives();
        if (registered && StageInPlay.Current is not null)
        {
            registered = false;
            EnemyEvents.RaiseKilled(this);
        }

        // A switched-off enemy cannot run the death sequence, so it finishes the death at once.
        if (animator is null || string.IsNullOrEmpty(deathTrigger) || !IsActiveAndEnabled)
        {
            FinishDeath();
            return;
        }
        animator.SetTrigger(deathTrigger);
        StartSequence(Death());
    }

    IEnumerator Death()
    {
        // Real time, so slow motion does not stretch the limit.
        float elapsed = 0f;
        bool entered = false;
        while (elapsed < deathFallback)
        {
            if (animator!.GetCurrentStateName(0) == deathStateName)
            {
                entered = true;
                break;
            }
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (entered)
        {
            while (elapsed < deathFallback)
            {
                if (animator!.GetCurrentStateName(0) == deathStateName && animator.GetCurrentNormalizedTime(0) >= 1f) break;
                elapsed += Time.UnscaledDeltaTime;
                yield return null;
            }
        }
        FinishDeath();
    }

    void FinishDeath()
    {
        IsDying = false;
        DeathComplete = true;
        ReleaseKnives();
        if (!keepColliderOnDeath) SceneObject.SetActive(false);
    }

    /// <summary>Launches the separate head; false when the enemy has none.</summary>
    bool DetachHead()
    {
        if (detachHead is null) return false;
        realHead?.SetActive(false);

        var head = detachHead.SceneObject;
        head.Transform.SetParent(null, keepWorldPose: true);
        head.SetActive(true);
        detachHead.IsKinematic = false;
        detachHead.UseGravity = true;
        detachHead.CollisionDetection = CollisionDetectionMode.Discrete;

        var launch = Transform.Forward + Vector3.UnitY * detachUpBias;
        float length = launch.Length();
        launch = length > 0.00001f ? launch / length : Vector3.Zero;
        detachHead.Velocity = Vector3.Zero;
        detachHead.AngularVelocity = Vector3.Zero;
        detachHead.AddForce(launch * detachForce, ForceMode.VelocityChange);
        detachHead.AddTorque(RandomSource.InsideUnitSphere * detachTorque, ForceMode.VelocityChange);

        detachedHeads.Add(head);
        Destroy(head, detachLifetime);
        return true;
    }

    /// <summary>
    /// The knives still stuck in this body fade out. They are found among the pool's knives in use rather
    /// than kept in a list of this enemy's hits: a list on every freshly loaded enemy would grow, and
    /// allocate, in the middle of a big volley. Pooled knives live on, and one that dissolved on impact may
    /// be flying again for another throw, so only those under this body count.
    /// </summary>
    void ReleaseKnives()
    {
        if (KnifePool.Instance is not { } pool) return;
        var knives = pool.InUse;
        for (int i = knives.Count - 1; i >= 0; i--)
        {
            if (i >= knives.Count) continue;
            var k = knives[i].Alive();
            if (k is not null && k.SceneObject.ActiveInHierarchy && k.Transform.IsChildOf(Transform)) k.DissolveAndDespawn();
        }
    }

    /// <summary>From now on hits still show and raise <see cref="OnHit"/>, but do not count.</summary>
    public void BeginSplit() => splitting = true;

    /// <summary>Takes the enemy out of play without a death: no <see cref="OnDeath"/>, no death animation.</summary>
    public void SplitDisable()
    {
        if (dead) return;
        IsDying = false;
        dead = true;
        attacking = false;
        DeathComplete = true;
        StopAllSequences();
        particleRoutine?.Cancel();
        if (bodyCol is not null) bodyCol.Enabled = false;
        ReleaseKnives();
        if (registered && StageInPlay.Current is not null)
        {
            registered = false;
            EnemyEvents.RaiseSplit(this);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Launched heads still listed for hiding at the next stage unload.</summary>
    internal static int DetachedHeadCount => detachedHeads.Count;

    /// <summary>Hides every launched head that still exists; the stage manager calls it when a stage unloads.</summary>
    public static void ClearDetachedHeads()
    {
        for (int i = 0; i < detachedHeads.Count; i++) detachedHeads[i].Alive()?.SetActive(false);
        detachedHeads.Clear();
    }
}
