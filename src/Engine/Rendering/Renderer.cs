using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D pass. Enabled renderers on active objects are registered with
/// <see cref="RenderRegistry"/>; the scene renderer calls <see cref="Render"/> between the 3D begin and end,
/// with the world convention (+x right on screen) already applied, so subclasses draw in world space.
/// Subclasses that override OnEnable/OnDisable must call the base.
/// </summary>
public abstract class Renderer : Component
{
    internal int registrySlot = -1;

    /// <summary>Transparent renderers are drawn after the opaque ones, far to near.</summary>
    public virtual bool IsTransparent => false;

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    internal abstract void Render(RenderContext context);
}
