using Takla.Core;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>Names the car the garage shows in front, on the text of its own object.</summary>
public sealed class ShownCarName : Component
{
    public GarageManager? Garage;

    /// <summary>The cars' names by car index.</summary>
    public List<string> Names = [];

    protected override void Update()
    {
        if (Garage is { ChildIndex: var car } && car >= 0 && car < Names.Count && GetComponent<Text>() is { } text)
        {
            text.Value = Names[car];
        }
    }
}
