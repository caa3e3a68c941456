namespace Calverin.Engine;

/// <summary>Where live particles are kept: <see cref="Local"/> moves them with the system's object, <see cref="World"/>
/// leaves them where they were emitted, <see cref="Custom"/> moves them with <see cref="ParticleSystem.CustomSimulationSpace"/>.</summary>
public enum ParticleSimulationSpace { Local, World, Custom }
