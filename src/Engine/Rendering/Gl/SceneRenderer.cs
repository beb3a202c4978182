using System.Numerics;
using BladeVolley.Engine.Core;
using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The 3D pass over raylib: the backdrops, the sky, the other opaque batches, self-drawing renderers,
/// then everything transparent, all from <see cref="Camera.Main"/>. Window host only: it needs a GL context.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const int CullFaceFront = 0;
    const int CullFaceBack = 1;

    readonly RenderQueue queue = new();
    readonly RenderContext context = new();
    readonly GpuMeshCache meshes = new();
    readonly InstanceBuffer instances = new();
    readonly LitShader lit = new();
    readonly SkyPass sky = new();
    int drawCalls;

    public void Draw(int width, int height)
    {
        drawCalls = 0;
        var camera = Camera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Publish();
            return;
        }

        // Under a sky, to its colour below: the sky then draws only the rows above that.
        Rlgl.DrawRenderBatchActive();
        var background = RenderSettings.Skybox is { } skybox ? SkyPass.ColorBelow(skybox)
            : new Vector3(camera.BackgroundColor.R, camera.BackgroundColor.G, camera.BackgroundColor.B);
        if (!GlClear.TryAll(background)) Raylib.ClearBackground(Overlay.ToRaylib(new Color(background.X, background.Y, background.Z)));
        context.Set(camera, width, height, Time.RealTime);
        // Bounds of height h at depth d span h / (2 d tan(fov / 2)) of the screen.
        queue.DetailScale = camera.Orthographic ? 0f : 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        queue.Build(context.ViewProjection, context.CameraPosition, context.CameraForward);

        Begin3D();
        instances.Upload(queue.InstanceBuffer);

        // The view mirrors x, which turns every outward face clockwise on screen: cull the other side.
        Rlgl.SetCullFace(CullFaceFront);
        Rlgl.EnableBackfaceCulling();
        // Opaque surfaces replace what is behind them: with blending on, software GL would read back and
        // mix every pixel they cover (about a tenth of its rasterising time at phone size) for nothing.
        Rlgl.DisableColorBlend();
        DrawBatches(queue.Backdrop);
        bool sky = DrawSky(behindBackdrops: queue.Backdrop.Count > 0);
        // Software GL rasterises only what has been flushed: its worker threads paint the backdrops and
        // the sky, most of the frame's pixels, while this one hands over the rest. Each flush also costs
        // a pass over every tile, so the frame flushes here and at the present, nowhere else.
        if (sky || queue.Backdrop.Count > 0) GlFlush.Now();
        DrawBatches(queue.Opaque);
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        DrawCustom(queue.CustomOpaque);

        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawBatches(queue.Transparent);
        Rlgl.DisableBackfaceCulling();
        DrawCustom(queue.CustomTransparent);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        meshes.EndFrame();
        Publish();
    }

    /// <summary>
    /// Over the screen above the rows the clear painted its colour below, with no depth write, before the surfaces in front of it. Behind the
    /// backdrops, depth-tested, so it paints only the pixels they left; with none, untested. Under
    /// software GL testing every pixel's depth after all the opaque surfaces cost more than colouring
    /// the pixels outright, but the backdrops cover most of the view with a few large triangles. Leaves
    /// culling on. False when there is no sky.
    /// </summary>
    bool DrawSky(bool behindBackdrops)
    {
        if (RenderSettings.Skybox is not { } skybox) return false;
        if (!behindBackdrops) Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sky.Draw(skybox, context);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
        return true;
    }

    /// <summary>What BeginMode3D does, with our own (mirrored) view and GL projection loaded.</summary>
    void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(context.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(context.View));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Draws the batches with culling on, as the caller set it, and leaves it on.</summary>
    unsafe void DrawBatches(IReadOnlyList<RenderBatch> batches)
    {
        if (batches.Count == 0) return;
        lit.Begin(context);
        bool culling = true;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh.DoubleSided == culling)
            {
                culling = !culling;
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            var gpu = meshes.Get(b.Mesh);
            lit.SetMaterial(b.Material, b.HasEffects);
            Rlgl.EnableVertexArray(gpu.Vao);
            instances.Bind(b.FirstInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, b.Count);
            Rlgl.DisableVertexArray();
            drawCalls++;
        }
        if (!culling) Rlgl.EnableBackfaceCulling();
        lit.End();
    }

    void DrawCustom(IReadOnlyList<Renderer> renderers)
    {
        if (renderers.Count == 0) return;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try { r.Render(context); }
            catch (Exception e) { CallbackDispatch.Report(r, CallbackKind.Render, e); }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        drawCalls++;
    }

    void Publish()
    {
        RenderStats.DrawCalls = drawCalls;
        RenderStats.Triangles = queue.Triangles + (RenderSettings.Skybox is null ? 0 : sky.Triangles);
        RenderStats.VisibleRenderers = queue.InstanceCount;
        RenderStats.CulledRenderers = queue.Culled;
        RenderStats.Batches = queue.Backdrop.Count + queue.Opaque.Count + queue.Transparent.Count;
    }

    public void Dispose()
    {
        meshes.ReleaseAll();
        instances.Release();
        lit.Dispose();
        sky.Dispose();
    }
}
