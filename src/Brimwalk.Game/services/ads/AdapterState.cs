namespace Brimwalk.Game.Services;

public enum AdapterState
{
    NotReady,
    Ready,
}
