/*
 * Gives the choices for NotificationRequest.Repeat, from no repeat to weekly.
 */
namespace Nestwright.Engine;

public enum RepeatInterval
{
    None,
    EveryMinute,
    EveryHour,
    EveryDay,
    EveryWeek,
}
