/*
 * Turns a car kind, wheelbase and track into blocks, lamp centres and collider measures. One call
 * to For fills a new instance: its switch picks the proportions, and the private helpers add
 * blocks and record measures as they go. CarModelBuilder makes meshes from the lists, while
 * CarFactory sizes the two box colliders from the measures and the first cabin. The two call For
 * separately with the same settings, so the model and colliders agree only because the result
 * depends on the arguments alone. Heights count from the road, so both callers shift them down by
 * the rest height.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The shape of one body style, measured from the ground up (y = 0 is the road) with the axles at
/// ±wheelbase/2: painted blocks, the cabin (painted, with its window band), dark trim, and where
/// the lamps and the steering wheel are. Built to the car's wheelbase, track and wheel size.
/// </summary>
internal sealed class CarDesign
{
    private static readonly Colour Black = new(0.06f, 0.06f, 0.07f);
    private static readonly Colour Chrome = new(0.78f, 0.8f, 0.83f);
    private static readonly Colour Grey = new(0.22f, 0.23f, 0.25f);

    public List<Block> Painted { get; } = new();

    /// <summary>
    /// Kept apart from Painted because CarModelBuilder cuts a window band from each entry.
    /// CarFactory reads entry 0 for the cabin collider, so a kind that adds no cabin would throw
    /// there.
    /// </summary>
    public List<Block> Cabins { get; } = new();

    /// <summary>
    /// Trim is merged into one mesh with a single material, so a block's colour has to travel with
    /// it as vertex colour.
    /// </summary>
    public List<(Block Block, Colour Colour)> Trim { get; } = new();

    public List<Vector3> Headlights { get; } = new();

    public List<Vector3> BrakeLights { get; } = new();

    public Vector3 LampSize { get; private set; } = new(0.34f, 0.12f, 0.06f);

    public Vector3 SteeringWheel { get; private set; }

    /// <summary>Length, width and the heights of the main body, for the colliders.</summary>
    public float Length { get; private set; }

    public float Width { get; private set; }

    /// <summary>
    /// CarFactory raises this to its minimum clearance for the collider: the supercar's 0.14
    /// becomes 0.28, while the rally car's 0.36 stands.
    /// </summary>
    public float BodyBottom { get; private set; }

    public float BodyTop { get; private set; }

    public float RoofTop { get; private set; }

    public static CarDesign For(CarModelKind kind, float wheelbase, float track, float wheelRadius)
    {
        var d = new CarDesign();
        var h = wheelbase / 2;
        // Half the body width, a little outside the wheel centres: a track of 1.5 gives 0.75 +
        // 0.12 = 0.87.
        var hw = track / 2 + 0.12f;
        switch (kind)
        {
            case CarModelKind.Hatchback:
                d.Body(-h - 0.72f, h + 0.78f, 0.24f, 0.86f, 0.8f, hw);
                d.Cabin(new Block(-h - 0.62f, h - 0.55f, 0.86f, 1.48f, 1.48f, hw - 0.02f, hw - 0.15f, 0.2f, 0.85f));
                d.Bumpers(-h - 0.76f, h + 0.82f, 0.26f, 0.44f, hw, Black);
                d.Lamps(h + 0.78f, -h - 0.72f, 0.7f, hw - 0.28f);
                break;
            case CarModelKind.Coupe:
                d.Body(-h - 0.9f, h + 1.0f, 0.2f, 0.74f, 0.64f, hw);
                d.Cabin(new Block(-h + 0.2f, h - 0.6f, 0.74f, 1.24f, 1.24f, hw - 0.05f, hw - 0.22f, 0.85f, 0.75f));
                d.Paint(new Block(-h - 0.9f, -h - 0.55f, 0.74f, 0.8f, 0.8f, hw - 0.05f, hw - 0.05f));
                d.Bumpers(-h - 0.94f, h + 1.04f, 0.2f, 0.36f, hw, Grey);
                d.Lamps(h + 1.0f, -h - 0.9f, 0.58f, hw - 0.3f);
                break;
            case CarModelKind.Muscle:
                d.Body(-h - 0.95f, h + 1.1f, 0.24f, 0.92f, 0.86f, hw + 0.04f);
                d.Cabin(new Block(-h + 0.15f, h - 0.95f, 0.92f, 1.38f, 1.38f, hw - 0.02f, hw - 0.2f, 0.55f, 0.6f));
                d.Paint(new Block(-h - 0.95f, -h - 0.7f, 0.92f, 1.02f, 1.02f, hw, hw));
                d.Trim.Add((new Block(h - 0.2f, h + 0.5f, 0.86f, 1.02f, 1.0f, 0.3f, 0.26f, 0.1f, 0.05f), Black));
                // The stripe's top slopes with the body, 0.935 over 0.92 at the back and 0.875
                // over 0.86 at the front, so it stays about 0.015 proud of the paint.
                d.Trim.Add((new Block(-h - 0.95f, h + 1.1f, 0.925f, 0.935f, 0.875f, 0.12f, 0.12f, 0f, 0f, -0.22f), Colour.White));
                d.Trim.Add((new Block(-h - 0.95f, h + 1.1f, 0.925f, 0.935f, 0.875f, 0.12f, 0.12f, 0f, 0f, 0.22f), Colour.White));
                d.Bumpers(-h - 1.0f, h + 1.15f, 0.3f, 0.44f, hw + 0.04f, Chrome);
                d.Lamps(h + 1.1f, -h - 0.95f, 0.72f, hw - 0.3f);
                break;
            case CarModelKind.Rally:
                d.Body(-h - 0.72f, h + 0.85f, 0.36f, 0.98f, 0.92f, hw + 0.04f);
                d.Cabin(new Block(-h - 0.6f, h - 0.5f, 0.98f, 1.56f, 1.56f, hw, hw - 0.15f, 0.35f, 0.85f));
                d.Paint(new Block(-h - 0.75f, -h - 0.45f, 1.62f, 1.66f, 1.66f, hw - 0.1f, hw - 0.1f));
                d.Trim.Add((new Block(-h - 0.66f, -h - 0.56f, 1.45f, 1.62f, 1.62f, 0.05f, 0.05f, 0f, 0f, -hw + 0.3f), Black));
                d.Trim.Add((new Block(-h - 0.66f, -h - 0.56f, 1.45f, 1.62f, 1.62f, 0.05f, 0.05f, 0f, 0f, hw - 0.3f), Black));
                d.Trim.Add((new Block(-0.2f, 0.35f, 1.56f, 1.66f, 1.64f, 0.25f, 0.2f, 0.05f, 0.1f), Black));
                d.Trim.Add((new Block(h + 0.25f, h + 0.9f, 0.2f, 0.36f, 0.36f, hw - 0.1f, hw - 0.1f), Grey));
                d.Trim.Add((new Block(h - 0.38f, h - 0.3f, 1.56f, 1.7f, 1.7f, hw - 0.2f, hw - 0.2f), Black));
                for (var i = -1; i <= 1; i += 2)
                {
                    d.Trim.Add((new Block(-h - 0.45f, -h - 0.4f, 0.12f, 0.5f, 0.5f, 0.2f, 0.2f, 0f, 0f, i * (track / 2)), Black));
                    // The centre lies just ahead of the roof bar's front face at h - 0.3. Being in
                    // Headlights, these lamps join the same mesh and glow with the main pair.
                    d.Headlights.Add(new Vector3(i * 0.22f, 1.64f, h - 0.29f));
                    d.Headlights.Add(new Vector3(i * 0.62f, 1.64f, h - 0.29f));
                }

                d.Bumpers(-h - 0.76f, h + 0.89f, 0.36f, 0.5f, hw + 0.04f, Black);
                d.Lamps(h + 0.85f, -h - 0.72f, 0.8f, hw - 0.3f);
                break;
            case CarModelKind.Supercar:
                d.Body(-h - 1.0f, h + 1.05f, 0.14f, 0.74f, 0.46f, hw + 0.1f);
                // The two insets use up 1.85 of the cabin's length of wheelbase - 0.8, which
                // leaves wheelbase - 2.65 for the roof.
                d.Cabin(new Block(-h + 0.55f, h - 0.25f, 0.6f, 1.1f, 1.1f, hw - 0.1f, hw - 0.4f, 0.8f, 1.05f));
                d.Trim.Add((new Block(-0.5f, 0.4f, 0.3f, 0.62f, 0.56f, hw + 0.12f, hw + 0.12f, 0.3f, 0f), Black));
                d.Trim.Add((new Block(-h - 0.9f, -h - 0.35f, 1.08f, 1.14f, 1.12f, hw, hw), Black));
                for (var i = -1; i <= 1; i += 2)
                {
                    // The posts fill the gap between the body top at 0.74 and the wing's underside
                    // at 1.08, so a change to either height must be made here too.
                    d.Trim.Add((new Block(-h - 0.7f, -h - 0.6f, 0.74f, 1.08f, 1.08f, 0.05f, 0.05f, 0f, 0f, i * (hw - 0.35f)), Black));
                }

                d.Bumpers(-h - 1.02f, h + 1.08f, 0.12f, 0.26f, hw + 0.05f, Black);
                d.Lamps(h + 0.98f, -h - 1.0f, 0.52f, hw - 0.25f);
                d.LampSize = new Vector3(0.42f, 0.08f, 0.06f);
                break;
            default:
                // Pick-up: bonnet and cab in front, an open bed behind.
                d.Body(-h + 0.95f, h + 0.95f, 0.45f, 1.16f, 1.1f, hw + 0.04f);
                d.Cabin(new Block(-h + 0.95f, h - 0.75f, 1.16f, 1.95f, 1.95f, hw, hw - 0.12f, 0.05f, 0.55f));
                // Added through Paint, not Body, so the bed leaves Length and the body heights as
                // the cab section set them.
                d.Paint(new Block(-h - 1.05f, -h + 0.95f, 0.45f, 0.68f, 0.68f, hw + 0.04f, hw + 0.04f));
                for (var i = -1; i <= 1; i += 2)
                {
                    // Centred at hw - 0.01 with a half width of 0.05, the wall's outer face falls
                    // at hw + 0.04, flush with the bed floor and the cab section.
                    d.Paint(new Block(-h - 1.05f, -h + 0.95f, 0.68f, 1.16f, 1.16f, 0.05f, 0.05f, 0f, 0f, i * (hw - 0.01f)));
                }

                d.Paint(new Block(-h - 1.05f, -h - 0.97f, 0.68f, 1.16f, 1.16f, hw, hw));
                // Starts 0.01 above the bed floor's top at 0.68, so the two surfaces do not
                // coincide and flicker.
                d.Trim.Add((new Block(-h - 0.97f, -h + 0.9f, 0.69f, 0.71f, 0.71f, hw - 0.06f, hw - 0.06f), Black));
                d.Bumpers(-h - 1.12f, h + 1.02f, 0.42f, 0.62f, hw + 0.06f, Chrome);
                // The rear value is the tailgate's back face, since the block given to Body ends
                // at the cab.
                d.Lamps(h + 0.95f, -h - 1.05f, 0.95f, hw - 0.25f);
                break;
        }

        d.Width = (hw + 0.05f) * 2;
        return d;
    }

    /// <summary>
    /// Call once per design: a second call would add another block but overwrite the measures.
    /// Bumpers and blocks added through Paint do not count towards Length.
    /// </summary>
    private void Body(float back, float front, float bottom, float top, float frontTop, float halfWidth)
    {
        Painted.Add(new Block(back, front, bottom, top, frontTop, halfWidth, halfWidth - 0.04f, 0.05f, 0.12f));
        Length = front - back;
        BodyBottom = bottom;
        BodyTop = top;
    }

    private void Cabin(Block cabin)
    {
        Cabins.Add(cabin);
        RoofTop = cabin.Top;
        // Left of centre (X is negative on the left) and 0.15 behind the roof's front edge. For a
        // hatchback with a wheelbase of 2.5, Z is 0.7 - 0.85 - 0.15 = -0.3.
        SteeringWheel = new Vector3(-cabin.HalfWidth * 0.45f, cabin.Bottom + 0.12f, cabin.Front - cabin.InsetFront - 0.15f);
    }

    private void Paint(Block block) => Painted.Add(block);

    /// <summary>
    /// Takes the outermost ends and builds 0.18 inwards from them. Callers pass ends 0.02 to 0.07
    /// beyond the bodywork, without which the bumpers would be buried in it.
    /// </summary>
    private void Bumpers(float back, float front, float bottom, float top, float halfWidth, Colour colour)
    {
        Trim.Add((new Block(back, back + 0.18f, bottom, top, top, halfWidth, halfWidth), colour));
        Trim.Add((new Block(front - 0.18f, front, bottom, top, top, halfWidth, halfWidth), colour));
    }

    private void Lamps(float front, float back, float height, float x)
    {
        for (var i = -1; i <= 1; i += 2)
        {
            // The 0.01 moves the lamp's centre just outside the given face, so over half its depth
            // shows; i takes only -1 and 1, giving a mirrored pair.
            Headlights.Add(new Vector3(i * x, height, front + 0.01f));
            BrakeLights.Add(new Vector3(i * x, height, back - 0.01f));
        }
    }
}
