using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Game.Throwing;

// Going away: the fade on real time, then back to the pool; and the looks (skin, layer, dissolve).
partial class Knife
{
    /// <summary>Fades over <see cref="dissolveDuration"/> seconds of real time, then back to the pool.</summary>
    public void DissolveAndDespawn() => StartDissolve(dissolveDuration);

    void StartDissolve(float duration)
    {
        if (dissolving || !SceneObject.ActiveInHierarchy) return;
        dissolving = true;
        resolved = true;
        CancelInvoke();
        if (col is not null) col.Enabled = false;
        if (trail is not null) trail.Emitting = false;
        if (rb is not null)
        {
            if (!rb.IsKinematic)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        // A stuck knife has its per-frame step off; its fade still has to run.
        Enabled = true;
        fading = true;
        fadeStartFrame = Time.FrameCount;
        fadeTime = 0f;
        fadeDuration = duration;
        DissolveStep();
    }

    /// <summary>
    /// One step of the fade, on real time: the first runs as the fade starts, then one a frame. The fade is
    /// stepped from <see cref="Update"/> rather than a timed sequence so a trimmed drag knife costs no garbage.
    /// </summary>
    void DissolveStep()
    {
        if (fadeTime >= fadeDuration)
        {
            fading = false;
            SetDissolve(1f);
            Despawn();
            return;
        }
        fadeTime += Time.UnscaledDeltaTime;
        SetDissolve(fadeTime / fadeDuration);
    }

    /// <summary>Back to the pool at once; harmless on a knife already returned.</summary>
    public void Despawn()
    {
        if (!SceneObject.ActiveSelf) return;
        resolved = true;
        fading = false;
        Enabled = true;
        StopAllSequences();
        CancelInvoke();
        Transform.SetParent(null, keepWorldPose: true);
        Transform.LocalScale = defaultScale;
        var pool = KnifePool.Instance;
        if (pool is not null) pool.Return(this);
        else SceneObject.SetActive(false);
    }

    void ApplySkin(int index)
    {
        if (skins is null || skins.Length == 0) return;
        if (index < 0 || index >= skins.Length) index = 0;
        for (int i = 0; i < skins.Length; i++)
            skins[i].Alive()?.SceneObject.SetActive(i == index);
        meshRenderer = skins[index];
    }

    void SetLayer(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) return;
        SceneObject.Layer = layer;
    }

    void SetDissolve(float amount)
    {
        var r = meshRenderer.Alive();
        if (r is null) return;
        r.GetPropertyBlock(mpb);
        mpb.SetFloat(dissolveId, amount);
        r.SetPropertyBlock(mpb);
    }
}
