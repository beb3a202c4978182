using System.Numerics;

namespace BladeVolley.Engine.Tweening;

/// <summary>Arithmetic a value tween needs, as static members so generic tweens call it without delegates or boxing.</summary>
internal interface IValueMath<T>
{
    /// <summary>a + (b − a) × t, with t allowed past 0..1 for back easings.</summary>
    static abstract T Lerp(T a, T b, float t);
    /// <summary>value + (to − from) × times: the shift of an incremental loop.</summary>
    static abstract T Shift(T value, T from, T to, int times);
}

internal struct FloatMath : IValueMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Shift(float value, float from, float to, int times) => value + (to - from) * times;
}

internal struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Shift(Vector2 value, Vector2 from, Vector2 to, int times) => value + (to - from) * times;
}

internal struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Shift(Vector3 value, Vector3 from, Vector3 to, int times) => value + (to - from) * times;
}

internal struct Vector4Math : IValueMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Shift(Vector4 value, Vector4 from, Vector4 to, int times) => value + (to - from) * times;
}
