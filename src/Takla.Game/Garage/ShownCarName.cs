using Takla.Core;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>Names the car the garage shows in front, on the text of its own object.</summary>
public sealed class ShownCarName : Component
{
    public GarageManager? garage;

    /// <summary>The cars' names by car index.</summary>
    public List<string> names = [];

    protected override void Update()
    {
        if (garage is { childIndex: var car } && car >= 0 && car < names.Count && GetComponent<Text>() is { } text)
        {
            text.Value = names[car];
        }
    }
}
