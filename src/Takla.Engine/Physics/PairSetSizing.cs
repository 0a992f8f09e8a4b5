using System.Numerics;
using System.Reflection;
using Jitter2;

namespace Takla.Physics;

/// <summary>
/// Jitter2 2.13 keeps its broad phase's pair set at 16384 slots or more, and the narrow phase walks every slot
/// at every step: most of a level's physics cost. A level holds a few dozen pairs, so the set is started
/// small and, once it has grown (static colliders pair with their neighbours until their first step puts them
/// to sleep, and a level is built of hundreds), trimmed back when its pairs have gone. Jitter2 grows it again by
/// itself when more pairs come.
/// </summary>
internal static class PairSetSizing
{
    /// <summary>Slots the pair set starts with, and the fewest it is trimmed to.</summary>
    public const int InitialSlots = 256;

    /// <summary>A trimmed set holds at most this share of its slots (Jitter2 grows it past one half).</summary>
    private const int SlotsPerPair = 4;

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

    /// <summary>The pair set's own resizing (it rehashes every pair into a set of the given slot count); null if
    /// this Jitter2 has none.</summary>
    public static Action<int>? Resizer(World world) =>
        Slots(world) is var (set, _)
        && set.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]) is { } resize
            ? resize.CreateDelegate<Action<int>>(set)
            : null;

    /// <summary>Trims the world's pair set when it holds far fewer pairs than it has slots for (to the smallest
    /// power of two above <see cref="SlotsPerPair"/> slots a pair, and no fewer than <see cref="InitialSlots"/>).</summary>
    public static void Trim(World world, Action<int> resize)
    {
        var (slots, pairs) = world.DynamicTree.HashSetInfo;
        if (slots <= InitialSlots)
        {
            return;
        }

        var target = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(InitialSlots, pairs * SlotsPerPair));
        if (target < slots)
        {
            resize(target);
        }
    }

    /// <summary>How many slots the world's pair set has now.</summary>
    public static int SlotCount(World world) => world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>The broad phase's pair set and its slot array field; null when this Jitter2 has neither.</summary>
    private static (object Set, FieldInfo Slots)? Slots(World world)
    {
        var tree = world.DynamicTree;
        var set = tree.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(f => f.FieldType.Name == "PairHashSet")?.GetValue(tree);
        return set?.GetType().GetField("Slots") is { } slots ? (set, slots) : null;
    }
}
