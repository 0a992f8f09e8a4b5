using Takla.Game.Drive.Cars;

namespace Takla.Game.Garage;

/// <summary>
/// One performance property of one car in the garage: the stat shown at each upgrade level 0 to 3 and
/// the coins each step costs. Scene data only; the driving values a level writes come from <see cref="ModifyCheck"/>.
/// </summary>
public sealed record Price(int value1, int price1, int value2, int price2, int value3, int price3, int value4);
