using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Every running particle emitter's live particles as soft round billboards facing the camera,
/// after the surfaces: glowing ones (sparks, flames) added to what lies behind them, the others
/// (smoke, dust) laid over it.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    /// <summary>Each spark adds this share of its colour, so a dense cloud glows instead of turning white at once.</summary>
    private const float Glow = 0.55f;

    private readonly GameHost _host;
    private readonly Texture2D _spot;

    public ParticleRenderer(GameHost host)
    {
        _host = host;
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, Color.White, new Color(255, 255, 255, 0));
        _spot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Call inside the 3D pass, after the surfaces: the laid-over particles first, then the glowing
    /// ones over them. Returns the particles drawn and the batches they took.
    /// </summary>
    public (int Particles, int Batches) Draw(Quaternion cameraRotation)
    {
        var emitters = _host.Live<ParticleEmitter>();
        if (emitters.Count == 0)
        {
            return (0, 0);
        }

        // Half extents along the camera's right and up axes, so each quad faces the viewer.
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation) * 0.5f;
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation) * 0.5f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var laidOver = Pass(emitters, glowing: false, BlendMode.Alpha, right, up);
        var glowing = Pass(emitters, glowing: true, BlendMode.Additive, right, up);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return (laidOver + glowing, (laidOver > 0 ? 1 : 0) + (glowing > 0 ? 1 : 0));
    }

    /// <summary>One batch of the particles that glow, or of those that do not; returns how many it drew.</summary>
    private int Pass(LiveSet<ParticleEmitter> emitters, bool glowing, BlendMode blend, Vector3 right, Vector3 up)
    {
        Rlgl.SetBlendMode(blend);
        Rlgl.SetTexture(_spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var drawn = 0;
        foreach (var emitter in emitters)
        {
            if (emitter.Glows != glowing)
            {
                continue;
            }

            var positions = emitter.Positions;
            drawn += positions.Length;
            var colours = emitter.Colours;
            var sizes = emitter.Sizes;
            for (var i = 0; i < positions.Length; i++)
            {
                Quad(positions[i], right * sizes[i], up * sizes[i], Colours.ToRaylib(colours[i], glowing ? Glow : 1f));
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return drawn;
    }

    public void Dispose() => Raylib.UnloadTexture(_spot);

    private static void Quad(Vector3 p, Vector3 right, Vector3 up, Color colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Corner(p - right + up, 0, 0);
        Corner(p - right - up, 0, 1);
        Corner(p + right - up, 1, 1);
        Corner(p + right + up, 1, 0);
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
