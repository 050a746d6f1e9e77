using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Menu;

/// <summary>A car's price, or "Owned" once the car is owned; follows a purchase within the frame.</summary>
public sealed class OwnershipTag : ScriptComponent
{
    public TextLabel? Label;

    public string PriceText = "";

    private string _ownershipKey = "";
    private int _shown = -1;

    /// <summary>The car object's name, which its ownership key is made from.</summary>
    public string CarName
    {
        set => _ownershipKey = SaveKeys.Ownership(value);
    }

    protected override void OnFrame()
    {
        var owned = Store.GetInt(_ownershipKey) == 1 ? 1 : 0;
        if (Label == null || owned == _shown)
        {
            return;
        }

        _shown = owned;
        Label.Text = owned == 1 ? "Owned" : PriceText;
        Label.Colour = owned == 1 ? MenuStyle.Go : MenuStyle.Accent;
    }
}
