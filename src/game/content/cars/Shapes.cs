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

    public void AddTo(MeshBuilder b, Colour colour)
    {
        var w0 = HalfWidth;
        var w1 = TopHalfWidth;
        var bbl = new Vector3(X - w0, Bottom, Back);
        var bbr = new Vector3(X + w0, Bottom, Back);
        var bfr = new Vector3(X + w0, Bottom, Front);
        var bfl = new Vector3(X - w0, Bottom, Front);
        var tbl = new Vector3(X - w1, TopBack, Back + InsetBack);
        var tbr = new Vector3(X + w1, TopBack, Back + InsetBack);
        var tfr = new Vector3(X + w1, TopFront, Front - InsetFront);
        var tfl = new Vector3(X - w1, TopFront, Front - InsetFront);
        // Each face's corners run clockwise seen from outside.
        b.AddQuad(tbl, tfl, tfr, tbr, colour: colour);
        b.AddQuad(bbl, bbr, bfr, bfl, colour: colour);
        b.AddQuad(bfr, tfr, tfl, bfl, colour: colour);
        b.AddQuad(bbl, tbl, tbr, bbr, colour: colour);
        b.AddQuad(bbr, tbr, tfr, bfr, colour: colour);
        b.AddQuad(bfl, tfl, tbl, bbl, colour: colour);
    }
}
