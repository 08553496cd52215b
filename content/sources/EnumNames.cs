/*
 * Converts enum names from the content sources into values; Flags passes each name through One and
 * combines the results with OR.
 */
namespace Duskline.Content.Sources;

/// <summary>Enum values in the sources are written by member name, flag sets as lists of names.</summary>
internal static class EnumNames
{
    public static T One<T>(string name, string where)
        where T : struct, Enum
    {
        // TryParse also accepts numeric text, so "1" could pass as a defined value; the int check
        // refuses it.
        if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _))
        {
            return value;
        }
        throw new ContentSourceException($"{where}: \"{name}\" is not a {typeof(T).Name}; use one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    public static T Flags<T>(IEnumerable<string>? names, string where)
        where T : struct, Enum
    {
        // A null or empty list yields the zero value, and repeated names change nothing.
        ulong bits = 0;
        foreach (var name in names ?? [])
        {
            bits |= Convert.ToUInt64(One<T>(name, where));
        }
        return (T)Enum.ToObject(typeof(T), bits);
    }
}
