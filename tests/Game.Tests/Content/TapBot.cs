using System.Numerics;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// The simplest player that can win: every few frames it taps the chest of the enemy nearest the
/// player, the way a person would jab at whoever is closest.
/// </summary>
sealed class TapBot(HeadlessHost host, GameSceneParts parts)
{
    const int FramesBetweenTaps = 9;
    int wait;
    bool pressed;

    public void Step()
    {
        if (pressed)
        {
            host.Pointer.Release();
            pressed = false;
        }
        else if (--wait <= 0 && Nearest() is { } target)
        {
            var chest = target.Transform.Position + Vector3.UnitY * (1.1f * target.Transform.LossyScale.Y);
            var screen = parts.Camera.WorldToScreenPoint(chest);
            host.Pointer.Press(new Vector2(screen.X, screen.Y));
            pressed = true;
            wait = FramesBetweenTaps;
        }
        host.Step();
    }

    Enemy? Nearest()
    {
        Enemy? best = null;
        foreach (var e in parts.StageManager.LiveEnemies)
        {
            if (e.IsDying || !e.SceneObject.ActiveInHierarchy) continue;
            if (best is null || e.Transform.Position.Z < best.Transform.Position.Z) best = e;
        }
        return best;
    }
}
