/*
 * Names the platform a World reports through its Platform property, Desktop until set otherwise.
 */
namespace Brimwalk.Engine.Core;

public enum RuntimePlatform
{
    Desktop,
    Android,
}
