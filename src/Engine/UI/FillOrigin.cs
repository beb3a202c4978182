namespace BladeVolley.Engine.UI;

/// <summary>Where an image's <see cref="UiImage.FillAmount"/> grows from.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
