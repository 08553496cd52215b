using Duskline.TextKeyGen;

// Writes the UI text key classes from the key list:
//   dotnet run --project client/core/resources/keygen -- content/texts/keys.json client/core/resources/Localize/TextKeys.g.cs
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Duskline.TextKeyGen <keys.json> <output .cs file>");
    return 2;
}
try
{
    File.WriteAllText(args[1], TextKeyGenerator.Generate(File.ReadAllText(args[0])));
}
catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
