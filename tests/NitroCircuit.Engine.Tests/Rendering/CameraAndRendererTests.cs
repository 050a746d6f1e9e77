/*
 * Checks how the current camera is chosen, how renderers are listed and pick materials, and that
 * material clones stand alone. Camera and renderer tests build a host, switch components or their
 * owners on and off, and query again without stepping, so the answers must follow the change at
 * once.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Rendering;

[Collection("Host")]
public class CameraAndRendererTests
{
    [Fact]
    public void Current_camera_is_the_highest_running_priority_and_the_later_of_equals()
    {
        Camera? low = null, high = null, other = null;
        using var t = new TestHost(scene =>
        {
            low = scene.Create("Low").Add<Camera>();
            high = scene.Create("High").Add<Camera>();
            high.Priority = 5;
            other = scene.Create("Other").Add<Camera>();
            other.Owner.Deactivate();
            other.Priority = 5;
        });

        Assert.Same(high, Camera.Current(t.Host));
        // Both cameras now have priority 5; the tie goes to the one that was created and activated
        // later.
        other!.Owner.Activate();
        Assert.Same(other, Camera.Current(t.Host));
        // The two leaders drop out in different ways, one by its own switch and one through its
        // owner, and both must count as not running.
        other.Enabled = false;
        high!.Owner.Deactivate();
        Assert.Same(low, Camera.Current(t.Host));
        low!.Owner.Deactivate();
        Assert.Null(Camera.Current(t.Host));
    }

    [Fact]
    public void Renderers_are_listed_while_running_and_sub_meshes_fall_back_to_the_main_material()
    {
        MeshRenderer? r = null;
        using var t = new TestHost(scene => r = scene.Create("Car").Add<MeshRenderer>());
        var paint = new Material { Colour = Colour.Red };
        r!.Material = paint;
        // Slot 0 is null and slot 7 lies beyond the array; both must give the main material.
        r.Materials = [null!, new Material { Colour = Colour.Black }];

        Assert.Equal(1, t.Host.Live<MeshRenderer>().Count);
        Assert.Same(r, t.Host.Live<MeshRenderer>()[0]);
        Assert.Same(paint, r.MaterialFor(0));
        Assert.Equal(Colour.Black, r.MaterialFor(1).Colour);
        Assert.Same(paint, r.MaterialFor(7));
        r.Owner.Deactivate();
        Assert.Equal(0, t.Host.Live<MeshRenderer>().Count);
    }

    [Fact]
    public void Material_clone_is_independent()
    {
        var a = new Material { Colour = Colour.Red, Shininess = 0.9f };
        var b = a.Clone();
        b.Colour = Colour.Green;
        Assert.Equal(Colour.Red, a.Colour);
        Assert.Equal(0.9f, b.Shininess);
    }
}
