using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D pass. Enabled renderers on active objects are registered with
/// <see cref="RenderRegistry"/>. Mesh renderers and blob shadows are drawn in instanced batches by the
/// scene pass; every other renderer (lines, trails, particles) gets <see cref="Render"/> once per frame.
/// Subclasses that override OnEnable/OnDisable must call the base.
/// <para>
/// How to draw in <see cref="Render"/>: use rlgl's immediate mode in world coordinates, e.g.
/// <c>Rlgl.Begin(DrawMode.Triangles); Rlgl.Color4ub(r, g, b, a); Rlgl.Vertex3f(x, y, z); … Rlgl.End();</c>
/// (or raylib's 3D shape calls such as <c>Raylib.DrawLine3D</c>). The camera's view and projection are
/// loaded, with the mirror that puts world +x on the right, so vertices go in as world positions.
/// State while Render runs: depth test on, backface culling off (either winding shows), rlgl's default
/// shader, alpha blending. Opaque renderers draw after the opaque batches with depth writes on;
/// transparent ones (<see cref="IsTransparent"/>) draw last, far to near by their position, with depth
/// writes off. A renderer that changes the blend mode, texture or matrices restores them before it returns
/// (<c>Rlgl.SetBlendMode(BlendMode.Alpha)</c>, <c>Rlgl.SetTexture(0)</c>, Push/PopMatrix). Use
/// <see cref="RenderContext"/> for the camera's axes (billboards, trails facing the viewer).
/// </para>
/// </summary>
public abstract class Renderer : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Transparent renderers are drawn after the opaque ones, far to near.</summary>
    public virtual bool IsTransparent => false;

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    internal abstract void Render(RenderContext context);
}
