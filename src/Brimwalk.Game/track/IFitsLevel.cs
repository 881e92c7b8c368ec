namespace Brimwalk.Game.Track;

/// <summary>
/// Decoration whose place depends on where the whole level lies, not only its own segment: water that
/// must stay under every road it reaches, whichever segment that road belongs to. It is fitted each time
/// the level shows its theme, once every segment has been laid at the end of the one before.
/// </summary>
public interface IFitsLevel
{
    void FitTo(Level level);
}
