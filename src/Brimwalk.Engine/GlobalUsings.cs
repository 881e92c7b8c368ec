// The engine's namespaces follow its folders; these are the ones this project's files draw on throughout.
global using Brimwalk.Engine.Audio;
global using Brimwalk.Engine.Core;
global using Brimwalk.Engine.Device;
global using Brimwalk.Engine.Diagnostics;
global using Brimwalk.Engine.Files;
global using Brimwalk.Engine.Input;
global using Brimwalk.Engine.Maths;
global using Brimwalk.Engine.Rendering;
global using Brimwalk.Engine.Replays;
global using Brimwalk.Engine.Resources;
global using Brimwalk.Engine.Scenes;
global using Brimwalk.Engine.Services;
global using Brimwalk.Engine.Timing;
global using Brimwalk.Engine.Tweening;
global using Brimwalk.Engine.UI;
