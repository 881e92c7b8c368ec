namespace Brimwalk.Desktop;

/// <summary>What the player asked for with --quality or the settings file's "Quality".</summary>
public enum QualitySetting
{
    /// <summary>High, unless the renderer draws in software or the frames run over their budget.</summary>
    Auto,
    Low,
    High,
}
