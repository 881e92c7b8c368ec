namespace Brimwalk.Engine.Replays;

/// <summary>
/// The marks that open a frame in a recording, one bit for each part of the input that changed since the
/// frame before. A mark of none opens a stretch of frames that changed nothing: a count follows.
/// </summary>
[Flags]
internal enum TapeMarks
{
    Unchanged = 0,
    Time = 1,
    Screen = 2,
    Pointer = 4,
    Keys = 8,
    Pad = 16,
    Touches = 32,
    Notices = 64,
    All = Time | Screen | Pointer | Keys | Pad | Touches | Notices,
}
