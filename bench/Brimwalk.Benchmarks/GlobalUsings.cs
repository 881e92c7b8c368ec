// The engine's namespaces follow its folders; these are the ones this project's files draw on throughout.
global using Brimwalk.Engine.Core;
global using Brimwalk.Engine.Maths;
global using Brimwalk.Engine.Timing;
global using Brimwalk.Engine.Tweening;
