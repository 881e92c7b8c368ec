namespace Brimwalk.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
}
