namespace BladeVolley.Engine.Rendering;

/// <summary>A small id → value table without allocation once its entries exist (materials have a handful).</summary>
internal sealed class PropertyValues
{
    int[] floatIds = new int[4];
    float[] floats = new float[4];
    int floatCount;
    int[] colorIds = new int[2];
    Color[] colors = new Color[2];
    int colorCount;

    public int FloatCount => floatCount;
    public int ColorCount => colorCount;
    public bool IsEmpty => floatCount == 0 && colorCount == 0;

    public void SetFloat(int id, float value)
    {
        for (int i = 0; i < floatCount; i++)
            if (floatIds[i] == id) { floats[i] = value; return; }
        if (floatCount == floatIds.Length)
        {
            Array.Resize(ref floatIds, floatCount * 2);
            Array.Resize(ref floats, floatCount * 2);
        }
        floatIds[floatCount] = id;
        floats[floatCount++] = value;
    }

    public bool TryGetFloat(int id, out float value)
    {
        for (int i = 0; i < floatCount; i++)
            if (floatIds[i] == id) { value = floats[i]; return true; }
        value = 0f;
        return false;
    }

    public void SetColor(int id, Color value)
    {
        for (int i = 0; i < colorCount; i++)
            if (colorIds[i] == id) { colors[i] = value; return; }
        if (colorCount == colorIds.Length)
        {
            Array.Resize(ref colorIds, colorCount * 2);
            Array.Resize(ref colors, colorCount * 2);
        }
        colorIds[colorCount] = id;
        colors[colorCount++] = value;
    }

    public bool TryGetColor(int id, out Color value)
    {
        for (int i = 0; i < colorCount; i++)
            if (colorIds[i] == id) { value = colors[i]; return true; }
        value = default;
        return false;
    }

    public void CopyTo(PropertyValues target)
    {
        target.Clear();
        for (int i = 0; i < floatCount; i++) target.SetFloat(floatIds[i], floats[i]);
        for (int i = 0; i < colorCount; i++) target.SetColor(colorIds[i], colors[i]);
    }

    public void Clear()
    {
        floatCount = 0;
        colorCount = 0;
    }
}
