namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>Growth of the effects' scratch arrays: they double when too small and are kept, so a steady effect stops allocating.</summary>
internal static class EffectBuffers
{
    public static void Ensure<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int size = Math.Max(needed, Math.Max(8, array.Length * 2));
        Array.Resize(ref array, size);
    }
}
