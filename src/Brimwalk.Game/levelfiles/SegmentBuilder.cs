using Brimwalk.Game.Track;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Builds one segment of a kind from its values in a level file: a new node carrying the segment
/// component, with its decoration. The loader builds the segment's elements below it and chains it.
/// </summary>
public delegate LevelPart SegmentBuilder(LevelValues values, SegmentBuildContext context);
