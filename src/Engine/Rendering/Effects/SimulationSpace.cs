namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>Whether live particles stay where they were emitted or move with their emitter.</summary>
public enum SimulationSpace
{
    /// <summary>Particles are left behind when the emitter moves (sparks, puffs, smoke).</summary>
    World,
    /// <summary>Particles ride along with the emitter.</summary>
    Local,
}
