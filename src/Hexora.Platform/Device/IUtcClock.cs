namespace Hexora.Platform.Device;

/// <summary>The current UTC date and time. Game code reads "now" only through this, so tests can fix it.</summary>
public interface IUtcClock
{
    /// <summary>The current date and time, in UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The operating system's clock.</summary>
public sealed class SystemUtcClock : IUtcClock
{
    /// <summary>The one shared instance.</summary>
    public static readonly SystemUtcClock Instance = new();

    /// <summary>The system's current UTC time.</summary>
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that asks a function, for tests and the headless host.</summary>
public sealed class FuncClock : IUtcClock
{
    private readonly Func<DateTime> now;

    /// <summary>A clock that reads <paramref name="now"/> every time it is asked.</summary>
    public FuncClock(Func<DateTime> now) => this.now = now;

    /// <summary>The function's value as UTC: a local time is converted, an unspecified one is taken as UTC.</summary>
    public DateTime UtcNow
    {
        get
        {
            DateTime t = now();
            return t.Kind switch
            {
                DateTimeKind.Utc => t,
                DateTimeKind.Local => t.ToUniversalTime(),
                _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
            };
        }
    }
}
