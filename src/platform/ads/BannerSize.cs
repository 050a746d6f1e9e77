namespace NitroCircuit.AdNetworks;

/// <summary>
/// A banner's size in reference pixels (the 1280x720 layout space, scaled to the screen like the
/// widgets). A full-width banner spans the screen whatever its width.
/// </summary>
public readonly record struct BannerSize(int Width, int Height, bool FullWidth = false)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static readonly BannerSize Standard = new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static readonly BannerSize MediumRectangle = new(300, 250);

    /// <summary>The smart banner: the full width of the screen, 50 high.</summary>
    public static readonly BannerSize Smart = new(0, 50, FullWidth: true);

    public override string ToString() => FullWidth ? $"full width x {Height}" : $"{Width} x {Height}";
}
