namespace Veltrax.Game.Core;

/// <summary>Day counts from the install day, which the profile keeps as a UTC day of the year.</summary>
public static class InstallCalendar
{
    /// <summary>
    /// Days since the install day: 0 on that day, 3 three days later. Only the day of the year is kept, so a
    /// day earlier in the year than the install day means the year has turned since: the previous year's
    /// length is added. Past a full year the count starts again.
    /// </summary>
    public static int DaysSinceInstall(int installDayOfYear, DateTime todayUtc)
    {
        int days = todayUtc.DayOfYear - installDayOfYear;
        if (days < 0) days += DateTime.IsLeapYear(todayUtc.Year - 1) ? 366 : 365;
        return days;
    }
}
