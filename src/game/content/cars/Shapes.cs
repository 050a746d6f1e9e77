using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// A six-faced block whose top may slope and narrow: the building brick of the car bodies.
/// Z runs back to front, Y up; <see cref="InsetBack"/> and <see cref="InsetFront"/> pull the top
/// face in from the ends (raked screens), <see cref="TopHalfWidth"/> narrows it (tumblehome).
/// </summary>
internal readonly record struct Block(
    float Back,
    float Front,
    float Bottom,
    float TopBack,
    float TopFront,
    float HalfWidth,
    float TopHalfWidth,
    float InsetBack = 0f,
    float InsetFront = 0f,
    float X = 0f)
{
    public float Top => MathF.Max(TopBack, TopFront);

    /// <summary>The same block between two heights of its own sides (window bands), grown by <paramref name="grow"/>.</summary>
    public Block Band(float from, float to, float grow)
    {
        var bottom = Bottom;
        var height = MathF.Max(1e-3f, Top - Bottom);
        float At(float y, float a, float b) => a + (b - a) * Math.Clamp((y - bottom) / height, 0f, 1f);
        return this with
        {
            Back = Back + At(from, 0, InsetBack) - grow,
            Front = Front - At(from, 0, InsetFront) + grow,
            Bottom = from,
            TopBack = to,
            TopFront = to,
            HalfWidth = At(from, HalfWidth, TopHalfWidth) + grow,
            TopHalfWidth = At(to, HalfWidth, TopHalfWidth) + grow,
            InsetBack = At(to, 0, InsetBack) - At(from, 0, InsetBack),
            InsetFront = At(to, 0, InsetFront) - At(from, 0, InsetFront),
        };
    }

    /// <summary>
    /// The block's faces; with a <paramref name="bevel"/> (metres) its top edges are cut at 45
    /// degrees, so the light runs round the shoulders instead of stopping at a hard box edge.
    /// </summary>
    public void AddTo(MeshBuilder b, Colour colour, float bevel = 0f)
    {
        var w0 = HalfWidth;
        var w1 = TopHalfWidth;
        bevel = MathF.Min(bevel, MathF.Min(MathF.Min(TopBack, TopFront) - Bottom, w1) * 0.4f);
        bevel = MathF.Min(bevel, (Front - InsetFront - Back - InsetBack) * 0.2f);
        var bbl = new Vector3(X - w0, Bottom, Back);
        var bbr = new Vector3(X + w0, Bottom, Back);
        var bfr = new Vector3(X + w0, Bottom, Front);
        var bfl = new Vector3(X - w0, Bottom, Front);
        var tbl = new Vector3(X - w1 + bevel, TopBack, Back + InsetBack + bevel);
        var tbr = new Vector3(X + w1 - bevel, TopBack, Back + InsetBack + bevel);
        var tfr = new Vector3(X + w1 - bevel, TopFront, Front - InsetFront - bevel);
        var tfl = new Vector3(X - w1 + bevel, TopFront, Front - InsetFront - bevel);
        // Each face's corners run clockwise seen from outside.
        b.AddQuad(tbl, tfl, tfr, tbr, colour: colour);
        b.AddQuad(bbl, bbr, bfr, bfl, colour: colour);
        if (bevel <= 0f)
        {
            b.AddQuad(bfr, tfr, tfl, bfl, colour: colour);
            b.AddQuad(bbl, tbl, tbr, bbr, colour: colour);
            b.AddQuad(bbr, tbr, tfr, bfr, colour: colour);
            b.AddQuad(bfl, tfl, tbl, bbl, colour: colour);
            return;
        }

        // The shoulder: where the sides end and the cut begins, a bevel below each end's top.
        var (sbl, sbr) = Shoulder(TopBack - bevel, Back, InsetBack, 1f);
        var (sfl, sfr) = Shoulder(TopFront - bevel, Front, InsetFront, -1f);
        b.AddQuad(bfr, sfr, sfl, bfl, colour: colour);
        b.AddQuad(sfr, tfr, tfl, sfl, colour: colour);
        b.AddQuad(bbl, sbl, sbr, bbr, colour: colour);
        b.AddQuad(sbl, tbl, tbr, sbr, colour: colour);
        b.AddQuad(bbr, sbr, sfr, bfr, colour: colour);
        b.AddQuad(sbr, tbr, tfr, sfr, colour: colour);
        b.AddQuad(bfl, sfl, sbl, bbl, colour: colour);
        b.AddQuad(sfl, tfl, tbl, sbl, colour: colour);
    }

    /// <summary>The left and right corners of one end at height <paramref name="y"/> of its sloping, narrowing sides.</summary>
    private (Vector3 Left, Vector3 Right) Shoulder(float y, float end, float inset, float inward)
    {
        var f = Math.Clamp((y - Bottom) / MathF.Max(1e-3f, Top - Bottom), 0f, 1f);
        var w = HalfWidth + (TopHalfWidth - HalfWidth) * f;
        var z = end + inward * inset * f;
        return (new Vector3(X - w, y, z), new Vector3(X + w, y, z));
    }
}
