/*
 * Grades a channel's notifications: notify-send gets normal urgency for High, low otherwise.
 */
namespace Brimwalk.Game.Services;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
