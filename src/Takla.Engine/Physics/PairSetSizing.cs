using System.Reflection;
using Jitter2;

namespace Takla.Physics;

/// <summary>
/// Jitter2 2.13 starts its broad phase's pair set at 16384 slots, and the narrow phase walks every slot at
/// every step: about 50 µs a step even for one body, most of a level's physics cost. A level holds a few
/// dozen pairs, so the set is started small; it grows by itself when more pairs come.
/// </summary>
internal static class PairSetSizing
{
    /// <summary>Slots the pair set starts with.</summary>
    public const int InitialSlots = 256;

    /// <summary>Starts the world's pair set small; returns false (and changes nothing) if this Jitter2 lays it out differently.</summary>
    public static bool StartSmall(World world)
    {
        if (Slots(world) is not var (set, slots) || slots.GetValue(set) is not Array current || current.Length <= InitialSlots)
        {
            return false;
        }

        slots.SetValue(set, Array.CreateInstance(slots.FieldType.GetElementType()!, InitialSlots));
        return true;
    }

    /// <summary>How many slots the world's pair set has now; 0 when it cannot be read.</summary>
    public static int SlotCount(World world) =>
        Slots(world) is var (set, slots) && slots.GetValue(set) is Array current ? current.Length : 0;

    /// <summary>The broad phase's pair set and its slot array field; null when this Jitter2 has neither.</summary>
    private static (object Set, FieldInfo Slots)? Slots(World world)
    {
        var tree = world.DynamicTree;
        var set = tree.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(f => f.FieldType.Name == "PairHashSet")?.GetValue(tree);
        return set?.GetType().GetField("Slots") is { } slots ? (set, slots) : null;
    }
}
