/*
 * Builds car models from the shipped car list in a test scene and checks their parts, paint and
 * outlines. Each test reads its cars from ContentFixture.Library and calls CarModelBuilder.Build
 * inside the callback given to TestHost. The results reach the assertions through captured locals
 * or sets, so the callback must have run by the time the host is constructed.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Tests;

namespace NitroCircuit.Game.Tests.Content;

[Collection("Host")]
public sealed class CarModelTests
{
    /// <summary>
    /// These are positions in Library.Cars, so a car added to the content needs its index here to
    /// be checked.
    /// </summary>
    public static TheoryData<int> CarIndices => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Each_car_model_has_its_named_wheels_steering_wheel_lamps_and_one_shared_paint(int index)
    {
        var car = ContentFixture.Library.Cars[index];
        CarBody? body = null;
        SceneObject? root = null;
        using var host = new TestHost(scene =>
        {
            root = scene.Create(car.Name);
            body = CarModelBuilder.Build(scene, root, car);
        });
        Assert.NotNull(root);
        Assert.NotNull(body);
        Assert.Same(body, root.Get<CarBody>());

        foreach (var name in CarModelBuilder.WheelNames)
        {
            var wheel = root.FindDescendant(name);
            Assert.NotNull(wheel);
            // A wheel centre sits at the radius less the rest height: a radius of 0.35 and a rest
            // height of 0.10 would need Y = 0.25, to three decimals.
            Assert.Equal(car.Settings.WheelRadius - car.Settings.RestHeight, wheel.Placement.LocalPosition.Y, 3);
            Assert.NotNull(wheel.GetInChildren<MeshRenderer>());
        }

        Assert.True(root.FindDescendant("WheelFL")!.Placement.LocalPosition.Z > 0, "front wheels are at +Z");
        Assert.True(root.FindDescendant("WheelFL")!.Placement.LocalPosition.X < 0, "left wheels are at -X");
        Assert.NotNull(root.FindDescendant("SteeringWheel")?.Get<MeshRenderer>());

        Assert.True(body.PaintedParts.Count >= 2);
        // The material must be the same object, not an equal one, so that recolouring body.Paint
        // reaches each painted part.
        Assert.All(body.PaintedParts, p => Assert.Same(body.Paint, p.Material));
        Assert.Equal(car.Paints[0], body.Paint.Colour);
        Assert.NotEqual(Colour.Black, body.Headlights!.Material.Emission);
        Assert.NotEqual(Colour.Black, body.BrakeLights!.Material.Emission);
    }

    [Fact]
    public void The_six_body_styles_have_different_outlines()
    {
        var outlines = new HashSet<(int, int, int)>();
        using var host = new TestHost(scene =>
        {
            foreach (var car in ContentFixture.Library.Cars)
            {
                var body = CarModelBuilder.Build(scene, scene.Create(car.Name), car);
                var size = body.PaintedParts[0].Mesh.Bounds.Size;
                var roof = body.PaintedParts[1].Mesh.Bounds;
                // Sizes are cut to whole tenths, so 4.21 and 4.28 both count as 42. Two cars are
                // told apart only when at least one of the three figures falls in a different
                // tenth.
                outlines.Add(((int)(size.Z * 10), (int)(roof.Max.Y * 10), (int)(roof.Size.Z * 10)));
            }
        });
        Assert.Equal(6, outlines.Count);
    }

    [Fact]
    public void Two_copies_of_a_car_are_painted_independently()
    {
        var car = ContentFixture.Library.Cars[3];
        CarBody? a = null;
        CarBody? b = null;
        using var host = new TestHost(scene =>
        {
            a = CarModelBuilder.Build(scene, scene.Create("A"), car);
            b = CarModelBuilder.Build(scene, scene.Create("B"), car);
        });
        Assert.NotSame(a!.Paint, b!.Paint);
    }
}
