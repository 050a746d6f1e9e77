using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The nitro with its bar, sound and camera pull; the bar sits over the nitro button, whose click is a swipe up as well.</summary>
internal static class RaceNitro
{
    public static NitroCamEffect Build(SceneObject canvas, GameManager gm)
    {
        var button = gm.Nos.Get<Button>()!;
        // Over the nitro button but not on it, so it stays when the touch buttons go for a player
        // on the keys (the button is anchored and pivoted at the canvas's bottom-right corner).
        var frame = RaceUi.Plaque(canvas, "Nitro Bar", new Vector2(1, 1), new Vector2(button.Rect.Size.X, 26), default, RaceUi.Plate, 13);
        frame.Rect.Pivot = new Vector2(0.5f, 1);
        frame.Rect.Offset = new Vector2(button.Rect.Offset.X - button.Rect.Size.X / 2, button.Rect.Offset.Y - button.Rect.Size.Y - 12);
        var bar = frame.Owner.CreateChild("Fill").Add<Image>();
        bar.Rect.Stretch(4);
        bar.Tint = new Colour(0.35f, 0.85f, 1f);
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 1;

        var sound = canvas.CreateChild("Nitro Sound").Add<SoundSource>();
        sound.Clip = SoundBank.Shared.NitroWhoosh;
        sound.Loop = true;
        sound.Volume = 0.7f;

        var nitro = canvas.Add<NitroCamEffect>();
        nitro.MainCam = gm.VehicleMainCam.Get<ChaseCamera>();
        nitro.nosBar = bar;
        nitro.Nosssss = sound;
        button.Clicked += () => nitro.QueueSwipeUp(Vector2.Zero);
        return nitro;
    }
}
