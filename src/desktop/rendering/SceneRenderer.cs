using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;
using EngineMaterial = NitroCircuit.Engine.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace NitroCircuit.Desktop;

/// <summary>
/// The 3D pass: the sky, then every running mesh renderer seen by the current camera, opaque
/// surfaces first and transparent ones after them from the back to the front, lit by the scene's
/// sun, ambient light and fog through one shader.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly SceneLighting DefaultLighting = new();
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly GameHost _host;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly ParticleRenderer _particles;
    private readonly Shader _sky;
    private readonly SurfaceUniforms _surface;
    private readonly SkyUniforms _skyAt;
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly Texture2D _white;
    private RlMaterial _material;

    public SceneRenderer(GameHost host, GpuMeshCache meshes, GpuTextureCache textures)
    {
        _host = host;
        _meshes = meshes;
        _textures = textures;
        _particles = new ParticleRenderer(host);
        var surface = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(surface) || !Raylib.IsShaderValid(_sky))
        {
            throw new RunFailedException("the lighting shaders did not compile (OpenGL 3.3 is needed)");
        }

        _surface = new SurfaceUniforms(surface);
        _skyAt = new SkyUniforms(_sky);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = surface;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    /// <summary>Meshes drawn in the last frame (after culling), for diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws the 3D view into the whole window; call between BeginDrawing and the UI.</summary>
    public void Draw(long frame, int width, int height)
    {
        var lighting = _host.ActiveScene?.Lighting ?? DefaultLighting;
        var camera = Camera.Current(_host);
        if (camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Colours.ToRaylib(lighting.SkyTop), Colours.ToRaylib(lighting.SkyHorizon));
            DrawnLastFrame = 0;
            return;
        }

        var aspect = width / (float)Math.Max(height, 1);
        var eye = camera.Placement.Position;
        var rotation = camera.Placement.Rotation;
        var view = ViewMath.View(eye, rotation);
        var projection = ViewMath.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        DrawSky(lighting, camera, rotation, aspect, width, height);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _surface.SetFrame(lighting, eye);
        Collect(frame, eye, new Frustum(view * projection));
        DrawnLastFrame = _opaque.Count + _transparent.Count;
        foreach (var item in _opaque)
        {
            DrawItemNow(item);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent)
            {
                DrawItemNow(item);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        _particles.Draw(rotation);
        Raylib.EndMode3D();
        _opaque.Clear();
        _transparent.Clear();
    }

    public void Dispose()
    {
        // The textures in the material belong to the cache; unloading the material frees the shader.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_sky);
        _particles.Dispose();
    }

    private void DrawSky(SceneLighting lighting, Camera camera, Quaternion rotation, float aspect, int width, int height)
    {
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _skyAt.Set(lighting, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation) * tanY * aspect,
            Vector3.Transform(Vector3.UnitY, rotation) * tanY);
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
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
            var radius = bounds.Size.Length() * 0.5f * MaxScale(world);
            if (!frustum.Touches(centre, radius))
            {
                continue;
            }

            var gpu = _meshes.Get(mesh, frame);
            var transform = Matrix4x4.Transpose(world);
            var distance = Vector3.DistanceSquared(centre, eye);
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                var item = new DrawItem(gpu.SubMeshes[s], transform, material, distance, material.Texture == null ? _white : _textures.Get(material.Texture, frame));
                (material.Transparent ? _transparent : _opaque).Add(item);
            }
        }
    }

    private void DrawItemNow(in DrawItem item)
    {
        var material = item.Material;
        _surface.SetMaterial(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
        if (material.DoubleSided)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }

        foreach (var chunk in item.Chunks)
        {
            Raylib.DrawMesh(chunk, _material, item.Transform);
        }

        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private readonly record struct DrawItem(RlMesh[] Chunks, Matrix4x4 Transform, EngineMaterial Material, float DistanceSquared, Texture2D Texture);

    /// <summary>Where the lighting shader's own uniforms are.</summary>
    private sealed class SurfaceUniforms(Shader shader)
    {
        private readonly int _baseColour = Raylib.GetShaderLocation(shader, "baseColour");
        private readonly int _emission = Raylib.GetShaderLocation(shader, "emission");
        private readonly int _useVertexColours = Raylib.GetShaderLocation(shader, "useVertexColours");
        private readonly int _shininess = Raylib.GetShaderLocation(shader, "shininess");
        private readonly int _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        private readonly int _sunColour = Raylib.GetShaderLocation(shader, "sunColour");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        private readonly int _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");

        public void SetFrame(SceneLighting lighting, Vector3 eye)
        {
            var sun = SunTravel(lighting);
            Raylib.SetShaderValue(shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColour, Rgb(lighting.SunColour) * lighting.SunIntensity, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColour, Rgb(lighting.FogColour), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        }

        public void SetMaterial(EngineMaterial material)
        {
            var c = material.Colour;
            Raylib.SetShaderValue(shader, _baseColour, new Vector4(c.R, c.G, c.B, material.Transparent ? c.A : 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, _emission, Rgb(material.Emission), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _useVertexColours, material.UseVertexColours ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, _shininess, Math.Clamp(material.Shininess, 0f, 1f), ShaderUniformDataType.Float);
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

        public void Set(SceneLighting lighting, Vector2 screen, Vector3 forward, Vector3 right, Vector3 up)
        {
            var sun = SunTravel(lighting);
            Raylib.SetShaderValue(shader, _screenSize, screen, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, _forward, forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _right, right, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _up, up, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _top, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _horizon, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColour, Rgb(lighting.FogColour), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColour, Rgb(lighting.SunColour) * lighting.SunIntensity, ShaderUniformDataType.Vec3);
        }
    }

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    private static Vector3 SunTravel(SceneLighting lighting) =>
        lighting.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
}
