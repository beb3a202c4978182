namespace BladeVolley.Engine.Core;

/// <summary>Something a timed sequence can wait for (a tween, a scene load, ...): it resumes once this turns false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
