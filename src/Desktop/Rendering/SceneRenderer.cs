using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene into the letterboxed viewport with the engine camera's own matrices:
/// batched meshes (one merged mesh per batch key and material), other opaque meshes instanced per mesh,
/// textured and transparent meshes one by one, then sprites by sorting order and particles. Everything
/// outside the view frustum is skipped. Nothing here allocates once the scene's buffers have grown.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly ShaderProgram plain, instanced, textured;
    readonly Dictionary<MeshRenderer, RendererState> states = new(4096);
    readonly Dictionary<BatchKey, MeshBatch> batches = new(256);
    readonly List<MeshBatch> batchList = new(256);
    /// <summary>Forgotten batches, kept with their member lists for the next new key (a pooled piece placed again).</summary>
    readonly Stack<MeshBatch> spareBatches = new(SpareBatches);
    /// <summary>Batches made up front: every pooled piece placed for the first time finds one rather than making it.</summary>
    const int SpareBatches = 96;
    /// <summary>Renderer states kept free for the rings of skins put on the track in play.</summary>
    const int NewSkinRenderers = 65536;
    /// <summary>Instance groups made up front, for meshes first seen in play.</summary>
    const int SpareGroups = 48;
    readonly Stack<InstanceGroup> spareGroups = new(SpareGroups);
    readonly Dictionary<InstanceKey, InstanceGroup> groups = new(64);
    readonly List<InstanceGroup> groupList = new(64);
    readonly List<MeshRenderer> singles = new(64);
    TransparentItem[] transparent = new TransparentItem[256];
    int transparentCount;
    readonly SpriteDrawer sprites = new();
    readonly ParticleDrawer particles = new();
    readonly Occlusion occlusion = new();
    int frame;
    double now;
    Engine.Scenes.Scene? warmedScene;
    Frustum frustum;
    Vector3 cameraPosition;
    float focal;

    /// <summary>Counters of the last frame, for the overlay and the measurements.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int BatchRebuilds { get; private set; }
    /// <summary>Batches merged at their other level of detail in the last frame (at most one a frame).</summary>
    public int LodBuilds { get; private set; }
    /// <summary>Chunks drawn from their coarse variant in the last frame.</summary>
    public int CoarseChunks { get; private set; }
    public int CulledRenderers { get; private set; }
    /// <summary>Triangles of batches left out in the last frame because occluding cylinders hide them.</summary>
    public int HiddenTriangles => occlusion.HiddenTriangles;
    public int Batches => batchList.Count;

    /// <summary>
    /// Batches and instance groups unseen this long are forgotten; until then a hidden piece that shows again
    /// finds its batch as it left it, and nothing is allocated.
    /// </summary>
    public const double ForgetAfterSeconds = 30.0;
    /// <summary>Live particles drawn in the last frame.</summary>
    public int Particles => particles.LastParticleCount;

    public SceneRenderer()
    {
        plain = new ShaderProgram("lit", ShaderSources.PlainVertex, ShaderSources.PlainFragment, false);
        instanced = new ShaderProgram("instanced lit", ShaderSources.InstancedVertex, ShaderSources.PlainFragment, true);
        textured = new ShaderProgram("textured lit", ShaderSources.TexturedVertex, ShaderSources.TexturedFragment, false);
        for (int i = 0; i < SpareBatches; i++) spareBatches.Push(new MeshBatch());
        for (int i = 0; i < SpareGroups; i++) spareGroups.Push(new InstanceGroup(default));
    }

    /// <summary>
    /// Clears the viewport to the camera's colour and draws the scene; with <paramref name="hidden"/> (the interface
    /// covers the whole viewport) only counts the frame. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(World world, Letterbox viewport, int windowHeight, bool hidden = false)
    {
        frame++;
        now = Raylib.GetTime();
        DrawCalls = 0;
        Triangles = 0;
        BatchRebuilds = 0;
        LodBuilds = 0;
        CoarseChunks = 0;
        CulledRenderers = 0;
        if (world.Milestones.IsInteractive && world.ActiveScene != warmedScene) LearnRenderers(world);
        if (hidden) return;
        var reg = world.Rendering;
        var camera = reg.MainCamera;

        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.ClearBackground(ShaderProgram.ToRaylib(camera != null ? camera.ClearColor.WithAlpha(1f) : Engine.Mathx.Color.Black));
        Raylib.EndScissorMode();
        if (camera == null) return;

        var view = camera.ViewMatrix;
        var proj = camera.ProjectionMatrix;
        frustum = Frustum.FromViewProjection(view * proj);
        cameraPosition = camera.Transform.Position;
        focal = LevelOfDetail.Focal(proj, viewport.Height);
        SetLighting(reg);
        Collect(reg);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Engine front faces (outward normal = cross(b - a, c - a) in a left-handed world) land clockwise on
        // screen: the z flip of the view matrix changes depth, not the winding seen in x and y.
        Rlgl.SetCullFace(CullFront);

        occlusion.BeginFrame(reg);
        DrawBatches();
        DrawGroups();
        DrawSingles();
        DrawTransparent();
        DrawCalls += sprites.Draw(reg);
        DrawCalls += particles.Draw(reg, camera, instanced);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        if ((frame & 255) == 0) Sweep();
    }

    /// <summary>
    /// Once start-up is over, makes the state of every mesh renderer of the loaded scenes, hidden ones (pools)
    /// included: a renderer seen for the first time during play would otherwise cost an allocation.
    /// </summary>
    void LearnRenderers(World world)
    {
        warmedScene = world.ActiveScene;
        var all = world.FindObjectsOfType<MeshRenderer>(true);
        // Room for the rings the skins new to the track bring later (a stock of rings is up to ~13,000 renderers, and
        // a long session brings several), so that their first sight costs no growth: about 100 bytes a renderer.
        states.EnsureCapacity(states.Count + all.Count + NewSkinRenderers);
        for (int i = 0; i < all.Count; i++)
            if (!states.ContainsKey(all[i])) states.Add(all[i], new RendererState());
    }

    void SetLighting(RenderRegistry reg)
    {
        var ambient = reg.AmbientColor;
        var amb = new Vector3(ambient.R, ambient.G, ambient.B);
        Vector3 dir = Vector3.UnitY, col = Vector3.Zero;
        var light = reg.Light;
        if (light != null && light.IsActiveAndEnabled)
        {
            dir = -Vector3.Normalize(light.Transform.Forward);
            col = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        plain.SetLighting(dir, col, amb);
        instanced.SetLighting(dir, col, amb);
        textured.SetLighting(dir, col, amb);
    }

    // ---- sorting renderers into batches, instance groups and single draws ----------------------

    void Collect(RenderRegistry reg)
    {
        for (int i = 0; i < groupList.Count; i++) groupList[i].Count = 0;
        for (int i = 0; i < batchList.Count; i++) batchList[i].Members.Clear();
        singles.Clear();
        transparentCount = 0;

        var set = reg.MeshRenderers;
        for (int i = 0; i < set.Count; i++)
        {
            var r = set[i];
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || mesh.Indices.Length < 3 || mesh.Vertices.Length == 0) continue;
            bool opaque = mat.Shader == ShaderKind.Lit || mat.Shader == ShaderKind.Unlit;
            if (!opaque)
            {
                AddTransparent(r);
                continue;
            }
            if (r.BatchKey != null && mat.Texture == null && mesh.Vertices.Length <= ushort.MaxValue + 1)
            {
                AddToBatch(r, mesh, mat);
                continue;
            }
            var world = r.Transform.LocalToWorld;
            if (!frustum.Intersects(mesh.Bounds.Transformed(world))) { CulledRenderers++; continue; }
            if (mat.Texture != null) { singles.Add(r); continue; }
            var key = new InstanceKey(mesh, mat.Shader == ShaderKind.Lit, mat.Emission, mat.DoubleSided);
            if (!groups.TryGetValue(key, out var g))
            {
                g = spareGroups.Count > 0 ? spareGroups.Pop().Use(key) : new InstanceGroup(key);
                groups.Add(key, g);
                groupList.Add(g);
            }
            g.SeenTime = now;
            g.Add(world, mat.Color);
        }

        for (int i = 0; i < batchList.Count; i++)
        {
            var b = batchList[i];
            if (b.Members.Count == 0)
            {
                // Kept (without its meshes) for a while: a hidden piece that comes back reuses it.
                if (b.BuiltCount != 0) { b.Release(); b.BuiltCount = 0; }
                continue;
            }
            if (!b.Dirty && b.ShownCount == b.Members.Count) continue;
            if (b.Dirty || b.Members.Count > b.ShownCount || !b.CollapseUnseen(states, frame))
            {
                b.Rebuild(states);
                BatchRebuilds++;
            }
        }
    }

    void AddToBatch(MeshRenderer r, Engine.Rendering.Mesh mesh, Engine.Rendering.Material mat)
    {
        var key = new BatchKey(r.BatchKey!, mat);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = spareBatches.Count > 0 ? spareBatches.Pop().Use(key) : new MeshBatch(key);
            batches.Add(key, batch);
            batchList.Add(batch);
        }
        batch.Members.Add(r);
        batch.SeenTime = now;

        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(states, r, out bool known);
        if (!known) s = new RendererState();
        s.SeenFrame = frame;
        if (s.Batch != batch)
        {
            if (s.Batch != null) s.Batch.Dirty = true;
            s.Batch = batch;
            s.TransformVersion = -1;
            batch.Dirty = true;
        }
        if (s.Mesh != mesh || s.MeshVersion != mesh.Version)
        {
            s.Mesh = mesh;
            s.MeshVersion = mesh.Version;
            batch.Dirty = true;
        }
        // Back after being left out of the drawn build: only a new build shows it.
        if (!batch.Dirty && !batch.Shows(r, s.Slot)) batch.Dirty = true;
        int tv = r.Transform.Version;
        if (tv != s.TransformVersion)
        {
            bool first = s.TransformVersion == -1;
            s.TransformVersion = tv;
            var rel = batch.Anchor == null ? r.Transform.LocalToWorld : r.Transform.LocalToWorld * batch.Anchor.WorldToLocal;
            if (first || !NearlyEqual(rel, s.Relative))
            {
                s.Relative = rel;
                batch.Dirty = true;
            }
        }
    }

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    void AddTransparent(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        var bounds = r.Mesh!.Bounds.Transformed(world);
        if (!frustum.Intersects(bounds)) { CulledRenderers++; return; }
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
        transparent[transparentCount++] = new TransparentItem(r, r.SharedMaterial!.RenderQueue, Vector3.DistanceSquared(bounds.Center, cameraPosition));
    }

    // ---- drawing -------------------------------------------------------------------------------

    void DrawBatches()
    {
        for (int i = 0; i < batchList.Count; i++)
        {
            var b = batchList[i];
            if (b.BuiltCount <= 0 || b.ChunkCount == 0) continue;
            var model = b.AnchorMatrix;
            if (!frustum.Intersects(b.LocalBounds.Transformed(model))) { CulledRenderers += b.Members.Count; continue; }
            var mat = b.Key.Material;
            plain.SetSurface(mat.Shader == ShaderKind.Lit, Rgb(mat.Emission));
            plain.SetColor(mat.Color);
            SetCulling(mat.DoubleSided);
            var m = Matrix4x4.Transpose(model);
            var eye = occlusion.BeginBatch(b, cameraPosition);
            for (int c = 0; c < b.ChunkCount; c++)
            {
                var set = b.HasCoarse && DrawsCoarse(b, c, eye) ? b.Coarse : b.Full;
                int indices = occlusion.Prepare(b, set, c);
                if (indices == 0) continue;
                var chunk = set.Chunks[c];
                chunk.TriangleCount = indices / 3;
                Raylib.DrawMesh(chunk, plain.Material, m);
                DrawCalls++;
                Triangles += chunk.TriangleCount;
                if (set.Coarse) CoarseChunks++;
            }
        }
    }

    /// <summary>
    /// Whether chunk <paramref name="c"/> is drawn from its coarse variant: when that cannot be told apart on screen
    /// from where the eye (in the batch's space) is. A batch's coarse variant not built yet is merged in a frame
    /// without other merging, one batch a frame; until then the chunk keeps its detail.
    /// </summary>
    bool DrawsCoarse(MeshBatch b, int c, Vector3 eye)
    {
        bool coarse = LevelOfDetail.Coarse(b.ChunkCoarse[c], b.CoarseError, b.Full.Shapes[c], eye, focal);
        if (coarse && !b.Coarse.Built && LodBuilds == 0 && BatchRebuilds == 0)
        {
            b.BuildCoarse(states);
            LodBuilds++;
        }
        b.ChunkCoarse[c] = coarse && b.Coarse.Built;
        return b.ChunkCoarse[c];
    }

    void DrawGroups()
    {
        for (int i = 0; i < groupList.Count; i++)
        {
            var g = groupList[i];
            if (g.Count == 0) continue;
            var gpu = GpuMesh.Get(g.Key.Mesh);
            if (!gpu.Valid) continue;
            SetCulling(g.Key.DoubleSided);
            if (g.Count == 1)
            {
                plain.SetSurface(g.Key.Lit, Rgb(g.Key.Emission));
                plain.SetColor(g.FirstColor);
                Raylib.DrawMesh(gpu.Mesh, plain.Material, Matrix4x4.Transpose(g.FirstWorld));
            }
            else
            {
                instanced.SetSurface(g.Key.Lit, Rgb(g.Key.Emission));
                fixed (Matrix4x4* t = g.Transforms) Raylib.DrawMeshInstanced(gpu.Mesh, instanced.Material, t, g.Count);
            }
            DrawCalls++;
            Triangles += gpu.Mesh.TriangleCount * g.Count;
        }
    }

    void DrawSingles()
    {
        for (int i = 0; i < singles.Count; i++) DrawOne(singles[i]);
    }

    void DrawOne(MeshRenderer r)
    {
        var mat = r.SharedMaterial!;
        var gpu = GpuMesh.Get(r.Mesh!);
        if (!gpu.Valid) return;
        SetCulling(mat.DoubleSided);
        var world = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        bool lit = mat.Shader == ShaderKind.Lit;
        if (mat.Texture != null && gpu.HasUvs)
        {
            var tex = GpuTexture.Get(mat.Texture);
            textured.SetSurface(lit, Rgb(mat.Emission));
            textured.SetUvTransform(mat.TextureScale, mat.TextureOffset);
            textured.SetColor(mat.Color);
            textured.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex.Texture;
            Raylib.DrawMesh(gpu.Mesh, textured.Material, world);
            textured.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        }
        else
        {
            plain.SetSurface(lit, Rgb(mat.Emission));
            plain.SetColor(mat.Color);
            Raylib.DrawMesh(gpu.Mesh, plain.Material, world);
        }
        DrawCalls++;
        Triangles += gpu.Mesh.TriangleCount;
    }

    void DrawTransparent()
    {
        if (transparentCount == 0) return;
        transparent.AsSpan(0, transparentCount).Sort(TransparentItem.BackToFront);
        Rlgl.DisableDepthMask();
        bool additive = false;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < transparentCount; i++)
        {
            var r = transparent[i].Renderer;
            bool add = r.SharedMaterial!.Shader == ShaderKind.Additive;
            if (add != additive)
            {
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(add ? BlendMode.Additive : BlendMode.Alpha);
                additive = add;
            }
            DrawOne(r);
            transparent[i] = default;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    static void SetCulling(bool doubleSided)
    {
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    static Vector3 Rgb(Engine.Mathx.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Forgets destroyed renderers, and batches and instance groups not seen for <see cref="ForgetAfterSeconds"/>.
    /// A renderer that is only hidden keeps its state: pooled pieces come back all the time, and a new state for
    /// each would be an allocation per placement.
    /// </summary>
    void Sweep()
    {
        double before = now - ForgetAfterSeconds;
        foreach (var pair in states)
            if (pair.Key.IsDestroyed) states.Remove(pair.Key);
        for (int i = batchList.Count - 1; i >= 0; i--)
        {
            var b = batchList[i];
            if (b.Members.Count > 0 || b.SeenTime >= before) continue;
            b.Release();
            batches.Remove(b.Key);
            batchList.RemoveAt(i);
            spareBatches.Push(b);
        }
        for (int i = groupList.Count - 1; i >= 0; i--)
        {
            if (groupList[i].SeenTime >= before) continue;
            groups.Remove(groupList[i].Key);
            spareGroups.Push(groupList[i]);
            groupList.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < batchList.Count; i++) batchList[i].Release();
        batchList.Clear();
        batches.Clear();
        spareBatches.Clear();
        plain.Dispose();
        instanced.Dispose();
        textured.Dispose();
        sprites.Dispose();
    }
}
