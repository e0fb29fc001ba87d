namespace Skyrope.Platform.Services;

/// <summary>
/// Marks the end of each start-up stage for measuring start-up from outside the process: with the
/// environment variable <c>SKYROPE_STARTUP_MARKS=1</c>, each mark is one line <c>startup STAGE TICKS</c> on
/// standard error, TICKS being the wall clock in UTC ticks (100 ns), so that the process that started this one
/// can subtract its own start time. Otherwise a mark does nothing.
/// </summary>
public static class StartupMarks
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("SKYROPE_STARTUP_MARKS") == "1";

    /// <summary>Marks that <paramref name="stage"/> has just ended.</summary>
    public static void Mark(string stage)
    {
        if (Enabled)
        {
            Console.Error.WriteLine($"startup {stage} {DateTime.UtcNow.Ticks}");
        }
    }
}
