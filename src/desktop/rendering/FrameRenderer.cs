using NitroCircuit.Engine;
using NitroCircuit.Game.Party;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Draws one frame: the 3D view, the widgets in draw order through the canvas scale, the GUI
/// pass's labels, then the overlays; writes the screenshots asked for at this frame. The first
/// frames of a scene upload all of its meshes and textures, shown or not, so nothing goes up to
/// the GPU later in the middle of a race.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>
    /// Frames of a new scene whose objects are all uploaded: the load's, and the next one, whose
    /// first-frame callbacks may still add pictures (the minimap's markers).
    /// </summary>
    private const int LoadingFrames = 2;

    private readonly GameHost _host;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly TextPainter _text = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly UiPainter _painter;
    private readonly List<IOverlayRenderer> _overlays = Overlays.Create();
    private readonly ScaledView _scaled = new();
    private readonly SplitViewRenderer _split = new();
    private int _drawCalls;
    private long _triangles;
    private long _frame;
    private int _loadCount = -1;
    private int _lateUploads;
    private int _loadingFrames;

    public FrameRenderer(GameHost host)
    {
        _host = host;
        _scene = new SceneRenderer(host, _meshes, _textures);
        _painter = new UiPainter(_textures, _text);
        _ui = new UiRenderer(host, _painter);
        Log.Debug(_text.FontFile == null ? "text: built-in font" : $"text: {_text.FontFile}");
    }

    /// <summary>Draw calls of the last frame's 3D view: surfaces, the sky and the particles.</summary>
    public int DrawCalls => _drawCalls;

    /// <summary>Triangles the last frame's 3D view sent to be drawn.</summary>
    public long Triangles => _triangles;

    /// <summary>Light surfaces at their vertices (the Low preset) rather than at each pixel.</summary>
    public bool VertexLighting
    {
        get => _scene.VertexLighting;
        set => _scene.VertexLighting = value;
    }

    /// <summary>The share of the window's width and height the 3D view is drawn at, in percent (50 to 100).</summary>
    public int RenderScale { get; set; } = 100;

    /// <summary>Off: the scene alone, no widget, overlay or label over it (the replay viewer's clean view).</summary>
    public bool ShowInterface { get; set; } = true;

    /// <summary>Drawn over everything else while the interface shows (the replay viewer's bar).</summary>
    public IOverlayRenderer? TopOverlay { get; set; }

    public void Draw(List<string> screenshots)
    {
        _frame++;
        var loaded = _host.Scenes.LoadCount != _loadCount;
        if (loaded)
        {
            _loadingFrames = LoadingFrames;
        }

        if (_loadingFrames > 0)
        {
            UploadScenes();
        }

        var uploads = _meshes.Uploads + _textures.Uploads;
        _painter.BeginFrame(_frame);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var split = SplitScreen.Current(_host);
        if (split is { Views.Count: > 0 })
        {
            _split.Draw(_scene, _frame, split, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), RenderScale);
            (_drawCalls, _triangles) = (_split.DrawCalls, _split.Triangles);
        }
        else if (RenderScale < 100)
        {
            _scaled.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), RenderScale);
            _scene.Draw(_frame, _scaled.Width, _scaled.Height);
            ScaledView.End();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (split is { Views.Count: > 0 })
        {
            _split.Present(split, width, height);
        }
        else if (RenderScale < 100)
        {
            _scaled.Present(width, height);
        }
        else
        {
            _scene.Draw(_frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        if (split is not { Views.Count: > 0 })
        {
            (_drawCalls, _triangles) = (_scene.DrawCallsLastFrame, _scene.TrianglesLastFrame);
        }

        if (ShowInterface)
        {
            _ui.DrawWidgets();
            foreach (var overlay in _overlays)
            {
                overlay.Draw(_host, _painter);
            }

            // The GUI pass's labels (the frame-time overlay) go over everything, the ads' banners too.
            _ui.DrawGuiLabels();
            TopOverlay?.Draw(_host, _painter);
        }

        foreach (var file in screenshots)
        {
            Screenshot.Write(file);
        }

        Raylib.EndDrawing();
        if (_loadingFrames > 0)
        {
            _loadingFrames--;
        }
        else
        {
            // New meshes and textures, or changed ones, in the middle of a scene: each one a hitch.
            _lateUploads += _meshes.Uploads + _textures.Uploads - uploads;
        }

        if (loaded)
        {
            // What the new scenes hold is up; what only the previous scene used goes.
            _loadCount = _host.Scenes.LoadCount;
            _meshes.ReleaseUnusedSince(_frame);
            _textures.ReleaseUnusedSince(_frame);
        }
    }

    public void Dispose()
    {
        Log.Debug($"GPU: {_meshes.Count} meshes after {_meshes.Uploads} uploads, {_textures.Count} textures after {_textures.Uploads}, {_lateUploads} of them once a scene was running; last frame {_scene.DrawnLastFrame} mesh pieces in {_scene.DrawCallsLastFrame} draw calls");
        _scene.Dispose();
        _scaled.Dispose();
        _split.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _text.Dispose();
    }

    /// <summary>
    /// Every mesh and texture of the live scenes, active objects or not, goes to the GPU now, and
    /// the 3D view makes room for every piece of them at once: found short mid-race (more pieces in
    /// view than ever before), its lists grew by a few hundred kilobytes in one frame.
    /// </summary>
    private void UploadScenes()
    {
        var pieces = default(ScenePieces);
        Upload(_host.PersistentScene, ref pieces);
        if (_host.ActiveScene is { } scene)
        {
            Upload(scene, ref pieces);
        }

        _scene.Reserve(pieces.Opaque, pieces.Transparent);
    }

    private void Upload(Scene scene, ref ScenePieces pieces)
    {
        foreach (var obj in scene.Objects)
        {
            foreach (var component in obj.Components)
            {
                switch (component)
                {
                    case MeshRenderer renderer:
                        Upload(renderer, ref pieces);
                        break;
                    case NitroCircuit.Engine.Image { Sprite: { } sprite }:
                        _textures.Get(sprite, _frame);
                        break;
                    case RawImage { Texture: { } texture }:
                        _textures.Get(texture, _frame);
                        break;
                }
            }
        }
    }

    private void Upload(MeshRenderer renderer, ref ScenePieces pieces)
    {
        var gpu = renderer.Mesh.TriangleCount > 0 ? _meshes.Get(renderer.Mesh, _frame) : null;
        for (var s = 0; s < renderer.Mesh.SubMeshes.Length; s++)
        {
            var material = renderer.MaterialFor(s);
            if (material.Texture is { } texture)
            {
                _textures.Get(texture, _frame);
            }

            if (gpu != null)
            {
                pieces.Add(gpu.SubMeshes[s].Length, material.Transparent);
            }
        }
    }

    /// <summary>Mesh pieces the live scenes could put in view at once, opaque and see-through.</summary>
    private struct ScenePieces
    {
        public int Opaque;
        public int Transparent;

        public void Add(int chunks, bool transparent)
        {
            if (transparent)
            {
                Transparent += chunks;
            }
            else
            {
                Opaque += chunks;
            }
        }
    }
}
