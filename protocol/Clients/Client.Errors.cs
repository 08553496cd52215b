namespace Clients;

public sealed partial class Client
{
    /// <summary>"\nInnerExceptions\n" and the text of each inner failure, joined by blank lines, to any depth.</summary>
    public static string ToString(AggregateException e) =>
        "\nInnerExceptions\n" + string.Join("\n\n", e.InnerExceptions.Select(ToString));

    /// <summary>One failure: its type name, a blank, its message, a newline and its stack trace.</summary>
    public static string ToString(Exception e) =>
        e is AggregateException aggregate ? ToString(aggregate) : e.GetType().FullName + " " + e.Message + "\n" + e.StackTrace;
}
