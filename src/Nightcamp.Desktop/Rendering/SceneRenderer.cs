using System.Numerics;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Engine.Animation;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Raylib_cs;
using EngineColor = Nightcamp.Engine.Rendering.Color;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene as it stands after the frame's tick: the shadow map where the quality asks for it, the sky,
/// then every visible mesh renderer and line, batched per mesh into instanced draws. It only reads the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Mesh renderers read as one part of the work: enough that taking a part costs little beside reading it.
    private const int PartSize = 256;
    // How many renderers ahead of the read their objects are fetched: about as many as the memory waits in flight.
    private const int FetchAhead = 16;
    private static readonly EngineColor DefaultSunColor = new(1f, 0.95f, 0.85f);
    private static readonly Vector3 DefaultSunForward = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

    // Opaque surface codes in the order drawn: the textured materials (the dearest to shade, and the zombies' clothes)
    // first, the ground, behind nearly everything, last, so the depth test turns hidden fragments away unshaded.
    private static readonly int[] OpaqueOrder =
    [
        Textured(SurfaceMaterial.Cloth), Textured(SurfaceMaterial.Metal), Textured(SurfaceMaterial.Stone), Textured(SurfaceMaterial.Planks),
        LitShader.PlainLit, LitShader.Unlit, Textured(SurfaceMaterial.Ground),
    ];

    private readonly QualitySettings quality;
    private readonly PrimitiveMeshes meshes;
    private readonly LitShader[] shaders;
    private readonly MaterialTextures materials;
    private readonly ShadowPass? shadows;
    private readonly FrameLights lights = new();
    private readonly ParticleRenderer particles;
    private readonly SkyBackdrop backdrop = new();
    // Per surface code, per mesh.
    private readonly InstanceBatch[][] opaque = NewBatches();
    private readonly InstanceBatch[][] translucent = NewBatches();
    // Both, surface by surface and mesh by mesh, as the gathered copies name them.
    private readonly InstanceBatch[] flat;
    private readonly GatherWorkers gatherers = new(GatherWorkers.ForThisMachine);
    private readonly List<CopyList> gathered = new();
    private readonly Action<int> gatherPart;
    private readonly RendererSlots slots = new();
    // Per part, the round it was last read in; the parts before poured were poured this round; 1 while a thread pours.
    private int[] ready = new int[32];
    private int pourRound;
    private int pourEnd;
    private int poured;
    private int pouring;
    private IReadOnlyList<MeshRenderer>? renderers;
    private ViewFrustum frustum;
    private float focal;
    private readonly Action readTheRest;
    private BareFrame? bare;
    private Scene? reading;
    private Vector3 readingEye;
    private SkyLook frameLook;
    private Background background;

    public SceneRenderer(QualitySettings quality, MaterialCache cache)
    {
        this.quality = quality;
        meshes = new PrimitiveMeshes(bevelled: quality.Textures);
        shaders = new LitShader[LitShader.ProgramCount];
        for (var program = 0; program < shaders.Length; program++)
            shaders[program] = new LitShader(program, quality);
        materials = new MaterialTextures(cache);
        particles = new ParticleRenderer(quality.ParticleCap);
        if (quality.ShadowMapSize > 0)
            shadows = new ShadowPass(quality.ShadowMapSize);
        flat = [.. opaque.SelectMany(b => b), .. translucent.SelectMany(b => b)];
        gatherPart = GatherPart;
        readTheRest = ReadTheRest;
    }

    /// <summary>True when this start painted the material textures (nothing usable in the cache).</summary>
    public bool PaintedMaterials => materials.Painted;

    /// <summary>How many meshes the last frame queued (a capsule counts three; those out of view are then left out), for the stats line.</summary>
    public int DrawnInstances { get; private set; }

    /// <summary>
    /// The triangles and instanced draws of the last frame's meshes, the shadow map's included (particles and sky aside),
    /// worked out when asked: only the stats line asks, so a frame without it spends nothing on them.
    /// </summary>
    public int DrawnTriangles => CountDrawn().Triangles;

    public int DrawCalls => CountDrawn().Draws;

    /// <summary>How many particles the last frame drew.</summary>
    public int DrawnParticles => particles.Drawn;

    /// <param name="sky">False leaves the sky out and the picture clear behind the meshes (a model's icon).</param>
    public void Draw(Scene scene, in CameraPose pose, int width, int height, bool sky = true)
    {
        var aspect = width / (float)Math.Max(height, 1);
        var viewProjection = pose.ViewProjectionGl(aspect);
        var seconds = scene.Time.Elapsed;

        background = new Background(pose, viewProjection, width, height, sky);
        Collect(scene, pose.Position);
        DrawCopies(opaque, translucent, pose, viewProjection, frameLook, seconds, sky, width, height, backgroundDrawn: shadows == null);
        particles.Draw(pose, viewProjection, frameLook);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The sky (unless <paramref name="backgroundDrawn"/>), the shadow map and the copies of one frame, culled, levelled
    /// and sorted as they are drawn: the frame and the render benchmark's bare loop draw through this one step, so they
    /// draw alike.
    /// </summary>
    private void DrawCopies(InstanceBatch[][] opaqueCopies, InstanceBatch[][] translucentCopies, in CameraPose pose, in Matrix4x4 viewProjection, in SkyLook look, float seconds, bool sky, int width, int height, bool backgroundDrawn)
    {
        frustum = new ViewFrustum(viewProjection);
        focal = height / 2f / MathF.Tan(pose.FieldOfView * (MathF.PI / 180f) / 2f);
        var shadow = Shadow(pose, look, opaqueCopies);
        if (!backgroundDrawn)
            DrawBackground(look, new Background(pose, viewProjection, width, height, sky));

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var eye = Handedness.ToGl(pose.Position);
        foreach (var surface in OpaqueOrder)
            DrawSurface(surface, opaqueCopies[surface], false, viewProjection, eye, look, shadow, seconds);
        Rlgl.DisableDepthMask();
        for (var surface = 0; surface < LitShader.SurfaceCount; surface++)
            DrawSurface(surface, translucentCopies[surface], true, viewProjection, eye, look, shadow, seconds);
        Rlgl.EnableDepthMask();
    }

    /// <summary>The cleared screen and the sky behind everything (its stars and discs drawn one by one, so not cheap at night).</summary>
    private void DrawBackground(in SkyLook look, in Background at)
    {
        Raylib.ClearBackground(at.Sky ? ToRaylib(look.Horizon) : Raylib_cs.Color.Blank);
        if (at.Sky)
            backdrop.Draw(look, at.Pose, at.ViewProjection, at.Width, at.Height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The shadow map of the opaque copies, centred a little ahead of the eye; none at a quality without one.</summary>
    private ShadowFrame Shadow(in CameraPose pose, in SkyLook look, InstanceBatch[][] casters)
    {
        if (shadows == null)
            return ShadowFrame.None;
        var ahead = new Vector3(pose.Forward.X, 0f, pose.Forward.Z);
        var focus = pose.Position + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) * 14f : Vector3.Zero);
        return shadows.Render(Handedness.ToGl(focus), look.LightDirectionGl, look.ShadowStrength, casters, meshes);
    }

    /// <summary>
    /// Holds what the last frame gathered, as a bare program holds its own objects: every copy (not only those the view
    /// kept), the particles' sprites, the lights and the sky, for the render benchmark's baseline to draw.
    /// </summary>
    internal void KeepForBare(Scene scene)
    {
        bare ??= new BareFrame();
        for (var surface = 0; surface < LitShader.SurfaceCount; surface++)
        {
            for (var i = 0; i < PrimitiveMeshes.Count; i++)
            {
                bare.Opaque[surface][i].CopyFrom(opaque[surface][i]);
                bare.Translucent[surface][i].CopyFrom(translucent[surface][i]);
            }
        }
        bare.Look = SkyOf(scene);
        bare.Seconds = scene.Time.Elapsed;
        particles.KeepForBare();
    }

    /// <summary>
    /// The render benchmark's baseline: the copies <see cref="KeepForBare"/> held, drawn as a bare loop would with the
    /// game's own code for the rest: culled, levelled and sorted by <see cref="InstanceBatch.DrawVisible"/>, with the
    /// same sky, shadow map, programs, textures, lights and fog, and the held particles' sprites. It reads no scene.
    /// </summary>
    internal void DrawBare(in CameraPose pose, int width, int height)
    {
        var held = bare ?? throw new InvalidOperationException("nothing kept for the bare loop yet");
        var viewProjection = pose.ViewProjectionGl(width / (float)Math.Max(height, 1));
        // First, as the frame draws it (see ReadTheRest).
        var early = shadows == null;
        if (early)
            DrawBackground(held.Look, new Background(pose, viewProjection, width, height, Sky: true));
        DrawCopies(held.Opaque, held.Translucent, pose, viewProjection, held.Look, held.Seconds, sky: true, width, height, backgroundDrawn: early);
        particles.DrawHeld(pose, viewProjection, held.Look);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        for (var surface = 0; surface < LitShader.SurfaceCount; surface++)
        {
            for (var i = 0; i < PrimitiveMeshes.Count; i++)
            {
                opaque[surface][i].Dispose();
                translucent[surface][i].Dispose();
            }
        }
        foreach (var shader in shaders)
            shader.Dispose();
        bare?.Dispose();
        gatherers.Dispose();
        particles.Dispose();
        shadows?.Dispose();
        materials.Dispose();
        meshes.Dispose();
    }

    /// <summary>One surface's copies with its program; a surface with nothing to draw costs nothing.</summary>
    private void DrawSurface(int surface, InstanceBatch[] batches, bool blended, in Matrix4x4 viewProjection, Vector3 eye, in SkyLook look, in ShadowFrame shadow, float seconds)
    {
        var any = false;
        for (var i = 0; i < batches.Length; i++)
            any |= batches[i].Count > 0;
        if (!any)
            return;
        var shader = shaders[LitShader.ProgramOf(surface)];
        shader.Begin(surface, viewProjection, eye, look, lights, shadow, seconds, materials);
        for (var i = 0; i < batches.Length; i++)
            batches[i].DrawVisible(meshes, i, frustum, eye, focal, farthestFirst: blended);
        shader.End();
    }

    private (int Triangles, int Draws) CountDrawn()
    {
        var triangles = 0;
        var draws = 0;
        for (var surface = 0; surface < LitShader.SurfaceCount; surface++)
        {
            for (var i = 0; i < PrimitiveMeshes.Count; i++)
            {
                if (shadows != null && surface >= LitShader.PlainLit && opaque[surface][i].Count > 0)
                {
                    triangles += opaque[surface][i].Count * meshes[i].TriangleCount;
                    draws++;
                }
                for (var level = 0; level < PrimitiveMeshes.Levels; level++)
                {
                    var kept = opaque[surface][i].Kept(level) + translucent[surface][i].Kept(level);
                    triangles += kept * meshes.Level(i, level).TriangleCount;
                    draws += (opaque[surface][i].Kept(level) > 0 ? 1 : 0) + (translucent[surface][i].Kept(level) > 0 ? 1 : 0);
                }
            }
        }
        return (triangles, draws);
    }

    private void Collect(Scene scene, Vector3 eye)
    {
        for (var i = 0; i < flat.Length; i++)
            flat[i].Clear();

        renderers = scene.All<MeshRenderer>();
        slots.Fit(renderers.Count);
        var parts = (renderers.Count + PartSize - 1) / PartSize;
        while (gathered.Count <= parts)
            gathered.Add(new CopyList());
        reading = scene;
        readingEye = eye;
        if (ready.Length < parts)
            Array.Resize(ref ready, Math.Max(parts, ready.Length * 2));
        pourRound++;
        pourEnd = parts;
        Volatile.Write(ref poured, 0);
        gatherers.Run(parts, gatherPart, readTheRest);
        renderers = null;
        reading = null;

        var lineCopies = gathered[parts];
        lineCopies.Clear();
        var lines = scene.All<LineRenderer>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.IsActiveAndEnabled)
                AddLine(line, lineCopies);
        }

        PourReady();
        lineCopies.PourInto(flat);

        var drawn = 0;
        for (var i = 0; i < flat.Length; i++)
            drawn += flat[i].Count;
        DrawnInstances = drawn;
    }

    /// <summary>
    /// The sky, the point lights and the particles, read on the render thread while the helpers start on the mesh
    /// renderers: the scene is only read, and what the two sides read first for the frame they leave as it was. Then,
    /// unless a shadow map must be drawn before it, the background is drawn, which needs nothing the helpers read:
    /// its time hides theirs, where the frame used to wait for them and only then draw it.
    /// </summary>
    private void ReadTheRest()
    {
        var scene = reading!;
        frameLook = SkyOf(scene);
        lights.Collect(scene, readingEye, scene.Time.Elapsed);
        particles.Gather(scene);
        if (shadows == null)
            DrawBackground(frameLook, background);
    }

    /// <summary>One part of the scene's mesh renderers into its own list of copies (on any of the gathering threads).</summary>
    private void GatherPart(int part)
    {
        var list = renderers!;
        var into = gathered[part];
        into.Clear();
        var start = part * PartSize;
        var end = Math.Min(list.Count, start + PartSize);
        slots.Refresh(list, start, end);
        for (var i = start; i < end; i++)
        {
            if (i + FetchAhead < end)
                slots.Prefetch(i + FetchAhead);
            ref readonly var slot = ref slots[i];
            var renderer = slot.Renderer;
            // Flat colours (Low) leave the ornaments out with the textures: the silhouettes stay, the crowd costs less.
            // What the renderer itself says comes first: an object dropped by it costs no read of its transform.
            if (!renderer.Enabled || (renderer.Ornament && !quality.Textures) || renderer.Color.A <= 0f || !slot.Transform.ActiveInHierarchy)
                continue;
            var c = renderer.Color;
            var first = FirstBatch(c.A < 1f, LitShader.SurfaceCode(renderer.Lit, renderer.Material, quality.Textures));
            meshes.Add(renderer.Shape, slot.Transform.LocalToWorldMatrix, new Vector4(c.R, c.G, c.B, c.A), into, first);
        }
        Volatile.Write(ref ready[part], pourRound);
        PourReady();
    }

    /// <summary>
    /// Pours the parts read so far into the batches, in the scene's order whichever thread read them, each part as soon
    /// as those before it are in: whichever thread finishes a part pours what is ready, one thread at a time, so the
    /// pouring is done beside the reading instead of after it on the render thread.
    /// </summary>
    private void PourReady()
    {
        while (Interlocked.CompareExchange(ref pouring, 1, 0) == 0)
        {
            var next = poured;
            while (next < pourEnd && Volatile.Read(ref ready[next]) == pourRound)
                gathered[next++].PourInto(flat);
            Volatile.Write(ref poured, next);
            Interlocked.Exchange(ref pouring, 0);
            // A part finished while this thread held the pouring was left to it: look again.
            if (next >= pourEnd || Volatile.Read(ref ready[next]) != pourRound)
                return;
        }
    }

    /// <summary>Where a surface's batches start in <see cref="flat"/>: the opaque ones, then the translucent.</summary>
    private static int FirstBatch(bool translucent, int surface) =>
        ((translucent ? LitShader.SurfaceCount : 0) + surface) * PrimitiveMeshes.Count;

    private void AddLine(LineRenderer line, CopyList into)
    {
        var from = line.GetPosition(0);
        var to = line.GetPosition(1);
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
            return;
        var turn = FromUpTo(along / length);
        var width = MathF.Max(line.Width, 0.005f);
        var world = Matrix4x4.CreateScale(width, length, width)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) / 2f);
        var c = line.Color;
        meshes.Add(PrimitiveShape.Cylinder, world, new Vector4(c.R, c.G, c.B, c.A), into, FirstBatch(c.A < 1f, LitShader.Unlit));
    }

    private static int Textured(SurfaceMaterial material) => LitShader.SurfaceCode(lit: true, material, textured: true);

    private static SkyLook SkyOf(Scene scene)
    {
        var lights = scene.All<Light>();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
                return SkyLook.For(light.Transform.Forward, light.Color, light.Intensity);
        }
        return SkyLook.For(DefaultSunForward, DefaultSunColor, 1f);
    }

    /// <summary>The shortest turn that takes +y onto <paramref name="direction"/> (unit length).</summary>
    private static Quaternion FromUpTo(Vector3 direction)
    {
        var dot = direction.Y;
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    public static Raylib_cs.Color ToRaylib(Vector3 c) =>
        new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);

    private static InstanceBatch[][] NewBatches()
    {
        var all = new InstanceBatch[LitShader.SurfaceCount][];
        for (var surface = 0; surface < all.Length; surface++)
        {
            all[surface] = new InstanceBatch[PrimitiveMeshes.Count];
            for (var i = 0; i < PrimitiveMeshes.Count; i++)
                all[surface][i] = new InstanceBatch();
        }
        return all;
    }

    /// <summary>Where and how the background is drawn.</summary>
    private readonly record struct Background(CameraPose Pose, Matrix4x4 ViewProjection, int Width, int Height, bool Sky);

    /// <summary>The render benchmark's bare loop's own copies of a frame, with the sky and time they were drawn under.</summary>
    private sealed class BareFrame : IDisposable
    {
        public readonly InstanceBatch[][] Opaque = NewBatches();
        public readonly InstanceBatch[][] Translucent = NewBatches();
        public SkyLook Look;
        public float Seconds;

        public void Dispose()
        {
            foreach (var batch in Opaque.Concat(Translucent).SelectMany(b => b))
                batch.Dispose();
        }
    }
}
