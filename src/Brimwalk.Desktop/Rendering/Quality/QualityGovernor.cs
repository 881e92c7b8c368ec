namespace Brimwalk.Desktop;

/// <summary>
/// Holds a window's quality for its life: chosen when the renderer is known, dropped once under auto
/// when the frames run over their budget, and each choice logged with its reason.
/// </summary>
internal sealed class QualityGovernor
{
    /// <summary>Frames left out after a start or a change: shaders compile and meshes upload then.</summary>
    private const int SettleFrames = 60;

    private readonly QualitySetting setting;
    private readonly Logger log;
    private readonly double[] recent = new double[QualityPolicy.Window];
    private int filled;
    private int next;
    private int settling = SettleFrames;

    public QualityGovernor(QualitySetting setting, Logger log)
    {
        this.setting = setting;
        this.log = log;
    }

    public QualityChoice Choice { get; private set; }

    /// <summary>The choice changed since the last frame: the window's multisampling follows.</summary>
    public bool Changed { get; private set; }

    public void Start(string renderer)
    {
        Choice = QualityPolicy.Choose(setting, renderer);
        Changed = true;
        var named = renderer.Length > 0 && Choice.Reason.Contains(renderer, StringComparison.Ordinal);
        log.Info(named
            ? $"Drawing at {Choice} (quality setting {Name(setting)})."
            : $"Drawing at {Choice} (renderer \"{(renderer.Length == 0 ? "unknown" : renderer)}\", quality setting {Name(setting)}).");
    }

    public FramePlan Plan(int width, int height) => FramePlan.For(Choice.Level, width, height);

    /// <summary>One whole frame's time; drops the quality when the last frames ran over the budget of the cap in force.</summary>
    public void Frame(double milliseconds, int cap)
    {
        Changed = false;
        if (settling > 0)
        {
            settling--;
            return;
        }

        recent[next] = milliseconds;
        next = (next + 1) % recent.Length;
        filled = Math.Min(filled + 1, recent.Length);
        if (filled < recent.Length)
        {
            return;
        }

        if (QualityPolicy.Reconsider(setting, Choice, recent, QualityPolicy.Budget(cap)) is { } lower)
        {
            Choice = lower;
            Changed = true;
            filled = 0;
            settling = SettleFrames;
            log.Info($"Drawing at {Choice}.");
        }
    }

    private static string Name(QualitySetting value) => QualityPolicy.Names[value switch
    {
        QualitySetting.Low => 0,
        QualitySetting.High => 1,
        _ => 2,
    }];
}
