namespace Takla.Physics;

/// <summary>Motions a <see cref="Rigidbody"/> may not make, along or about world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>The body moves and turns freely.</summary>
    None = 0,

    /// <summary>Holds the position along X.</summary>
    FreezePositionX = 1,

    /// <summary>Holds the position along Y.</summary>
    FreezePositionY = 2,

    /// <summary>Holds the position along Z.</summary>
    FreezePositionZ = 4,

    /// <summary>Holds the rotation about X.</summary>
    FreezeRotationX = 8,

    /// <summary>Holds the rotation about Y.</summary>
    FreezeRotationY = 16,

    /// <summary>Holds the rotation about Z.</summary>
    FreezeRotationZ = 32,

    /// <summary>Holds the position along every axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>Holds the rotation about every axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
}
