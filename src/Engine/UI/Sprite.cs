namespace BladeVolley.Engine.UI;

/// <summary>A rectangle of a <see cref="SpriteSheet"/> (pixels, from its top-left) that a <see cref="UiImage"/> draws.</summary>
public sealed record Sprite(string Name, SpriteSheet Sheet, int X, int Y, int Width, int Height)
{
    public float Aspect => Width / (float)Height;
}
