namespace NitroCircuit.AdNetworks;

/// <summary>The primary network's seven banner positions; the values are its position codes.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>The secondary network's own seven banner positions.</summary>
public enum SecondaryBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}
