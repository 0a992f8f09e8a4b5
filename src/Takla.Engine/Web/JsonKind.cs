namespace Takla.Web;

/// <summary>The kind of value a <see cref="JsonNode"/> holds.</summary>
public enum JsonKind
{
    /// <summary>An object of named values.</summary>
    Object,

    /// <summary>An array of values.</summary>
    Array,

    /// <summary>A string.</summary>
    String,

    /// <summary>A number.</summary>
    Number,

    /// <summary>The literal true.</summary>
    True,

    /// <summary>The literal false.</summary>
    False,

    /// <summary>The literal null.</summary>
    Null,
}
