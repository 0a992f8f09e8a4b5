using Takla.Core;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>A tab of the garage: the tab shown is the one whose button is disabled, and it is drawn in the
/// colour of its panel, joined to it; the other tab is drawn in its idle colour.</summary>
public sealed class GarageTab : Component
{
    public Color ShownColor;
    public Color IdleColor;

    protected override void Update()
    {
        if (GetComponent<Button>() is { } button && GetComponent<Image>() is { } image)
        {
            image.Color = button.Interactable ? IdleColor : ShownColor;
        }
    }
}
