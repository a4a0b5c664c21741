namespace Tidefang.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Layer names come from one table the game fills with
/// <see cref="SetName"/>; a few names are built in.
/// </summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    private static readonly string?[] Names = CreateDefaultNames();   // null: a free layer
    private static readonly object Gate = new();

    private static string?[] CreateDefaultNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names a layer (0..31); an empty or null name frees it.</summary>
    public static void SetName(int layer, string? name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31");
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(name))
                for (int i = 0; i < 32; i++)
                    if (i != layer && Names[i] == name)
                        throw new ArgumentException($"Layer name \"{name}\" is already used by layer {i}", nameof(name));
            Names[layer] = string.IsNullOrEmpty(name) ? null : name;
        }
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (Gate)
            for (int i = 0; i < 32; i++)
                if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer > 31) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        if (layerNames == null) throw new ArgumentNullException(nameof(layerNames));
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
