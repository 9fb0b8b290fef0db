namespace Emberdeep.Platform.Physics;

/// <summary>
/// The layer table: 32 layers, some of them named. Masks are bit sets with bit n for layer n.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Objects = 8;
    public const int Enemy = 9;
    public const int Player = 10;
    public const int Floor = 11;

    public const int Count = 32;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string[] Names = BuildNames();

    /// <summary>The number of the layer with that name, or -1.</summary>
    public static int NumberOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (Names[i].Length > 0 && Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int MaskOf(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var n = NumberOf(name);
            if (n >= 0)
            {
                mask |= 1 << n;
            }
        }

        return mask;
    }

    public static int MaskOfLayer(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    public static bool InMask(int layer, int mask) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[UI] = "UI";
        names[Objects] = "Objects";
        names[Enemy] = "Enemy";
        names[Player] = "Player";
        names[Floor] = "Floor";
        return names;
    }
}
