// The engine's namespaces follow its folders; these are the ones this project's files draw on throughout.
global using Brimwalk.Engine.Core;
global using Brimwalk.Engine.Device;
global using Brimwalk.Engine.Diagnostics;
global using Brimwalk.Engine.Rendering;
global using Brimwalk.Engine.UI;
