/*
 * Draws one 3D view per call to Draw, which runs the whole pass in a fixed order. Collect culls
 * the live mesh renderers and turns what is left into draw items in two lists; these are sorted,
 * their instance data is copied in the same order into one array and sent to one GPU buffer.
 * DrawBatches then walks the lists and draws each run of items by its offset into that buffer, so
 * nothing may reorder a list after the copy. BeginSurfaces holds the lighting, eye and matrix that
 * Use hands to each program, so it must come before any batch. Sky, see-through surfaces and
 * particles follow.
 */
using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;
using EngineMaterial = NitroCircuit.Engine.Material;
using RlMesh = Raylib_cs.Mesh;

namespace NitroCircuit.Desktop;

/// <summary>
/// The 3D pass: every running mesh renderer seen by the current camera, lit by the scene's sun,
/// ambient light and fog through one shader; opaque surfaces first, grouped by mesh and texture
/// into instanced draws, then the sky behind them, then transparent surfaces from the back to the
/// front, then particles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int AttributeVec4 = 3;
    private const int ColourLocation = 3;

    /// <summary>
    /// From this shininess on (a highlight exponent of about 30) a highlight is narrower than a
    /// large face, and lighting at the vertices would miss it: a car's paint, its glass, the
    /// barriers keep the per-pixel program under vertex lighting too.
    /// </summary>
    private const float SharpHighlight = 0.25f;

    /// <summary>
    /// These bits are combined in DrawItem.Flags. VertexColours is left out of ProgramFlags because
    /// it only sets a uniform and needs no other program.
    /// </summary>
    private const byte VertexColours = 1;
    private const byte BothSides = 2;
    private const byte PerPixel = 4;
    private const byte Textured = 8;

    /// <summary>The flags that choose the program an item is drawn with.</summary>
    private const byte ProgramFlags = BothSides | PerPixel | Textured;

    /// <summary>
    /// Stands in when no scene is active, so lighting is never null further down.
    /// </summary>
    private static readonly SceneLighting DefaultLighting = new();
    /// <summary>
    /// Comparing b with a sorts the farthest first. Chunks of one mesh renderer carry the same
    /// distance, so their order among themselves is not defined.
    /// </summary>
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    /// <summary>
    /// Program bits come first so that shaders change as seldom as possible, then vertex array,
    /// then texture. The last comparison can only differ in VertexColours. Two items compare equal
    /// exactly when SameBatch holds, which puts every batch in one unbroken run; keep the two in
    /// step.
    /// </summary>
    private static readonly Comparison<DrawItem> ByBatch = static (a, b) =>
        (a.Flags & ProgramFlags) != (b.Flags & ProgramFlags) ? (a.Flags & ProgramFlags).CompareTo(b.Flags & ProgramFlags)
        : a.Chunk.VaoId != b.Chunk.VaoId ? a.Chunk.VaoId.CompareTo(b.Chunk.VaoId)
        : a.Texture != b.Texture ? a.Texture.CompareTo(b.Texture)
        : a.Flags.CompareTo(b.Flags);

    private readonly GameHost _host;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly ParticleRenderer _particles;
    private readonly SurfaceProgram _perPixel;
    /// <summary>Indexed by textured (1) and both sides (2).</summary>
    private readonly SurfaceProgram[] _vertexLit = new SurfaceProgram[4];
    private readonly Shader _sky;
    private readonly SkyUniforms _skyAt;
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    /// <summary>
    /// The texture bound for materials that have none. Collect also compares against it to decide
    /// the Textured flag.
    /// </summary>
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    /// <summary>
    /// Only ever replaced by a longer array; its contents matter only between FillInstances and
    /// UploadInstances.
    /// </summary>
    private InstanceData[] _instances = new InstanceData[1024];
    private uint _instanceBuffer;
    /// <summary>
    /// Size of the GPU buffer in bytes, not in instances.
    /// </summary>
    private int _instanceCapacity;
    /// <summary>
    /// The program Use bound last, or null when the next draw must bind one and send its frame
    /// uniforms again.
    /// </summary>
    private SurfaceProgram? _program;
    private SceneLighting _lighting = DefaultLighting;
    private Vector3 _eye;
    private Matrix4x4 _viewProjection;

    /// <summary>
    /// Needs a live GL context, since it loads shaders and a texture. The two caches stay the
    /// caller's: Dispose does not release them.
    /// </summary>
    public SceneRenderer(GameHost host, GpuMeshCache meshes, GpuTextureCache textures)
    {
        _host = host;
        _meshes = meshes;
        _textures = textures;
        _particles = new ParticleRenderer(host);
        _perPixel = new SurfaceProgram(Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment));
        for (var v = 0; v < _vertexLit.Length; v++)
        {
            // Bit 0 of the index is textured and bit 1 is both sides, so slot 3 has both.
            // DrawInstanced builds its index the same way.
            bool textured = (v & 1) != 0, bothSides = (v & 2) != 0;
            _vertexLit[v] = new SurfaceProgram(Raylib.LoadShaderFromMemory(ShaderSources.VertexLitVertex(textured, bothSides), ShaderSources.VertexLitFragment(textured, bothSides)));
        }

        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(_perPixel.Shader) || Array.Exists(_vertexLit, p => !Raylib.IsShaderValid(p.Shader)) || !Raylib.IsShaderValid(_sky))
        {
            throw new RunFailedException("the lighting shaders did not compile (OpenGL 3.3 is needed)");
        }

        _skyAt = new SkyUniforms(_sky);
    }

    /// <summary>Mesh pieces drawn in the last frame (after culling) and the draw calls they took.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// Counts the surface draws, the sky and the particle batches, so it can be above zero with no
    /// mesh in view.
    /// </summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>
    /// Triangles sent to the GPU, with two for the sky and two for each particle.
    /// </summary>
    public long TrianglesLastFrame { get; private set; }

    /// <summary>
    /// Light the surfaces at their vertices rather than at each pixel (the Low preset), but for
    /// the materials with a sharp highlight.
    /// </summary>
    public bool VertexLighting { get; set; }

    /// <summary>Off: the particles are left out (the smaller views of a split screen).</summary>
    public bool Particles { get; set; } = true;

    /// <summary>Room for this many opaque and see-through mesh pieces in view at once, so drawing them never grows a list.</summary>
    public void Reserve(int opaque, int transparent)
    {
        _opaque.EnsureCapacity(opaque);
        _transparent.EnsureCapacity(transparent);
        // The old contents are dropped without a copy, because each Draw fills the array afresh.
        if (_instances.Length < opaque + transparent)
        {
            _instances = new InstanceData[opaque + transparent];
        }
    }

    /// <summary>
    /// Draws the 3D view over the whole target, <paramref name="width"/> x <paramref name="height"/>
    /// pixels (the window's, or a smaller picture's), from <paramref name="from"/> or else the
    /// current camera; call before the UI.
    /// </summary>
    public void Draw(long frame, int width, int height, Camera? from = null)
    {
        var lighting = _host.ActiveScene?.Lighting ?? DefaultLighting;
        var camera = from ?? Camera.Current(_host);
        // Without a camera there is no view to cull or project with, so only a flat sky gradient
        // is drawn and the counters go to zero rather than keep the last frame's numbers.
        if (camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Colours.ToRaylib(lighting.SkyTop), Colours.ToRaylib(lighting.SkyHorizon));
            DrawnLastFrame = DrawCallsLastFrame = 0;
            TrianglesLastFrame = 0;
            return;
        }

        // A height of zero would otherwise make the aspect infinite or NaN.
        var aspect = width / (float)Math.Max(height, 1);
        var eye = camera.Placement.Position;
        var rotation = camera.Placement.Rotation;
        var view = ViewMath.View(eye, rotation);
        var projection = ViewMath.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        // Engine matrices act on row vectors (v * M), so the view comes first in the product.
        var viewProjection = view * projection;
        Collect(frame, eye, new Frustum(viewProjection));
        // Taken now because both lists are emptied at the end of Draw.
        DrawnLastFrame = _opaque.Count + _transparent.Count;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;

        // Particles go through raylib's own batch, which reads its matrices.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // These replace the matrices BeginMode3D made from its placeholder camera. They are
        // transposed because the engine's matrices are for row vectors and the GL side multiplies
        // column vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DrawRenderBatchActive();
        // Both sorts must come before FillInstances: an item finds its instance data only by its
        // place in the lists.
        _opaque.Sort(ByBatch);
        _transparent.Sort(BackToFront);
        var count = FillInstances();
        UploadInstances(count);
        BeginSurfaces(lighting, eye, viewProjection);
        // The returned index is where the transparent instances start in the shared buffer.
        var next = DrawBatches(_opaque, 0, batched: true);
        EndSurfaces();
        DrawSky(lighting, camera, rotation, new Vector2(width, height));
        if (_transparent.Count > 0)
        {
            // See-through surfaces are still tested against the depth of the opaque ones but write
            // none, so they cannot hide each other or the particles drawn later.
            Rlgl.DisableDepthMask();
            // Needed a second time because the sky has bound its own shader since, and EndSurfaces
            // has unbound the surface state.
            BeginSurfaces(lighting, eye, viewProjection);
            DrawBatches(_transparent, next, batched: false);
            EndSurfaces();
            Rlgl.EnableDepthMask();
        }

        var (particles, batches) = Particles ? _particles.Draw(rotation) : (0, 0);
        DrawCallsLastFrame += batches;
        TrianglesLastFrame += 2L * particles;

        Raylib.EndMode3D();
        // Clearing keeps the capacity, so a steady scene does not allocate here.
        _opaque.Clear();
        _transparent.Clear();
    }

    public void Dispose()
    {
        // The buffer stays 0 until a frame first has something to upload.
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        Raylib.UnloadShader(_perPixel.Shader);
        foreach (var program in _vertexLit)
        {
            Raylib.UnloadShader(program.Shader);
        }

        Raylib.UnloadShader(_sky);
        _particles.Dispose();
    }

    private void Collect(long frame, Vector3 eye, Frustum frustum)
    {
        foreach (var renderer in _host.Live<MeshRenderer>())
        {
            var mesh = renderer.Mesh;
            if (mesh.TriangleCount == 0)
            {
                continue;
            }

            var world = renderer.Placement.WorldMatrix;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Centre, world);
            var scale = MaxScale(world);
            // Half the box's diagonal, times the largest axis scale. A box of 2 x 4 x 4 has a
            // diagonal of 6, so at scale 2 its sphere has radius 6.
            var radius = bounds.Size.Length() * 0.5f * scale;
            if (!frustum.Touches(centre, radius))
            {
                continue;
            }

            // Only meshes that pass the frustum test reach the cache, so this is what uploads them
            // on first sight and marks them as used in this frame. One that stays out of view
            // keeps its older frame number.
            var gpu = _meshes.Get(mesh, frame);
            // Measured to the centre of the whole mesh and shared by all its chunks; squared is
            // enough for sorting.
            var distance = Vector3.DistanceSquared(centre, eye);
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                // A mesh in one piece was tested whole just now.
                var chunks = gpu.SubMeshes[s].Length;
                var material = renderer.MaterialFor(s);
                var texture = material.Texture == null ? _white : _textures.Get(material.Texture, frame).Id;
                var perPixel = !VertexLighting || material.Shininess >= SharpHighlight;
                // For example, a double-sided material with vertex colours and no texture, lit per
                // pixel, gives 1 + 2 + 4 = 7.
                var flags = (byte)((material.UseVertexColours ? VertexColours : 0) | (material.DoubleSided ? BothSides : 0) | (perPixel ? PerPixel : 0) | (texture != _white ? Textured : 0));
                var instance = InstanceData.For(world, material);
                var list = material.Transparent ? _transparent : _opaque;
                foreach (var chunk in gpu.SubMeshes[s])
                {
                    if (chunks > 1 && !frustum.Touches(Vector3.Transform(chunk.Centre, world), chunk.Radius * scale))
                    {
                        continue;
                    }

                    // Each chunk gets its own copy of the instance data, because each has its own
                    // vertex array and so its own place in the draw order.
                    list.Add(new DrawItem(chunk.Mesh, texture, flags, distance, instance));
                }
            }
        }
    }

    /// <summary>Instances in draw order: the opaque items by batch, then the transparent ones.</summary>
    private int FillInstances()
    {
        var count = _opaque.Count + _transparent.Count;
        if (_instances.Length < count)
        {
            // At least doubles, so a slowly growing scene does not reallocate each frame: from
            // 1024, a need of 1500 gives 2048.
            _instances = new InstanceData[Math.Max(count, _instances.Length * 2)];
        }

        var i = 0;
        foreach (var item in _opaque)
        {
            _instances[i++] = item.Instance;
        }

        foreach (var item in _transparent)
        {
            _instances[i++] = item.Instance;
        }

        return count;
    }

    private void UploadInstances(int count)
    {
        var bytes = count * sizeof(InstanceData);
        // With no items the batches draw nothing, so the buffer may be left stale or not exist
        // yet.
        if (bytes == 0)
        {
            return;
        }

        fixed (InstanceData* data = _instances)
        {
            if (bytes > _instanceCapacity)
            {
                if (_instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_instanceBuffer);
                }

                // Sized for the whole array rather than this frame's count, which leaves room for
                // later frames; the read stays inside the array. Vertex arrays may still point at
                // the deleted buffer, but DrawInstanced sets their pointers again before each
                // draw.
                _instanceCapacity = _instances.Length * sizeof(InstanceData);
                _instanceBuffer = Rlgl.LoadVertexBuffer(data, _instanceCapacity, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_instanceBuffer, data, bytes, 0);
            }
        }
    }

    private void BeginSurfaces(SceneLighting lighting, Vector3 eye, Matrix4x4 viewProjection)
    {
        _lighting = lighting;
        _eye = eye;
        _viewProjection = viewProjection;
        // Forces the first Use to bind and fill its program, whatever shader was bound in between.
        _program = null;
        // Meshes without vertex colours read this constant instead.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(ColourLocation, &white, AttributeVec4, 4);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Puts back the state raylib's own batch expects before the sky or particles are drawn.
    /// Culling is switched on because a double-sided item may have been the last one.
    /// </summary>
    private static void EndSurfaces()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the items from instance <paramref name="first"/> on; returns the instance after the last.</summary>
    private int DrawBatches(List<DrawItem> items, int first, bool batched)
    {
        var instance = first;
        var i = 0;
        while (i < items.Count)
        {
            var item = items[i];
            var run = 1;
            // Counts the following items that match the first of the run. Items A A A B B from
            // instance 0 become draws (0, 3) and (3, 2), and 5 is returned. Unbatched, every item
            // is a draw of one instance.
            while (batched && i + run < items.Count && SameBatch(item, items[i + run]))
            {
                run++;
            }

            DrawInstanced(item, instance, run);
            instance += run;
            i += run;
        }

        return instance;
    }

    private void DrawInstanced(in DrawItem item, int firstInstance, int instances)
    {
        var chunk = item.Chunk;
        // Per-pixel light wins over the other bits: that single program learns about texturing
        // from SetBatch, while the vertex-lit programs come in one variant for each combination.
        Use((item.Flags & PerPixel) != 0 ? _perPixel : _vertexLit[((item.Flags & Textured) != 0 ? 1 : 0) | ((item.Flags & BothSides) != 0 ? 2 : 0)]);
        _program!.SetBatch((item.Flags & VertexColours) != 0, (item.Flags & Textured) != 0);
        Rlgl.EnableTexture(item.Texture);
        if ((item.Flags & BothSides) != 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }

        // The order matters: the pointers set below are stored in the bound vertex array and refer
        // to the bound buffer.
        Rlgl.EnableVertexArray(chunk.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var stride = sizeof(InstanceData);
        for (var a = 0; a < InstanceData.Attributes; a++)
        {
            var location = (uint)(InstanceData.FirstLocation + a);
            // OpenGL 3.3 has no draw call with a base instance, so the run's start goes into the
            // offset. An instance is 8 x 16 = 128 bytes; attribute 2 of a run from instance 3
            // starts at 3 * 128 + 2 * 16 = 416.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, firstInstance * stride + a * 16);
            Rlgl.EnableVertexAttribute(location);
            // A divisor of 1 moves the attribute on once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, chunk.TriangleCount * 3, null, instances);
        DrawCallsLastFrame++;
        TrianglesLastFrame += (long)chunk.TriangleCount * instances;
    }

    /// <summary>
    /// Sends the frame uniforms only when the program changes. As opaque items are sorted by
    /// program bits first, each program is set up there at most once a pass.
    /// </summary>
    private void Use(SurfaceProgram program)
    {
        if (_program == program)
        {
            return;
        }

        _program = program;
        Rlgl.EnableShader(program.Shader.Id);
        program.SetFrame(_lighting, _eye, _viewProjection);
    }

    private void DrawSky(SceneLighting lighting, Camera camera, Quaternion rotation, Vector2 pixels)
    {
        // Tangent of half the vertical field of view, which is in degrees, hence 360 and not 180.
        // For 60 degrees it is tan 30 = 0.577, and at 16:9 the right vector is about 1.026 long.
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = pixels.X / Math.Max(pixels.Y, 1);
        // Right and up are scaled to half the width and height of the view at distance one along
        // forward.
        _skyAt.Set(lighting, pixels,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation) * tanY * aspect,
            Vector3.Transform(Vector3.UnitY, rotation) * tanY);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.Vertex2f(1, -1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        // Changing the shader back makes raylib draw its pending batch, so the quad goes out with
        // the sky shader and while culling is still off.
        Raylib.EndShaderMode();
        DrawCallsLastFrame++;
        TrianglesLastFrame += 2;
        Rlgl.EnableBackfaceCulling();
    }

    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Chunk.VaoId == b.Chunk.VaoId && a.Texture == b.Texture && a.Flags == b.Flags;

    /// <summary>
    /// The first three rows are where the unit axes land under a row-vector matrix, so their
    /// lengths are the axis scales. Scales of 1, 3 and 2 give 3, whatever the rotation.
    /// </summary>
    private static float MaxScale(Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    /// <summary>
    /// A direction of almost no length would normalize to NaN or noise, so below a length of
    /// 0.000001 the light travels straight down.
    /// </summary>
    private static Vector3 SunTravel(SceneLighting lighting) =>
        lighting.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;

    /// <summary>One piece of one mesh to draw; its flags say vertex colours, both sides, per-pixel light.</summary>
    private readonly record struct DrawItem(RlMesh Chunk, uint Texture, byte Flags, float DistanceSquared, InstanceData Instance);

    /// <summary>A surface shader and where its uniforms are (a uniform one program lacks is at -1, which GL skips).</summary>
    private sealed class SurfaceProgram(Shader shader)
    {
        private readonly int _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        private readonly int _useVertexColours = Raylib.GetShaderLocation(shader, "useVertexColours");
        private readonly int _textured = Raylib.GetShaderLocation(shader, "textured");
        private readonly int _texture = Raylib.GetShaderLocation(shader, "texture0");
        private readonly int _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int _sunColour = Raylib.GetShaderLocation(shader, "sunColour");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        private readonly int _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");

        public Shader Shader => shader;

        /// <summary>
        /// The program must already be bound, as Use does: SetUniformMatrix writes to the current
        /// program and takes no shader.
        /// </summary>
        public void SetFrame(SceneLighting lighting, Vector3 eye, Matrix4x4 viewProjection)
        {
            Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
            // The sampler reads texture slot 0, the one BeginSurfaces makes active.
            Raylib.SetShaderValue(shader, _texture, 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, _sunDirection, SunTravel(lighting), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColour, Rgb(lighting.SunColour) * lighting.SunIntensity, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColour, Rgb(lighting.FogColour), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// Called for every draw, since items sharing a program can still differ in vertex colours
        /// and, with the per-pixel program, in texturing.
        /// </summary>
        public void SetBatch(bool useVertexColours, bool textured)
        {
            Raylib.SetShaderValue(shader, _useVertexColours, useVertexColours ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, _textured, textured ? 1 : 0, ShaderUniformDataType.Int);
        }
    }

    private sealed class SkyUniforms(Shader shader)
    {
        private readonly int _screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        private readonly int _forward = Raylib.GetShaderLocation(shader, "viewForward");
        private readonly int _right = Raylib.GetShaderLocation(shader, "viewRight");
        private readonly int _up = Raylib.GetShaderLocation(shader, "viewUp");
        private readonly int _top = Raylib.GetShaderLocation(shader, "skyTop");
        private readonly int _horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        private readonly int _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        private readonly int _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int _sunColour = Raylib.GetShaderLocation(shader, "sunColour");

        /// <summary>
        /// Must run before the sky quad is drawn. Sun and fog values are worked out as in
        /// SurfaceProgram.SetFrame, which keeps the sky in line with the lit surfaces; change both
        /// together.
        /// </summary>
        public void Set(SceneLighting lighting, Vector2 screen, Vector3 forward, Vector3 right, Vector3 up)
        {
            Raylib.SetShaderValue(shader, _screenSize, screen, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _forward, forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _right, right, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _up, up, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _top, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _horizon, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColour, Rgb(lighting.FogColour), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunDirection, SunTravel(lighting), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColour, Rgb(lighting.SunColour) * lighting.SunIntensity, ShaderUniformDataType.Vec3);
        }
    }
}
