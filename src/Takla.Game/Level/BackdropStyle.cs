namespace Takla.Game.Level;

/// <summary>The scenery behind a group of levels.</summary>
public enum BackdropStyle
{
    /// <summary>Rolling green hills with trees, white clouds.</summary>
    Meadow,

    /// <summary>Flat-topped mesas and buttes in rows, a low sun.</summary>
    Canyon,

    /// <summary>Jagged peaks with snow caps, pines, stars and a moon.</summary>
    Night,
}
