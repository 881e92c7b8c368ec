/*
 * Start-up result of one network adapter, which Ads only logs.
 */
namespace Brimwalk.Game.Services.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
