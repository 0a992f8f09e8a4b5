namespace Takla.Web;

/// <summary>The kind of value a <see cref="JsonNode"/> holds.</summary>
public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
