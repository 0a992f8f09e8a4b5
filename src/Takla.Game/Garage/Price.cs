using Takla.Game.Drive.Cars;

namespace Takla.Game.Garage;

/// <summary>
/// One performance property of one car in the garage: the stat shown at each upgrade level 0 to 3 and
/// the coins each step costs. Scene data only; the driving values a level writes come from <see cref="ModifyCheck"/>.
/// </summary>
public sealed record Price(int Value1, int Price1, int Value2, int Price2, int Value3, int Price3, int Value4);
