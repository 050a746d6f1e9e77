using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>A car's picture on a menu card, in the paint the car wears: it follows the car's saved paint.</summary>
public sealed class CarPicturePaint : ScriptComponent
{
    private int _shown = -1;

    public Image Picture { get; set; } = null!;

    /// <summary>The SaveStore key of the car's paint, made once so reading it each frame makes no garbage.</summary>
    public string PaintKey { get; set; } = "";

    /// <summary>The picture of the car in paint n (0 to the car's last paint).</summary>
    public Func<int, Texture> Art { get; set; } = null!;

    public int PaintCount { get; set; }

    protected override void OnFrame()
    {
        var paint = Store.GetInt(PaintKey);
        if (paint != _shown && (uint)paint < (uint)PaintCount)
        {
            _shown = paint;
            Picture.Sprite = Art(paint);
        }
    }
}
