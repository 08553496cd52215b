namespace Project.Core.Connect;

public static partial class Client
{
    /// <summary>The maintenance answer; the default value means not in maintenance.</summary>
    public readonly struct Maintenance
    {
        /// <summary>In maintenance, with the announced end when there is one.</summary>
        public Maintenance(DateTime? end)
        {
            Down = true;
            End = end;
        }

        public bool Down { get; }

        /// <summary>The announced end as the server wrote it (no time zone), or absent when none could be read.</summary>
        public DateTime? End { get; }
    }
}
