using Brimwalk.Game.Elements;

namespace Brimwalk.Game.LevelFiles;

/// <summary>
/// Builds one element of a kind from its values in a level file: a new node carrying the element
/// component, its parts as child nodes. The loader sets the element's position and sideways offset and
/// parents it afterwards; a builder reads only the kind's own values and reports a bad one through
/// <see cref="LevelValues.Error"/>.
/// </summary>
public delegate Element ElementBuilder(LevelValues values);
