namespace ExclusionZone.Engine.Core;

/// <summary>
/// The clock of a running game. The simulation advances in fixed steps of <see cref="FixedDeltaTime"/>
/// driven by an accumulator, so its pace does not depend on the frame rate; frames carry their own
/// delta. Inside a fixed-step callback <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Seconds of the current frame, or the fixed step while fixed steps run.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the runtime started, at the current frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Game seconds of simulated fixed steps.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>
    /// Seconds of every frame since the runtime started, also those in which the game's clock
    /// stands still: play scripts wait on it, so a wait ends while the game is paused too.
    /// </summary>
    public double FrameTime { get; internal set; }

    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }

    /// <summary>Frames per second the backend aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the fixed steps are running right now (for callbacks shared by both phases).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Most fixed steps one frame may run; a long frame (a scene load) does not spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;
}
