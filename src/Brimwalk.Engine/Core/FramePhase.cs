namespace Brimwalk.Engine.Core;

/// <summary>Where in the frame an engine system runs, relative to the components' callbacks.</summary>
public enum FramePhase
{
    /// <summary>After Start, before Update: input-driven systems such as UI clicks.</summary>
    BeforeUpdate,

    /// <summary>After Update and the routines: tweens.</summary>
    AfterRoutines,

    /// <summary>After LateUpdate: effects and layout that follow the final poses.</summary>
    AfterLateUpdate,
}
