namespace Salvo.Engine;

/// <summary>
/// Layers by name and masks of them (bit n for layer n). The table is the project's own and
/// fixed: a node's <see cref="Node.layer"/> decides which cameras draw it and which queries and
/// contacts see it.
/// </summary>
public struct LayerMask
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    /// <summary>The display stand's models: only the stand's camera draws this layer.</summary>
    public const int UI = 5;
    public const int ZombieAlive = 8;
    public const int ZombieDeath = 9;
    public const int Road = 10;
    /// <summary>The held gun and hands, drawn by the weapon camera over the main one.</summary>
    public const int Weapon = 11;

    private static readonly string[] s_names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[ZombieAlive] = "ZombieAlive";
        names[ZombieDeath] = "ZombieDeath";
        names[Road] = "Road";
        names[Weapon] = "Weapon";
        return names;
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer of that name, or −1 when there is none.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < s_names.Length; i++)
            if (string.Equals(s_names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;

    public override string ToString() => $"LayerMask({value:X8})";
}
